namespace Brindlecove.Game.Progression;

/// <summary>
/// The banner shown at the flag while the second before the next level runs: "LEVEL COMPLETE" and
/// the coins taken in this level. Every gain of the saved balance since the level started counts,
/// so a respawn bought with coins does not make the figure go down.
/// </summary>
public sealed class LevelCompleteBanner : Behaviour
{
    public SceneObject banner = null!;
    public TextLabel coinsText = null!;

    private int lastBalance;
    private int taken;

    /// <summary>The coins gained since the level started.</summary>
    public int CoinsTaken => taken;

    protected override void OnCreate() => lastBalance = Balance;

    protected override void OnFrame()
    {
        int balance = Balance;
        if (balance > lastBalance) taken += balance - lastBalance;
        lastBalance = balance;
    }

    private int Balance => Runtime.Settings.GetInt(CoinManager.CoinsKey);

    /// <summary>Shows the banner with the count so far (a coin taken in the same frame included).</summary>
    public void Show()
    {
        OnFrame();
        coinsText.Text = "+" + taken.ToString(System.Globalization.CultureInfo.InvariantCulture);
        banner.SetActive(true);
    }

    /// <summary>Takes the banner away before its second is over (a card that the exit waits for comes up).</summary>
    public void Hide() => banner.SetActive(false);
}
