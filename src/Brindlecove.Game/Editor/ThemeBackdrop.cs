namespace Brindlecove.Game.Editor;

/// <summary>
/// Behind the edited level, what its theme shows in play: the sky colour on the view and the theme's
/// backdrop strips, faded so the grid and the tiles stay the clearest things on screen.
/// </summary>
public sealed class ThemeBackdrop(Runtime runtime)
{
    // The level frame places a backdrop this far below the start's floor; the strips show at this share of their colour.
    private const float BelowFloor = 2.5f, Shown = 0.55f;

    private SceneObject? backdrop;
    private (string Theme, float Floor)? shown;

    public void Show(Camera? view, EditedLevel level)
    {
        if (shown == (level.Theme, level.Start.Y) || LevelThemes.Of(level.Theme) is not { } look) return;
        shown = (level.Theme, level.Start.Y);
        if (view is not null && Color.TryParseHex(look.Sky, out var sky)) view.BackgroundColor = sky;
        if (backdrop is not null) runtime.Remove(backdrop);
        backdrop = runtime.Content.GetTemplate(look.Backdrop) is { } template
            ? runtime.Spawn(template, new Vector3(0, level.Start.Y - BelowFloor, 0)) : null;
        if (backdrop is null) return;
        var strips = new List<Backdrop>();
        backdrop.GetComponentsInChildren(strips);
        foreach (var strip in strips) strip.Color = new Color(Shown, Shown, Shown, Shown);
    }
}
