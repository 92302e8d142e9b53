using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Shop;

/// <summary>
/// Drives the first advertising service in a scene: the interstitial shown when a level restarts.
/// </summary>
public class AdManager : Behaviour
{
    public const string ShowingLog = "ad1isshowing";

    private string? scene;
    public Template? player;
    public SceneObject? restartPanel;
    private string appID = "";
    private IInterstitialAd? fullScreenAd;
    private string fullScreenAdID = "";

    private IFullScreenAdService Service => Runtime.Services.FullScreenAds;

    internal string? SceneName => scene;

    protected override void OnCreate()
    {
        scene = Runtime.Scenes.ActiveSceneName;
        var settings = Runtime.Services.AdSettings;
        appID = settings.AppId;
        fullScreenAdID = settings.InterstitialUnitId;
        Service.Initialize(appID);
        RequestFullScreenAd();
    }

    /// <summary>Shows the interstitial if one is loaded, then asks for the next one either way.</summary>
    public void ShowFullScreenAd()
    {
        if (fullScreenAd is { IsLoaded: true } ad)
        {
            Log.Write(ShowingLog);
            ad.Show();
        }
        RequestFullScreenAd();
    }

    public void DestroyInterstitialAd()
    {
        fullScreenAd?.Destroy();
    }

    private void RequestFullScreenAd()
    {
        var ad = Service.CreateInterstitial(fullScreenAdID);
        ad.Closed += HandleOnAdClosed;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Load();
        fullScreenAd = ad;
    }

    private void HandleOnAdClosed() => fullScreenAd?.Destroy();

    private void HandleOnAdFailedToLoad() => fullScreenAd?.Destroy();
}
