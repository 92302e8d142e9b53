using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Ads;

/// <summary>
/// Drives the second advertising service for the whole run: the standard advertisement at some
/// level ends, and the rewarded one whose result (finished, skipped, failed) goes back to whoever
/// asked for it. The first manager stays; later copies remove themselves.
/// </summary>
public class VideoAdManager : Behaviour, IVideoAdListener
{
    // The service's identifiers are class-wide, kept per runtime; the one manager is the run's.
    private static readonly ClassWide<Identifiers> ids = new(Identifiers.None);

    private Action? adSuccess;
    private Action? adSkipped;
    private Action? adFailed;

    private string storeID => ids.Get(Runtime).Store;
    private string videoID => ids.Get(Runtime).Video;
    private string rewardedID => ids.Get(Runtime).Rewarded;
    private bool testMode => ids.Get(Runtime).TestMode;

    private IVideoAdService Service => Runtime.Services.VideoAds;

    protected override void OnCreate()
    {
        if (!this.Run.Claim(this))
        {
            Remove(Object);
            return;
        }
        Runtime.KeepAcrossLoads(Object);
        var settings = Runtime.Services.AdSettings;
        ids.Set(Runtime, new Identifiers(settings.VideoGameId, settings.VideoPlacementId, settings.RewardedPlacementId, settings.TestMode));
        Service.AddListener(this);
        Service.Initialize(storeID, testMode);
    }

    // A later copy never listened, so taking it off the service's list changes nothing.
    protected override void OnRemoved() => Service.RemoveListener(this);

    /// <summary>Shows the standard advertisement when the service has it ready; nothing waits for it.</summary>
    public void ShowStandardAd()
    {
        if (Service.IsReady(videoID)) Service.Show(videoID);
    }

    /// <summary>
    /// Shows the rewarded advertisement if it is ready; exactly one of the three actions runs when
    /// it ends. Not ready: nothing shows and none of them runs, and the player is told it is still loading.
    /// </summary>
    public void ShowRewardedAd(Action success, Action skipped, Action failed)
    {
        adSuccess = success;
        adSkipped = skipped;
        adFailed = failed;
        if (Service.IsReady(rewardedID)) Service.Show(rewardedID);
        else ScreenNotice.Show(Runtime, AdOfferLook.StillLoadingNotice);
    }

    /// <summary>Whether the rewarded placement is not ready yet (the service loads it by itself).</summary>
    internal bool RewardedIsLoading => !Service.IsReady(rewardedID);

    void IVideoAdListener.OnFinished(string placementId, VideoAdResult result)
    {
        if (placementId != ids.Get(Runtime).Rewarded) return;
        var action = result switch
        {
            VideoAdResult.Failed => adFailed,
            VideoAdResult.Skipped => adSkipped,
            _ => adSuccess,
        };
        action?.Invoke();
    }

    private sealed record Identifiers(string Store, string Video, string Rewarded, bool TestMode)
    {
        public static readonly Identifiers None = new("", "", "", false);
    }
}
