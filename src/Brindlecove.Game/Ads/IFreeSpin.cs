namespace Brindlecove.Game.Ads;

/// <summary>The fortune wheel as the advertising sees it: a watched advertisement pays a free spin.</summary>
public interface IFreeSpin
{
    void RewardAd();
}
