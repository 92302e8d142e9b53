using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Progression;

/// <summary>
/// The coin bank: the one owner of the coin balance. The balance is the run's, so every instance
/// (one per scene that shows coins) adds to and spends the same count, and every change is saved
/// under "Coins" at once. A player's own level (a file outside the build) plays with a purse of its
/// own: it starts at the bank's balance, so a respawn is paid as in the campaign, but nothing found or
/// spent there reaches the bank, and the next scene with coins reads the bank again.
/// </summary>
public sealed class CoinManager : Behaviour
{
    public const string CoinsKey = "Coins";

    /// <summary>Declared amount; nothing reads it.</summary>
    [NotLevelData]
    public int coinsToAdd = 10;

    /// <summary>Where the balance is shown.</summary>
    public TextLabel? text;

    // The label is rewritten only when the count changes, so a steady frame makes no string.
    private int? shownCoins;

    /// <summary>The balance in memory, shared by all instances; reloaded from the store when a coin bank starts.</summary>
    private int Coins
    {
        get => this.Run.Coins;
        set => this.Run.Coins = value;
    }

    protected override void OnStart() => Reread();

    protected override void OnEnable() => Runtime.Settings.Erased += Reread;

    protected override void OnDisable() => Runtime.Settings.Erased -= Reread;

    // An erased store erases the balance in memory too, so no later gain brings the old coins back.
    private void Reread() => Coins = Runtime.Settings.GetInt(CoinsKey);

    protected override void OnFrame()
    {
        // A negative balance shows, and counts, as 0; the store keeps it until the next change is saved.
        if (Coins < 0) Coins = 0;
        var shown = Coins;
        if (text is null || shownCoins == shown) return;
        text.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownCoins = shown;
    }

    /// <summary>What the bank holds now; whoever charges the player tests this, not a balance read earlier.</summary>
    public int Balance => Coins;

    public void AddCoins(int coinsToAdd)
    {
        Coins = Saturated((long)Coins + coinsToAdd);
        SaveInBank();
    }

    /// <summary>Spends without checking the balance: callers decide whether the player can pay.</summary>
    public void MinusCoins(int coinsToMinus)
    {
        Coins = Saturated((long)Coins - coinsToMinus);
        SaveInBank();
    }

    private void SaveInBank()
    {
        if (Runtime.Scenes.ActiveSceneFile is null) Runtime.Settings.SetInt(CoinsKey, Coins);
    }

    /// <summary>What the player is told when the bank holds less than a price.</summary>
    public static string ShortNotice(int price, int balance) =>
        $"Not enough coins: this costs {price} and the bank holds {balance}.";

    /// <summary>Tells the player, on the screen, that the bank is short of <paramref name="price"/>.</summary>
    public void SayShortOf(int price) => ScreenNotice.Show(Runtime, ShortNotice(price, Balance));

    /// <summary>The store holds 32 bits: a balance past them stays at the end instead of wrapping round.</summary>
    private static int Saturated(long balance) => (int)Math.Clamp(balance, int.MinValue, int.MaxValue);
}
