using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Shop;

/// <summary>
/// Drives the second advertising service for the whole run: the standard advertisement at some
/// level ends, and the rewarded one whose result (finished, skipped, failed) goes back to whoever
/// asked for it. The first manager stays; later copies remove themselves.
/// </summary>
public class VideoAdManager : Behaviour, IVideoAdListener
{
    // The service's identifiers and the one manager are class-wide, kept per runtime.
    private static readonly ClassWide<Identifiers> ids = new(Identifiers.None);
    private static readonly ClassWide<VideoAdManager?> instance = new(null);

    private Action? adSuccess;
    private Action? adSkipped;
    private Action? adFailed;

    private static string storeID => ids.Value.Store;
    private static string videoID => ids.Value.Video;
    private static string rewardedID => ids.Value.Rewarded;
    private static bool testMode => ids.Value.TestMode;

    public static VideoAdManager? Instance => instance.Value is { } manager && manager.IsLive() ? manager : null;

    internal static string RewardedId => rewardedID;

    private IVideoAdService Service => Runtime.Services.VideoAds;

    protected override void OnCreate()
    {
        if (instance.Get(Runtime) is { } first && first.IsLive() && first != this)
        {
            Remove(Object);
            return;
        }
        instance.Set(Runtime, this);
        Runtime.KeepAcrossLoads(Object);
        var settings = Runtime.Services.AdSettings;
        ids.Set(Runtime, new Identifiers(settings.VideoGameId, settings.VideoPlacementId, settings.RewardedPlacementId, settings.TestMode));
        Service.AddListener(this);
        Service.Initialize(storeID, testMode);
    }

    protected override void OnRemoved()
    {
        if (instance.Get(Runtime) == this) Service.RemoveListener(this);
    }

    /// <summary>Shows the standard advertisement when the service has it ready; nothing waits for it.</summary>
    public static void ShowStandardAd()
    {
        if (Instance is not { } manager) return;
        if (manager.Service.IsReady(videoID)) manager.Service.Show(videoID);
    }

    /// <summary>
    /// Shows the rewarded advertisement if it is ready; exactly one of the three actions runs when
    /// it ends. Not ready: nothing shows and none of them runs, and the player is told it is still loading.
    /// </summary>
    public static void ShowRewardedAd(Action success, Action skipped, Action failed)
    {
        if (Instance is not { } manager) return;
        manager.adSuccess = success;
        manager.adSkipped = skipped;
        manager.adFailed = failed;
        if (manager.Service.IsReady(rewardedID)) manager.Service.Show(rewardedID);
        else ScreenNotice.Show(manager.Runtime, AdOfferLook.StillLoadingNotice);
    }

    /// <summary>Whether the rewarded placement is not ready yet (the service loads it by itself).</summary>
    internal static bool RewardedIsLoading(Runtime runtime) =>
        instance.Get(runtime) is { } manager && manager.IsLive() && !manager.Service.IsReady(ids.Get(runtime).Rewarded);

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
