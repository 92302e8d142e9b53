namespace Brindlecove.Platform.Services;

/// <summary>
/// The first advertising service: full-screen (interstitial) advertisements by ad-unit id.
/// Its events reach the game on the main loop.
/// </summary>
public interface IFullScreenAdService
{
    void Initialize(string appId);

    IInterstitialAd CreateInterstitial(string adUnitId);
}

/// <summary>One interstitial advertisement in hand: requested, loading, loaded, shown, closed.</summary>
public interface IInterstitialAd
{
    bool IsLoaded { get; }

    event Action? Closed;
    event Action? FailedToLoad;

    void Load();
    void Show();
    void Destroy();
}

public enum VideoAdResult { Failed, Skipped, Finished }

/// <summary>The second advertising service: placements that are ready or not, with a result when one ends.</summary>
public interface IVideoAdService
{
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    void Show(string placementId);

    /// <summary>A placement's advertisement ended: its id and how.</summary>
    event Action<string, VideoAdResult>? Finished;
}

/// <summary>
/// The desktop's advertising until its house advertisements exist: initialises, loads nothing,
/// and so never has an advertisement to show.
/// </summary>
public sealed class NoAdvertising : IFullScreenAdService, IVideoAdService
{
    public void Initialize(string appId) { }

    public void Initialize(string gameId, bool testMode) { }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new NeverLoaded();

    public bool IsReady(string placementId) => false;

    public void Show(string placementId) { }

    public event Action<string, VideoAdResult>? Finished { add { } remove { } }

    private sealed class NeverLoaded : IInterstitialAd
    {
        public bool IsLoaded => false;
        public event Action? Closed { add { } remove { } }
        public event Action? FailedToLoad { add { } remove { } }
        public void Load() { }
        public void Show() { }
        public void Destroy() { }
    }
}

/// <summary>The identifiers the advertising services need; build settings, not code.</summary>
public sealed class AdSettings
{
    public string AppId { get; init; } = "desktop-app";
    public string InterstitialUnitId { get; init; } = "desktop-interstitial";
    public string SpinRewardUnitId { get; init; } = "desktop-reward-spin";
    public string RespawnRewardUnitId { get; init; } = "desktop-reward-respawn";
    public string BannerUnitId { get; init; } = "desktop-banner";
    public string VideoGameId { get; init; } = "desktop-video";
    public string VideoPlacementId { get; init; } = "video";
    public string RewardedPlacementId { get; init; } = "rewardedVideo";
    public bool TestMode { get; init; }
}
