namespace Brindlecove.Platform.Storage;

/// <summary>The desktop systems the game ships for; each keeps a player's files in its own place.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

public static class DesktopSystems
{
    /// <summary>The system this copy runs on (any other Unix follows Linux's conventions).</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The user's application-data folder on Windows (the roaming one, which follows the player between machines).</summary>
    public static string WindowsAppData => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);

    /// <summary>The user's local application-data folder on Windows, for what need not follow the player (the cache).</summary>
    public static string WindowsLocalAppData => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
}
