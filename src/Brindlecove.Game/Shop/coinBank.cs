/*
 * Pays 200 coins into the bank when the run's video ad manager reports success; a skip only logs,
 * and a failure also shows a notice.
 */
using Brindlecove.Game.Ads;
using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>The coin-bank offer: 200 coins for a rewarded advertisement watched to the end.</summary>
public class coinBank : Behaviour
{
    public const string NoAdLog = "Check internet connectivity";
    public const int RewardCoins = 200;

    private CoinManager coinManager = null!;

    /// <summary>
    /// Looks for an object named "CoinManager", not the "Coin Text" the chest uses; it may be
    /// inactive but must exist.
    /// </summary>
    protected override void OnStart() =>
        coinManager = Runtime.Objects.FindIncludingInactive("CoinManager")!.GetComponent<CoinManager>()!;

    /// <summary>The offer's watch button.</summary>
    public void WatchAd() => this.Run.VideoAds?.ShowRewardedAd(SuccessCoin, Skip, Failed);

    private void SuccessCoin() => coinManager.AddCoins(RewardCoins);

    private void Skip() => Log.Write(NoAdLog);

    private void Failed()
    {
        Log.Write(NoAdLog);
        ScreenNotice.Show(Runtime, AdOfferLook.FailedNotice);
    }
}
