using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>Both advertising services, recording what the game asks of them; whether ads load or are ready is the test's to say.</summary>
public sealed class FakeAds : IFullScreenAdService, IVideoAdService
{
    public bool InterstitialsLoad { get; set; } = true;
    public bool VideoReady { get; set; } = true;

    public List<Interstitial> Interstitials { get; } = new();
    public List<string> VideoShown { get; } = new();
    public int InterstitialsShown => Interstitials.Sum(ad => ad.Shown);

    public void Install(Platform.Core.Runtime runtime)
    {
        runtime.Services.FullScreenAds = this;
        runtime.Services.VideoAds = this;
    }

    public void Initialize(string appId) { }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new Interstitial(this);
        Interstitials.Add(ad);
        return ad;
    }

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placementId) => VideoReady;

    public void Show(string placementId) => VideoShown.Add(placementId);

    public event Action<string, VideoAdResult>? Finished { add { } remove { } }

    public sealed class Interstitial(FakeAds service) : IInterstitialAd
    {
        public bool IsLoaded { get; private set; }
        public int Shown { get; private set; }
        public bool Destroyed { get; private set; }

        public event Action? Closed;
        public event Action? FailedToLoad { add { } remove { } }

        public void Load() => IsLoaded = service.InterstitialsLoad;

        public void Show() => Shown++;

        public void Close() => Closed?.Invoke();

        public void Destroy()
        {
            Destroyed = true;
            IsLoaded = false;
        }
    }
}
