using System.Runtime.InteropServices;

namespace Brindlecove.Desktop.Window;

/// <summary>The refresh rate of the display a window is on, asked of SDL (which MonoGame's window runs on).</summary>
internal static class DisplayRate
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

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DesktopDisplayMode(int display, out DisplayMode mode);

    /// <summary>The display's rate in Hz, or null where SDL does not know it (some virtual screens).</summary>
    public static double? Of(IntPtr window)
    {
        if (!NativeLibrary.TryLoad(LibraryName, typeof(DisplayRate).Assembly, null, out var sdl)) return null;
        if (!NativeLibrary.TryGetExport(sdl, "SDL_GetWindowDisplayIndex", out var indexOf)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetDesktopDisplayMode", out var modeOf)) return null;
        int display = Marshal.GetDelegateForFunctionPointer<WindowDisplayIndex>(indexOf)(window);
        if (display < 0) return null;
        if (Marshal.GetDelegateForFunctionPointer<DesktopDisplayMode>(modeOf)(display, out var mode) != 0) return null;
        return mode.RefreshRate > 0 ? mode.RefreshRate : null;
    }

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
}
