using System.Runtime.InteropServices;

namespace Brindlecove.Desktop.Window;

/// <summary>What SDL (which MonoGame's window runs on) knows of the displays: their rates and where they lie.</summary>
internal static class SdlDisplays
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DesktopDisplayMode(int display, out DisplayMode mode);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayCount();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayBounds(int display, out Rect bounds);

    /// <summary>The refresh rate in Hz of the display the window is on, or null where SDL does not know it (some virtual screens).</summary>
    public static double? RateOf(IntPtr window)
    {
        if (Function<WindowDisplayIndex>("SDL_GetWindowDisplayIndex") is not { } indexOf
            || Function<DesktopDisplayMode>("SDL_GetDesktopDisplayMode") is not { } modeOf) return null;
        int display = indexOf(window);
        if (display < 0 || modeOf(display, out var mode) != 0) return null;
        return mode.RefreshRate > 0 ? mode.RefreshRate : null;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int BordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);

    /// <summary>
    /// The part of the window's display that windows may use (without the desktop's panels), or null
    /// where SDL cannot say.
    /// </summary>
    public static (int X, int Y, int Width, int Height)? UsableAreaOf(IntPtr window)
    {
        if (Function<WindowDisplayIndex>("SDL_GetWindowDisplayIndex") is not { } indexOf
            || Function<DisplayBounds>("SDL_GetDisplayUsableBounds") is not { } usableOf) return null;
        int display = indexOf(window);
        if (display < 0 || usableOf(display, out var r) != 0 || r.W <= 0 || r.H <= 0) return null;
        return (r.X, r.Y, r.W, r.H);
    }

    /// <summary>The window manager's frame around the window (title bar and borders); zeros where there is none or SDL cannot say.</summary>
    public static WindowBorders BordersOf(IntPtr window)
    {
        if (Function<BordersSize>("SDL_GetWindowBordersSize") is not { } bordersOf
            || bordersOf(window, out int top, out int left, out int bottom, out int right) != 0) return default;
        return new WindowBorders(top, left, bottom, right);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int InitSubSystem(uint subsystems);

    private const uint VideoSubsystem = 0x20;

    /// <summary>
    /// Whether SDL's video comes up and finds a display, asked before the window library brings it
    /// up itself (SDL counts the two starts, so the window's own goes on as usual).
    /// </summary>
    public static bool VideoAvailable() =>
        Function<InitSubSystem>("SDL_InitSubSystem") is { } init && init(VideoSubsystem) == 0 && Areas().Count > 0;

    /// <summary>Each display's area on the desktop, as (x, y, width, height); empty when SDL cannot say.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height)> Areas()
    {
        if (Function<DisplayCount>("SDL_GetNumVideoDisplays") is not { } count
            || Function<DisplayBounds>("SDL_GetDisplayBounds") is not { } boundsOf) return [];
        var areas = new List<(int, int, int, int)>();
        for (int i = 0; i < count(); i++)
            if (boundsOf(i, out var r) == 0) areas.Add((r.X, r.Y, r.W, r.H));
        return areas;
    }

    /// <summary>An SDL function, from the library MonoGame's window loaded; null where it is not there.</summary>
    internal static T? Function<T>(string name) where T : Delegate
    {
        if (!NativeLibrary.TryLoad(LibraryName, typeof(SdlDisplays).Assembly, null, out var sdl)) return null;
        return NativeLibrary.TryGetExport(sdl, name, out var function) ? Marshal.GetDelegateForFunctionPointer<T>(function) : null;
    }

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
}
