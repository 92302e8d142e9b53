namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A grass tuft takes its map's look (frosted on snow, dry in the desert...): where the content has
/// "grass_THEME" frames and controller it uses those, else the meadow's green. Looks only; the sway
/// is the Grass behaviour's.
/// </summary>
public class ThemedTuft : Behaviour
{
    protected override void OnStart()
    {
        var theme = LevelTheme.Of(Runtime);
        if (theme.Length == 0) return;
        var controller = Runtime.Content.GetAnimationController("grass_" + theme);
        var firstFrame = Runtime.Content.GetSprite($"grass_{theme}_0");
        if (controller is null || firstFrame is null) return;
        if (GetComponent<Animator>() is { } animator) animator.Controller = controller;
        if (GetComponent<SpriteRenderer>() is { } look) look.Sprite = firstFrame;
    }
}
