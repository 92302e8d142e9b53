using System.Runtime.InteropServices;
using Brindlecove.Desktop.Window;

namespace Brindlecove.Desktop.Audio;

/// <summary>
/// Keeps the sound libraries' own diagnostics off the terminal: a machine without a sound device
/// otherwise gets a screenful of OpenAL and ALSA messages before the game's one line.
/// </summary>
internal static class AudioLibraryChatter
{
    // ALSA's handler takes a format and its arguments after these; a handler that ignores them all is safe.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Held for the life of the process: ALSA keeps the pointer.
    private static readonly ErrorHandler Ignore = static (_, _, _, _, _) => { };

    public static void Silence()
    {
        // OpenAL Soft prints its errors unless told not to; a player who wants them can still set it.
        NativeEnvironment.SetIfUnset("ALSOFT_LOGLEVEL", "0");
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Ignore));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine, so nothing of it to silence.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}
