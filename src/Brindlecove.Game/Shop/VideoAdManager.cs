using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Shop;

/// <summary>
/// Drives the second advertising service for the whole run: the standard advertisement at some
/// level ends. The first manager stays; later copies remove themselves.
/// </summary>
public class VideoAdManager : Behaviour
{
    // The service's identifiers and the one manager are class-wide, kept per runtime.
    private static readonly ClassWide<Identifiers> ids = new(Identifiers.None);
    private static readonly ClassWide<VideoAdManager?> instance = new(null);

    private static string storeID => ids.Value.Store;
    private static string videoID => ids.Value.Video;
    private static string rewardedID => ids.Value.Rewarded;
    private static bool testMode => ids.Value.TestMode;

    public static VideoAdManager? Instance => instance.Value is { } manager && manager.IsLive() ? manager : null;

    internal static string RewardedId => rewardedID;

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
        Runtime.Services.VideoAds.Initialize(storeID, testMode);
    }

    /// <summary>Shows the standard advertisement when the service has one ready; nothing waits for it.</summary>
    public static void ShowStandardAd()
    {
        if (Instance is not { } manager) return;
        var service = manager.Runtime.Services.VideoAds;
        if (service.IsReady(videoID)) service.Show(videoID);
    }

    private sealed record Identifiers(string Store, string Video, string Rewarded, bool TestMode)
    {
        public static readonly Identifiers None = new("", "", "", false);
    }
}
