namespace Brindlecove.Game.Ads;

/// <summary>The rewarded advertisements a watch button offers.</summary>
public enum AdOffer
{
    /// <summary>The fortune wheel's free spin (the first service).</summary>
    WheelSpin,

    /// <summary>The restart panel's return to life (the first service).</summary>
    Respawn,

    /// <summary>The coin bank's and the chest's rewards (the second service).</summary>
    Reward,
}

/// <summary>
/// On a watch button: while its advertisement is still loading, the label says so (a click then
/// starts nothing and is answered with a notice by the offer's own handler); once it is ready the
/// label (the button's first text) is its own again.
/// </summary>
public class AdOfferLook : Behaviour
{
    public const string LoadingText = "LOADING...";
    public const string StillLoadingNotice = "The advertisement is still loading: try again in a moment.";
    public const string NoneNotice = "No advertisement could be loaded. Check the connection and try again.";
    public const string FailedNotice = "The advertisement could not be shown, so there is no reward. Try again later.";

    public AdOffer offer;

    private TextLabel? label;
    private string ownText = "";
    private bool? shownLoading;

    protected override void OnStart()
    {
        label = Object.GetComponentInChildren<TextLabel>(includeInactive: true);
        ownText = label?.Text ?? "";
    }

    protected override void OnFrame()
    {
        if (label is null) return;
        bool loading = IsLoading();
        if (shownLoading == loading) return;
        shownLoading = loading;
        label.Text = loading ? LoadingText : ownText;
    }

    private bool IsLoading() => offer == AdOffer.Reward
        ? this.Run.VideoAds?.RewardedIsLoading == true
        : Runtime.FindObjectOfType<AdManager>()?.IsLoading(offer) == true;
}
