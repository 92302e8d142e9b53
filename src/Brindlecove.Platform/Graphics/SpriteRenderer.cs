using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Draws a sprite at its object: tinted, in draw order, mirrored when the object faces back
/// (a y-rotation of 180). Switching it off (<see cref="Behaviour.Enabled"/>) hides it.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Repeats the sprite to fill this size in world units (tiles, long platforms); zero draws it once.</summary>
    public System.Numerics.Vector2 TiledSize { get; set; }

    /// <summary>Inside the main camera's view at the last visibility check.</summary>
    public bool IsVisible { get; internal set; }
}
