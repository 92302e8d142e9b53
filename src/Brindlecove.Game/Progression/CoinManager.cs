using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Progression;

/// <summary>
/// The coin bank: the one owner of the coin balance. The balance is class-wide, so every instance
/// (one per scene that shows coins) adds to and spends the same count, and every change is saved
/// under "Coins" at once.
/// </summary>
public sealed class CoinManager : Behaviour
{
    public const string CoinsKey = "Coins";

    /// <summary>The balance in memory, shared by all instances; reloaded from the store when a coin bank starts.</summary>
    public static int coins;

    /// <summary>Declared amount; nothing reads it.</summary>
    [NotLevelData]
    public int coinsToAdd = 10;

    /// <summary>Where the balance is shown.</summary>
    public TextLabel? text;

    // The label is rewritten only when the count changes, so a steady frame makes no string.
    private int? shownCoins;

    protected override void OnStart() => coins = Runtime.Settings.GetInt(CoinsKey);

    protected override void OnFrame()
    {
        // A negative balance shows, and counts, as 0; the store keeps it until the next change is saved.
        if (coins < 0) coins = 0;
        if (text is null || shownCoins == coins) return;
        text.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownCoins = coins;
    }

    public void AddCoins(int coinsToAdd)
    {
        coins = Saturated((long)coins + coinsToAdd);
        Runtime.Settings.SetInt(CoinsKey, coins);
    }

    /// <summary>Spends without checking the balance: callers decide whether the player can pay.</summary>
    public void MinusCoins(int coinsToMinus)
    {
        coins = Saturated((long)coins - coinsToMinus);
        Runtime.Settings.SetInt(CoinsKey, coins);
    }

    /// <summary>The store holds 32 bits: a balance past them stays at the end instead of wrapping round.</summary>
    private static int Saturated(long balance) => (int)Math.Clamp(balance, int.MinValue, int.MaxValue);
}
