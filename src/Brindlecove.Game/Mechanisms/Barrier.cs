namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// How a wall that switches open and close looks: open, it lets everything through and shows as a
/// faint ghost of itself; closed, it is solid and opaque.
/// </summary>
internal static class Barrier
{
    public static readonly Color OpenTint = new(1f, 1f, 1f, 0.25f);
    public static readonly Color ClosedTint = new(1f, 1f, 1f, 1f);

    public static void Open(SceneObject? wall) => Set(wall, open: true);

    public static void Close(SceneObject? wall) => Set(wall, open: false);

    public static void Set(SceneObject? wall, bool open) => Look(wall, solid: !open, open ? OpenTint : ClosedTint);

    /// <summary>Switches the wall's box on or off and tints its sprite; a wall without either keeps what it has.</summary>
    internal static void Look(SceneObject? wall, bool solid, Color tint)
    {
        if (wall is null) return;
        if (wall.GetComponent<BoxCollider>() is { } box) box.Enabled = solid;
        if (wall.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = tint;
    }
}

/// <summary>The purple platform that only holds while the player works it: solid, or a ghost of itself.</summary>
internal static class HiddenPlatformLook
{
    public static readonly Color SolidTint = new(0.27f, 0.15f, 0.38f, 1f);
    public static readonly Color GhostTint = new(0.27f, 0.15f, 0.38f, 0.25f);

    public static void Solid(SceneObject? platform) => Barrier.Look(platform, solid: true, SolidTint);

    public static void Ghost(SceneObject? platform) => Barrier.Look(platform, solid: false, GhostTint);
}
