using System.Numerics;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// A picture cut from an atlas texture: its pixel rectangle, its pivot (0..1 from the bottom left)
/// and how many pixels make one world unit (16 for the game's pixel art).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string atlas, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit = 16f)
    {
        Name = name;
        Atlas = atlas;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>The atlas texture's name (its PNG file under content/sprites without the extension).</summary>
    public string Atlas { get; }

    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"sprite \"{Name}\"";
}
