using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Shop;

/// <summary>
/// Drives the second advertising service for the whole run: the standard advertisement at some
/// level ends, and the rewarded one whose result (finished, skipped, failed) goes back to whoever
/// asked for it. The first manager stays; later copies remove themselves.
/// </summary>
public class VideoAdManager : Behaviour, IVideoAdListener
{
    private static string storeID = "";
    private static string videoID = "";
    private static string rewardedID = "";
    private static bool testMode;
    private static VideoAdManager? instance;

    private Action? adSuccess;
    private Action? adSkipped;
    private Action? adFailed;

    public static VideoAdManager? Instance => instance.IsLive() ? instance : null;

    internal static string RewardedId => rewardedID;

    private IVideoAdService Service => Runtime.Services.VideoAds;

    protected override void OnCreate()
    {
        if (Instance is { } first && first != this)
        {
            Remove(Object);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(Object);
        var settings = Runtime.Services.AdSettings;
        storeID = settings.VideoGameId;
        videoID = settings.VideoPlacementId;
        rewardedID = settings.RewardedPlacementId;
        testMode = settings.TestMode;
        Service.AddListener(this);
        Service.Initialize(storeID, testMode);
    }

    protected override void OnRemoved()
    {
        if (instance == this) Service.RemoveListener(this);
    }

    /// <summary>Shows the standard advertisement when the service has it ready; nothing waits for it.</summary>
    public static void ShowStandardAd()
    {
        if (Instance is not { } manager) return;
        if (manager.Service.IsReady(videoID)) manager.Service.Show(videoID);
    }

    /// <summary>
    /// Shows the rewarded advertisement if it is ready; exactly one of the three actions runs when
    /// it ends. Not ready: nothing shows and none of them runs.
    /// </summary>
    public static void ShowRewardedAd(Action success, Action skipped, Action failed)
    {
        if (Instance is not { } manager) return;
        manager.adSuccess = success;
        manager.adSkipped = skipped;
        manager.adFailed = failed;
        if (manager.Service.IsReady(rewardedID)) manager.Service.Show(rewardedID);
    }

    void IVideoAdListener.OnFinished(string placementId, VideoAdResult result)
    {
        if (placementId != rewardedID) return;
        var action = result switch
        {
            VideoAdResult.Failed => adFailed,
            VideoAdResult.Skipped => adSkipped,
            _ => adSuccess,
        };
        action?.Invoke();
    }
}
