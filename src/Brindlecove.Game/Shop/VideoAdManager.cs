using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Shop;

/// <summary>
/// Drives the second advertising service for the whole run: the standard advertisement at some
/// level ends. The first manager stays; later copies remove themselves.
/// </summary>
public class VideoAdManager : Behaviour
{
    private static string storeID = "";
    private static string videoID = "";
    private static string rewardedID = "";
    private static bool testMode;
    private static VideoAdManager? instance;

    public static VideoAdManager? Instance => instance.IsLive() ? instance : null;

    internal static string RewardedId => rewardedID;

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
        Runtime.Services.VideoAds.Initialize(storeID, testMode);
    }

    /// <summary>Shows the standard advertisement when the service has one ready; nothing waits for it.</summary>
    public static void ShowStandardAd()
    {
        if (Instance is not { } manager) return;
        var service = manager.Runtime.Services.VideoAds;
        if (service.IsReady(videoID)) service.Show(videoID);
    }
}
