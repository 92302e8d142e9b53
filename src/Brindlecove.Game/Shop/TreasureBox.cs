/*
 * Walking into the chest's trigger opens it and shows the offer panel; walking out reverses both.
 * The panel's button hands three callbacks to the run's video ad manager, and only the success one
 * pays. A skip just logs, while a failure also shows a notice.
 */
using Brindlecove.Game.Ads;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>A chest in a level that opens as the player walks in and offers a rewarded advertisement: 100 coins and a clip.</summary>
public class TreasureBox : Behaviour
{
    public const string NoAdLog = "Check your internet connectivity";
    public const int RewardCoins = 100;

    public SceneObject rewardAdPanel = null!;
    public Animator? anim;
    private CoinManager coinManager = null!;
    private UIManager? uIManager;

    protected override void OnStart()
    {
        // The scene must hold a "Coin Text" object carrying the bank, though it may be inactive;
        // the canvas below is optional.
        coinManager = Runtime.Objects.FindIncludingInactive("Coin Text")!.GetComponent<CoinManager>()!;
        uIManager = Runtime.FindWithTag(Tags.UICanvas)?.GetComponent<UIManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        anim?.SetTrigger("open");
        rewardAdPanel.SetActive(true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        anim?.SetTrigger("close");
        rewardAdPanel.SetActive(false);
    }

    /// <summary>The offer panel's watch button.</summary>
    public void WatchAd() => this.Run.VideoAds?.ShowRewardedAd(SuccessCoin, Skip, Failed);

    private void SuccessCoin()
    {
        // Stays open until the method returns, so the coins and any setting the clip call writes
        // are saved together.
        using var reward = Runtime.Settings.Change();
        coinManager.AddCoins(RewardCoins);
        uIManager?.UpdateClipUI(1);
    }

    private void Skip() => Log.Write(NoAdLog);

    private void Failed()
    {
        Log.Write(NoAdLog);
        ScreenNotice.Show(Runtime, AdOfferLook.FailedNotice);
    }
}
