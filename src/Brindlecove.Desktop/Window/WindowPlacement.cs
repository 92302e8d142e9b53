using Brindlecove.Desktop.CommandLine;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop.Window;

/// <summary>
/// The window's size, place on the desktop and full-screen state, kept in the store so the next
/// run opens where the player left it. The size is the windowed one even while full screen.
/// </summary>
public sealed record WindowPlacement(WindowSize Size, int X, int Y, bool FullScreen)
{
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string FullScreenKey = "Window.FullScreen";

    /// <summary>How much of a window's top edge must lie on a display for the player to grab it.</summary>
    public const int GrabMargin = 64;

    /// <summary>The placement the last run saved, or null when none was saved or its size is out of range.</summary>
    public static WindowPlacement? Saved(SettingsStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        var size = new WindowSize(store.GetInt(WidthKey), store.GetInt(HeightKey));
        if (!OptionParser.IsWindowSize(size)) return null;
        return new WindowPlacement(size, store.GetInt(XKey), store.GetInt(YKey), store.GetInt(FullScreenKey) != 0);
    }

    public void Save(SettingsStore store)
    {
        store.SetInt(WidthKey, Size.Width);
        store.SetInt(HeightKey, Size.Height);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// Whether the window's title bar would be reachable on one of <paramref name="displays"/>: a
    /// display unplugged since the last run must not leave the window out of sight. With no
    /// displays known the place is trusted.
    /// </summary>
    public bool IsReachableOn(IReadOnlyList<(int X, int Y, int Width, int Height)> displays)
    {
        if (displays.Count == 0) return true;
        foreach (var d in displays)
            if (X + Size.Width - GrabMargin >= d.X && X + GrabMargin <= d.X + d.Width && Y >= d.Y && Y + GrabMargin <= d.Y + d.Height)
                return true;
        return false;
    }
}
