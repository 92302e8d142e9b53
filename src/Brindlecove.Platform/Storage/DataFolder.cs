namespace Brindlecove.Platform.Storage;

/// <summary>Where the player's files live: the saved settings and the debug log.</summary>
public static class DataFolder
{
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "brindlecove.log";

    /// <summary>
    /// Where this system keeps an application's data: $XDG_DATA_HOME/brindlecove (else
    /// ~/.local/share/brindlecove) on Linux, %APPDATA%\Brindlecove on Windows, and
    /// ~/Library/Application Support/Brindlecove on macOS.
    /// </summary>
    public static string Default() => Default(DesktopSystems.Current, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), XdgFolder.Home,
        DesktopSystems.Current == DesktopSystem.Windows ? DesktopSystems.WindowsAppData : "");

    /// <summary>The same rule on given values; a relative XDG_DATA_HOME is ignored, as the convention says.</summary>
    public static string Default(DesktopSystem system, string? xdgDataHome, string home, string windowsAppData) => system switch
    {
        DesktopSystem.Windows => Path.Combine(windowsAppData, "Brindlecove"),
        DesktopSystem.MacOS => Path.Combine(home, "Library", "Application Support", "Brindlecove"),
        _ => XdgFolder.Of(xdgDataHome, home, ".local", "share"),
    };

    public static string SettingsFile(string folder) => Path.Combine(folder, SettingsFileName);

    public static string LogFile(string folder) => Path.Combine(folder, LogFileName);

    /// <summary>
    /// Whether <paramref name="path"/> is one of the game's own files in <paramref name="folder"/>
    /// (the settings, their temporary and set-aside copies, the log and its older half, the lock),
    /// followed through a link: nothing else may write over them.
    /// </summary>
    public static bool IsOwnFile(string folder, string path)
    {
        var full = Resolve(path);
        var ownFolder = Resolve(folder);
        if (!string.Equals(Path.GetDirectoryName(full), ownFolder, StringComparison.Ordinal)) return false;
        var name = Path.GetFileName(full);
        return name.StartsWith(SettingsFileName, StringComparison.Ordinal) || name.StartsWith(LogFileName, StringComparison.Ordinal)
            || name == DataFolderLock.FileName;
    }

    /// <summary>
    /// What is wrong when <paramref name="folder"/>, or a folder above it, is a symbolic link that
    /// leads nowhere or round in a loop; null when every link on the way leads to something.
    /// </summary>
    public static string? LinkProblem(string folder)
    {
        for (var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            var entry = new FileInfo(path);
            if (entry.LinkTarget is not { } target) continue;
            try
            {
                var end = entry.ResolveLinkTarget(returnFinalTarget: true);
                if (end is not null && !end.Exists && !Directory.Exists(end.FullName))
                    return $"{path} is a link that leads nowhere ({target} does not exist)";
            }
            catch (IOException)
            {
                return $"{path} is a link loop (its links lead round to themselves)";
            }
        }
        return null;
    }

    private static string Resolve(string path)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target) return target.FullName;
            var parent = Path.GetDirectoryName(full);
            if (parent is not null && new DirectoryInfo(parent).ResolveLinkTarget(returnFinalTarget: true) is { } parentTarget)
                return Path.Combine(parentTarget.FullName, Path.GetFileName(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return full;
    }
}
