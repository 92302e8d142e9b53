using System.Numerics;

namespace Brindlecove.Platform.UI;

/// <summary>
/// Where an interface object's own pixel grid lies on the virtual screen: the screen point of its
/// local origin (its pivot) and the screen vectors of one local pixel right and one local pixel down.
/// Turns and scales of parents compose into it.
/// </summary>
internal readonly record struct UIFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public static UIFrame Screen => new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    public Vector2 ToScreen(Vector2 local) => Origin + AxisX * local.X + AxisY * local.Y;

    public Vector2 ToLocal(Vector2 screen)
    {
        var d = screen - Origin;
        float det = AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;
        if (MathF.Abs(det) < 1e-8f) return new Vector2(float.NaN);
        return new Vector2((d.X * AxisY.Y - d.Y * AxisY.X) / det, (AxisX.X * d.Y - AxisX.Y * d.X) / det);
    }

    /// <summary>A child frame at <paramref name="offset"/> (local pixels), turned anticlockwise on screen by <paramref name="degrees"/> and scaled.</summary>
    public UIFrame Child(Vector2 offset, float degrees, Vector2 scale)
    {
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var x = new Vector2(cos, -sin) * scale.X;
        var y = new Vector2(sin, cos) * scale.Y;
        return new UIFrame(ToScreen(offset), AxisX * x.X + AxisY * x.Y, AxisX * y.X + AxisY * y.Y);
    }
}

/// <summary>An interface rectangle laid out on the screen: its frame, its size and which point of it is the pivot.</summary>
internal readonly record struct UIBox(UIFrame Frame, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The whole virtual screen, with its top left as the pivot.</summary>
    public static UIBox Screen => new(UIFrame.Screen, new Vector2(Graphics.Camera.VirtualWidth, Graphics.Camera.VirtualHeight), Vector2.Zero);

    /// <summary>The rectangle's top left in its own frame.</summary>
    public Vector2 TopLeft => -Pivot * Size;

    public Vector2 ScreenCentre => Frame.ToScreen(TopLeft + Size * 0.5f);

    public bool Contains(Vector2 screen)
    {
        var local = Frame.ToLocal(screen) - TopLeft;
        return local.X >= 0 && local.Y >= 0 && local.X <= Size.X && local.Y <= Size.Y;
    }

    /// <summary>The screen-aligned box around the rectangle.</summary>
    public ScreenRect ScreenBounds
    {
        get
        {
            var a = Frame.ToScreen(TopLeft);
            var b = Frame.ToScreen(TopLeft + new Vector2(Size.X, 0));
            var c = Frame.ToScreen(TopLeft + new Vector2(0, Size.Y));
            var d = Frame.ToScreen(TopLeft + Size);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}

/// <summary>A rectangle on the virtual screen in pixels, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X <= X + Width && point.Y <= Y + Height;
    public bool Overlaps(in ScreenRect other) =>
        X <= other.X + other.Width && X + Width >= other.X && Y <= other.Y + other.Height && Y + Height >= other.Y;
}
