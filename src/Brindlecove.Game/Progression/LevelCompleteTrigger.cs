namespace Brindlecove.Game.Progression;

/// <summary>On the flag, beside <see cref="WinZone"/>: the player reaching it brings up the level's banner.</summary>
public sealed class LevelCompleteTrigger : Behaviour
{
    private bool shown;

    protected override void OnTriggerEnter(Collider other)
    {
        if (shown) return;
        var entering = other.AttachedBody?.Object ?? other.Object;
        if (!entering.CompareTag(Tags.Player) && !other.Object.CompareTag(Tags.Player)) return;
        if (Runtime.FindObjectOfType<LevelCompleteBanner>() is not { } banner) return;
        shown = true;
        banner.Show();
    }
}
