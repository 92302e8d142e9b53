namespace Brindlecove.Game.Frontend;

/// <summary>
/// The credits trigger at the end of the last level: the player reaching it opens the credits card.
/// The level's exit waits for the card: a player who reaches the flag before closing it sees the
/// level-complete moment, and then the card holds the game still until he closes it (the exit goes
/// on) or goes home, so the credits cannot flash past under the level's end.
/// </summary>
public class EndCredits : Behaviour
{
    public SceneObject? creditCanvas;

    private bool closed;
    private Action? heldExit;

    /// <summary>True while the level's exit waits for the card.</summary>
    public bool HoldsTheExit => heldExit is not null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) creditCanvas?.SetActive(true);
    }

    /// <summary>The card's CLOSE: the card goes, and an exit that waited for it goes on.</summary>
    public void close()
    {
        creditCanvas?.SetActive(false);
        closed = true;
        LetGo()?.Invoke();
    }

    public void home()
    {
        LetGo();
        Runtime.Scenes.Load("Menu");
    }

    /// <summary>
    /// The level's exit asks before it leaves: true when it must wait, the card then up and the
    /// game held until the card is closed, when <paramref name="exit"/> runs.
    /// </summary>
    public bool HoldExit(Action exit)
    {
        if (closed || creditCanvas is null) return false;
        if (heldExit is null) Time.Hold();
        heldExit = exit;
        creditCanvas.SetActive(true);
        Runtime.FindObjectOfType<Progression.LevelCompleteBanner>()?.Hide();
        return true;
    }

    protected override void OnDisable() => LetGo();

    private Action? LetGo()
    {
        var exit = heldExit;
        if (exit is null) return null;
        heldExit = null;
        Time.Release();
        return exit;
    }
}
