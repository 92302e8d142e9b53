using System.Numerics;

namespace Brindlecove.Desktop.Window;

/// <summary>
/// Where the virtual screen lands in the window, centred with bars around it: the largest
/// whole-number scale that fits, so pixel art stays crisp, unless that would leave much of the
/// window empty (1080p holds 1.5 times the picture), in which case the scale that just fits.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    /// <summary>A whole-number scale is used only while it covers at least this share of the fitting one.</summary>
    public const float MinimumWholeScaleShare = 0.85f;

    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, 0);
        float fit = MathF.Min((float)windowWidth / virtualWidth, (float)windowHeight / virtualHeight);
        float whole = MathF.Floor(fit);
        float scale = whole >= 1 && whole / fit >= MinimumWholeScaleShare ? whole : fit;
        int width = Math.Min(windowWidth, (int)MathF.Round(virtualWidth * scale));
        int height = Math.Min(windowHeight, (int)MathF.Round(virtualHeight * scale));
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale);
    }

    /// <summary>
    /// A virtual-screen rectangle in whole window pixels. Rectangles that meet on the virtual
    /// screen meet here too: a shared edge lands on the same pixel from both sides, so at scales
    /// such as 1.5 no pixel falls between two tiles or samples past a sprite's edge in its atlas.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToWindow(Vector2 position, Vector2 size)
    {
        int left = Snap(X, position.X), top = Snap(Y, position.Y);
        int right = Snap(X, position.X + size.X), bottom = Snap(Y, position.Y + size.Y);
        // Something a virtual pixel wide stays visible when the window is smaller than the screen.
        return (left, top, Math.Max(right - left, size.X > 0 ? 1 : 0), Math.Max(bottom - top, size.Y > 0 ? 1 : 0));
    }

    /// <summary>A virtual-screen point in window pixels (for turned quads, which are not snapped).</summary>
    public Vector2 ToWindow(Vector2 point) => new Vector2(X, Y) + point * Scale;

    private int Snap(int offset, float virtualCoordinate) => offset + (int)MathF.Round(virtualCoordinate * Scale);

    /// <summary>A window pixel as a virtual-screen point (outside the picture it falls outside 0..size).</summary>
    public Vector2 ToVirtual(Vector2 windowPoint) =>
        Scale > 0 ? (windowPoint - new Vector2(X, Y)) / Scale : Vector2.Zero;
}
