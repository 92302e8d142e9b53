using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Player;

/// <summary>The restart panel's paid respawn: 250 coins for two more lives at the last checkpoint.</summary>
[NeedsObject(Tag = Tags.GameManager, From = "the template LevelBase")]
[NeedsObject(Tag = Tags.UICanvas, From = "the template LevelBase")]
[NeedsObject(Name = "Coin Text", From = "the template LevelBase")]
public class PlayerRespawn : Behaviour
{
    public const string NotEnoughCoins = "You don't have enough coins to Respawn";
    public Template player = null!;
    public SceneObject panel = null!;

    private CoinManager coinManager = null!;
    private GameManager gameManager = null!;
    private PlayerHealthMonitor playerHealthMonitor = null!;
    private int coinToMinus = 250;
    // The balance when the panel first showed; the payment tests the live balance instead.
    private int coins;

    protected override void OnStart()
    {
        coinManager = Runtime.Objects.FindIncludingInactive("Coin Text")!.GetComponent<CoinManager>()!;
        gameManager = Runtime.FindWithTag(Tags.GameManager)!.GetComponent<GameManager>()!;
        playerHealthMonitor = Runtime.FindWithTag(Tags.UICanvas)!.GetComponent<PlayerHealthMonitor>()!;
        coins = Runtime.Settings.GetInt(CoinManager.CoinsKey);
    }

    /// <summary>Bound to the restart panel's pay button.</summary>
    public void RespawnPlayer()
    {
        // The bank's balance now: a second respawn on the same panel must not spend the coins the first took.
        if (coinManager.Balance < coinToMinus)
        {
            Log.Write(NotEnoughCoins);
            coinManager.SayShortOf(coinToMinus);
            return;
        }
        coinManager.MinusCoins(coinToMinus);
        playerHealthMonitor.playerHealth = 2;
        CharacterSpawn.At(Runtime, player, gameManager.lastCheckPointPos);
        panel.SetActive(false);
    }
}
