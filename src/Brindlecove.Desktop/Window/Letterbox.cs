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

    /// <summary>A window pixel as a virtual-screen point (outside the picture it falls outside 0..size).</summary>
    public Vector2 ToVirtual(Vector2 windowPoint) =>
        Scale > 0 ? (windowPoint - new Vector2(X, Y)) / Scale : Vector2.Zero;
}
