namespace Brindlecove.Platform.Services;

/// <summary>
/// The first advertising service: interstitials, rewarded advertisements and banners, each by
/// ad-unit id. Its events reach the game on the main loop.
/// </summary>
public interface IAdService
{
    void Initialize(string appId);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>A banner of the service's standard size, at the bottom of the screen.</summary>
    IBannerAd CreateBanner(string adUnitId);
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

/// <summary>One rewarded advertisement in hand: the reward is earned by watching it to the end.</summary>
public interface IRewardedAd
{
    bool IsLoaded { get; }

    event Action? UserEarnedReward;
    event Action? Closed;
    event Action? FailedToLoad;

    void Load();
    void Show();
}

/// <summary>A banner: shown as soon as it has loaded, until it is destroyed.</summary>
public interface IBannerAd
{
    bool IsShowing { get; }

    event Action? FailedToLoad;
    event Action? Closed;

    /// <summary>The player followed the banner out of the game.</summary>
    event Action? LeavingApplication;

    void Load();
    void Destroy();
}

public enum VideoAdResult { Failed, Skipped, Finished }

/// <summary>What the second advertising service tells its listener; a listener answers only what it needs.</summary>
public interface IVideoAdListener
{
    void OnReady(string placementId) { }
    void OnStarted(string placementId) { }
    void OnError(string message) { }

    /// <summary>A placement's advertisement ended: its id and how.</summary>
    void OnFinished(string placementId, VideoAdResult result);
}

/// <summary>The second advertising service: placements that are ready or not, with a result when one ends.</summary>
public interface IVideoAdService
{
    void Initialize(string gameId, bool testMode);

    void AddListener(IVideoAdListener listener);

    void RemoveListener(IVideoAdListener listener);

    bool IsReady(string placementId);

    void Show(string placementId);
}

/// <summary>
/// Advertising that never has anything: initialises, loads nothing, and so never has an
/// advertisement to show. The default of a bare runtime.
/// </summary>
public sealed class NoAdvertising : IAdService, IVideoAdService
{
    public void Initialize(string appId) { }

    public void Initialize(string gameId, bool testMode) { }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new NeverLoaded();

    public IRewardedAd CreateRewarded(string adUnitId) => new NeverLoaded();

    public IBannerAd CreateBanner(string adUnitId) => new NeverLoaded();

    public void AddListener(IVideoAdListener listener) { }

    public void RemoveListener(IVideoAdListener listener) { }

    public bool IsReady(string placementId) => false;

    public void Show(string placementId) { }

    private sealed class NeverLoaded : IInterstitialAd, IRewardedAd, IBannerAd
    {
        public bool IsLoaded => false;
        public bool IsShowing => false;
        public event Action? Closed { add { } remove { } }
        public event Action? FailedToLoad { add { } remove { } }
        public event Action? UserEarnedReward { add { } remove { } }
        public event Action? LeavingApplication { add { } remove { } }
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

    /// <summary>The game's own panels the house advertisements show, in turn.</summary>
    public List<HousePanel> HousePanels { get; init; } = new();
}

/// <summary>
/// One promotional panel of the game's own: a title, a picture from the sprites and a line of text,
/// and the screen (scene) it invites the player to, if any: a player already there is not shown it.
/// </summary>
public sealed record HousePanel(string Title, string Sprite, string Text, string? Screen = null);
