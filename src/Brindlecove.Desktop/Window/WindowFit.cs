using Brindlecove.Desktop.CommandLine;

namespace Brindlecove.Desktop.Window;

/// <summary>The window manager's frame around a window, in pixels.</summary>
public readonly record struct WindowBorders(int Top, int Left, int Bottom, int Right);

/// <summary>
/// The first window must fit the display it opens on, title bar included: a 1280×720 window on a
/// 1280×720 screen would push its bottom edge (the banner) off the screen. A smaller display gets a
/// smaller window of the same shape.
/// </summary>
public static class WindowFit
{
    /// <summary>The smallest window the game shrinks to, whatever the display.</summary>
    public static readonly WindowSize Smallest = new(320, 180);

    public static WindowSize Within(WindowSize wanted, int usableWidth, int usableHeight, WindowBorders borders)
    {
        int roomWidth = usableWidth - borders.Left - borders.Right;
        int roomHeight = usableHeight - borders.Top - borders.Bottom;
        if (wanted.Width <= roomWidth && wanted.Height <= roomHeight) return wanted;
        double scale = Math.Min((double)roomWidth / wanted.Width, (double)roomHeight / wanted.Height);
        // Even sizes keep the letterbox's bars equal on both sides.
        int width = Math.Max(Smallest.Width, (int)(wanted.Width * scale) & ~1);
        int height = Math.Max(Smallest.Height, (int)(wanted.Height * scale) & ~1);
        return new WindowSize(width, height);
    }
}
