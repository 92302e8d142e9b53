using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Ads;

/// <summary>A banner of the first advertising service along the bottom of the screen, for as long as its scene lives.</summary>
public class BannerAd : Behaviour
{
    private IBannerAd? bannerView;
    private string appID = "";

    internal IBannerAd? Banner => bannerView;

    protected override void OnStart()
    {
        var settings = Runtime.Services.AdSettings;
        appID = settings.AppId;
        Runtime.Services.Ads.Initialize(appID);
        RequestBanner(settings.BannerUnitId);
    }

    // The banner belongs to its screen: the next screen asks for its own.
    protected override void OnRemoved() => DestroyBanner();

    private void RequestBanner(string unitId)
    {
        var banner = Runtime.Services.Ads.CreateBanner(unitId);
        banner.FailedToLoad += HandleOnAdFailedToLoad;
        banner.Closed += HandleOnAdClosed;
        banner.LeavingApplication += HandleOnAdLeavingApplication;
        bannerView = banner;
        banner.Load();
    }

    // Each of these ends the banner; none asks for another while the scene lives.
    private void HandleOnAdFailedToLoad() => DestroyBanner();

    private void HandleOnAdClosed() => DestroyBanner();

    private void HandleOnAdLeavingApplication() => DestroyBanner();

    private void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
