/*
 * Stands in for the interstitial, rewarded, banner and video services by recording calls instead
 * of showing anything. Install puts one instance into both service slots of a runtime, after which
 * each Create call adds the new ad to a list that the test reads back. The switches on the service
 * are read when Load or IsReady is called, so a test sets them before the game reaches that point.
 * Showing an ad only records it; its ending comes when the test calls Finish, Skip, Close or
 * Raise.
 */
using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// Both advertising services, recording what the game asks of them. Whether ads load or are ready
/// is the test's to say, and so is every event: the test raises them as the service would.
/// </summary>
public sealed class FakeAds : IAdService, IVideoAdService
{
    /// <summary>
    /// Holds the video listeners in the order they were added; one added twice is notified twice,
    /// and RemoveListener takes out one entry at a time.
    /// </summary>
    private readonly List<IVideoAdListener> listeners = new();

    /// <summary>
    /// Read at each Load, so changing it leaves the ads already loaded as they are. When false,
    /// Load leaves the ad unloaded without raising FailedToLoad; the test calls FailLoading for
    /// that.
    /// </summary>
    public bool InterstitialsLoad { get; set; } = true;
    /// <summary>Whether a rewarded advertisement loads; one that does not fails at once, unless <see cref="RewardedLoading"/>.</summary>
    public bool RewardedLoad { get; set; } = true;

    /// <summary>Rewarded advertisements stay loading until <see cref="Rewarded.FinishLoading"/>.</summary>
    public bool RewardedLoading { get; set; }
    /// <summary>
    /// One answer for all placements, as IsReady ignores the placement it is asked about.
    /// </summary>
    public bool VideoReady { get; set; } = true;

    public List<Interstitial> Interstitials { get; } = new();
    public List<Rewarded> RewardedAds { get; } = new();
    public List<Banner> Banners { get; } = new();
    public List<string> VideoShown { get; } = new();
    /// <summary>
    /// Sums over all interstitials created, destroyed ones included: two ads shown once and twice
    /// give 3.
    /// </summary>
    public int InterstitialsShown => Interstitials.Sum(ad => ad.Shown);

    public void Install(Platform.Core.Runtime runtime)
    {
        runtime.Services.Ads = this;
        runtime.Services.VideoAds = this;
    }

    /// <summary>The rewarded ads made for one ad unit, oldest first.</summary>
    public List<Rewarded> RewardedFor(string unit) => RewardedAds.Where(ad => ad.Unit == unit).ToList();

    public void Initialize(string appId) { }

    /// <summary>
    /// The unit id is dropped here, so interstitials are told apart only by their order in the
    /// list; rewarded ads keep theirs.
    /// </summary>
    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new Interstitial(this);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new Rewarded(this, adUnitId);
        RewardedAds.Add(ad);
        return ad;
    }

    public IBannerAd CreateBanner(string adUnitId)
    {
        var ad = new Banner();
        Banners.Add(ad);
        return ad;
    }

    public void Initialize(string gameId, bool testMode) { }

    public void AddListener(IVideoAdListener listener) => listeners.Add(listener);

    public void RemoveListener(IVideoAdListener listener) => listeners.Remove(listener);

    public bool IsReady(string placementId) => VideoReady;

    public void Show(string placementId) => VideoShown.Add(placementId);

    /// <summary>The service's notification that a placement's advertisement ended.</summary>
    public void Finish(string placementId, VideoAdResult result)
    {
        // Iterates over a copy, because a listener may add or remove listeners in its callback,
        // and changing the list during the loop would throw.
        foreach (var listener in listeners.ToArray()) listener.OnFinished(placementId, result);
    }

    public sealed class Interstitial(FakeAds service) : IInterstitialAd
    {
        public bool IsLoaded { get; private set; }
        public int Shown { get; private set; }
        public bool Destroyed { get; private set; }

        /// <summary>
        /// Raised only by the test, through Close and FailLoading; neither call changes IsLoaded or
        /// Shown.
        /// </summary>
        public event Action? Closed;
        public event Action? FailedToLoad;

        public void Load() => IsLoaded = service.InterstitialsLoad;

        /// <summary>
        /// Leaves IsLoaded as it was and does not check it, so a show of an ad that never loaded is
        /// counted too.
        /// </summary>
        public void Show() => Shown++;

        public void Close() => Closed?.Invoke();

        public void FailLoading() => FailedToLoad?.Invoke();

        public void Destroy()
        {
            // Destroyed stays true from here on, while Shown keeps its count for later assertions.
            Destroyed = true;
            IsLoaded = false;
        }
    }

    public sealed class Rewarded(FakeAds service, string unit) : IRewardedAd
    {
        public string Unit { get; } = unit;
        public bool IsLoaded { get; private set; }
        public int Shown { get; private set; }

        public event Action? UserEarnedReward;
        public event Action? Closed;
        public event Action? FailedToLoad;

        public void Load()
        {
            // Returns before touching IsLoaded, so a new ad stays unloaded and no event is raised
            // until the test calls FinishLoading.
            if (service.RewardedLoading) return;
            IsLoaded = service.RewardedLoad;
            // Raised inside Load itself, so a handler must be subscribed before the call, and one
            // that calls Load again re-enters this method.
            if (!IsLoaded) FailedToLoad?.Invoke();
        }

        public void FinishLoading() => IsLoaded = true;

        public void Show() => Shown++;

        /// <summary>Watched to the end, then closed.</summary>
        public void Finish()
        {
            // The reward comes before the close, so a Closed handler can already see whether it
            // was earned; Skip raises Closed alone.
            UserEarnedReward?.Invoke();
            Closed?.Invoke();
        }

        /// <summary>Closed before the end: no reward.</summary>
        public void Skip() => Closed?.Invoke();
    }

    public sealed class Banner : IBannerAd
    {
        public bool Loading { get; private set; }
        public bool Destroyed { get; private set; }
        /// <summary>
        /// Derived from the two flags: false before Load, true after it, and false for good after
        /// Destroy, though Loading itself stays true.
        /// </summary>
        public bool IsShowing => Loading && !Destroyed;

        public event Action? FailedToLoad;
        public event Action? Closed;
        public event Action? LeavingApplication;

        public void Load() => Loading = true;

        public void Destroy() => Destroyed = true;

        /// <summary>
        /// Raises one event by its word and leaves the flags alone, so a banner that "failed" still
        /// counts as showing until it is destroyed. An unknown word does nothing.
        /// </summary>
        public void Raise(string what)
        {
            switch (what)
            {
                case "failed": FailedToLoad?.Invoke(); break;
                case "closed": Closed?.Invoke(); break;
                case "leaving": LeavingApplication?.Invoke(); break;
            }
        }
    }
}
