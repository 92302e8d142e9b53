using System.Runtime.InteropServices;

namespace Brindlecove.Desktop.Window;

/// <summary>
/// Environment variables that native libraries read: on Unix .NET keeps its own copy of the
/// environment, so SDL only sees what is set in the C library's.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void SetIfUnset(string name, string value)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return;
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) _ = setenv(name, value, overwrite: 0);
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv(string name, string value, int overwrite);
}
