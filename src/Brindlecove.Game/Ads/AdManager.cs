using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Services;

namespace Brindlecove.Game.Ads;

/// <summary>
/// Drives the first advertising service in a scene: the interstitial shown when a level restarts,
/// the rewarded advertisement that gives the fortune wheel a free spin, and the one that brings
/// the dead player back at the last checkpoint.
/// </summary>
public class AdManager : Behaviour, ILevelAds
{
    public const string ShowingLog = "ad1isshowing";
    public const string SpinRewardLog = "Spin is Rotating";

    private string? scene;
    public Template? player;
    public SceneObject? restartPanel;
    private GameManager? gameManager;
    private PlayerHealthMonitor? playerHealthMonitor;
    private string appID = "";
    private IInterstitialAd? fullScreenAd;
    private string fullScreenAdID = "";
    private IFreeSpin? wheel;
    private IRewardedAd? spinAd;
    private IRewardedAd? respawnAd;
    private string spinAdID = "";
    private string respawnAdID = "";
    // The rewarded advertisements whose load failed: a click on their offer asks again.
    private readonly HashSet<IRewardedAd> failedToLoad = new();

    private IAdService Service => Runtime.Services.Ads;

    internal string? SceneName => scene;

    protected override void OnCreate()
    {
        scene = Runtime.Scenes.ActiveSceneName;
        var settings = Runtime.Services.AdSettings;
        appID = settings.AppId;
        fullScreenAdID = settings.InterstitialUnitId;
        spinAdID = settings.SpinRewardUnitId;
        respawnAdID = settings.RespawnRewardUnitId;
        Service.Initialize(appID);
        RequestFullScreenAd();
        CreateAndLoadRewardedAd();
        CreateAndLoadRewardedAd1();
    }

    protected override void OnStart()
    {
        CreateAndLoadRewardedAd();
        CreateAndLoadRewardedAd1();
        if (scene is "Fortune_Wheel" or "Menu")
        {
            Log.Write("Ads ready on " + scene);
            return;
        }
        Log.Write(scene ?? "");
        playerHealthMonitor = Runtime.FindWithTag(Tags.UICanvas)?.GetComponent<PlayerHealthMonitor>();
        gameManager = Runtime.FindWithTag(Tags.GameManager)?.GetComponent<GameManager>();
    }

    // ----- interstitial -----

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

    public void DestroyInterstitialAd() => fullScreenAd?.Destroy();

    private void RequestFullScreenAd()
    {
        var ad = Service.CreateInterstitial(fullScreenAdID);
        ad.Closed += HandleOnAdClosed;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Load();
        fullScreenAd = ad;
    }

    // No new request here: the next show attempt, or the next scene's manager, asks again.
    private void HandleOnAdClosed() => fullScreenAd?.Destroy();

    private void HandleOnAdFailedToLoad() => fullScreenAd?.Destroy();

    // ----- rewarded advertisements -----

    /// <summary>A rewarded advertisement of that unit, loading, its reward and its closing heard here.</summary>
    private IRewardedAd LoadRewarded(string unitId, Action earned, Action closed)
    {
        var ad = Service.CreateRewarded(unitId);
        ad.UserEarnedReward += earned;
        ad.Closed += closed;
        ad.FailedToLoad += () => failedToLoad.Add(ad);
        ad.Load();
        return ad;
    }

    /// <summary>Whether the wheel's (or the respawn's) advertisement was asked for and has neither loaded nor failed yet.</summary>
    internal bool IsLoading(AdOffer offer) => IsLoading(offer == AdOffer.Respawn ? respawnAd : spinAd);

    private bool IsLoading(IRewardedAd? ad) => ad is { IsLoaded: false } && !failedToLoad.Contains(ad);

    /// <summary>
    /// A watch button's click: the loaded advertisement shows; one still loading is left to load
    /// (asking again would start it over, and impatient clicks would never see one), and the player
    /// is told; one that failed is asked for again.
    /// </summary>
    private void Offer(IRewardedAd? ad, Action askAgain)
    {
        if (ad is { IsLoaded: true }) ad.Show();
        else if (IsLoading(ad)) ScreenNotice.Show(Runtime, AdOfferLook.StillLoadingNotice);
        else
        {
            askAgain();
            ScreenNotice.Show(Runtime, AdOfferLook.NoneNotice);
        }
    }

    // ----- the wheel's free spin -----

    /// <summary>The wheel's watch button.</summary>
    public void UserChoseToWatchAd() => Offer(spinAd, CreateAndLoadRewardedAd);

    private void CreateAndLoadRewardedAd() => spinAd = LoadRewarded(spinAdID, HandleUserEarnedReward, HandleRewardedAdClosed);

    private void HandleUserEarnedReward()
    {
        // The advertisement may end after its scene did.
        if (!Exists) return;
        Log.Write(SpinRewardLog);
        wheel = Runtime.FindWithTag(Tags.Wheel)?.GetComponent<IFreeSpin>();
        wheel?.RewardAd();
        CreateAndLoadRewardedAd();
    }

    private void HandleRewardedAdClosed()
    {
        if (Exists) CreateAndLoadRewardedAd();
    }

    // ----- the respawn -----

    /// <summary>The restart panel's watch button.</summary>
    public void UserChoseToWatchAd1() => Offer(respawnAd, CreateAndLoadRewardedAd1);

    private void CreateAndLoadRewardedAd1() => respawnAd = LoadRewarded(respawnAdID, HandleUserEarnedReward1, HandleRewardedAdClosed1);

    private void HandleUserEarnedReward1()
    {
        if (!Exists || playerHealthMonitor is null || gameManager is null) return;
        playerHealthMonitor!.playerHealth = 2;
        CharacterSpawn.At(Runtime, player!, gameManager!.lastCheckPointPos);
        restartPanel?.SetActive(false);
        CreateAndLoadRewardedAd1();
    }

    private void HandleRewardedAdClosed1()
    {
        if (Exists) CreateAndLoadRewardedAd1();
    }
}
