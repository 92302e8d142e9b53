namespace Brindlecove.Platform.Storage;

/// <summary>Where the player's files live: the saved settings and the debug log.</summary>
public static class DataFolder
{
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "brindlecove.log";

    /// <summary>$XDG_DATA_HOME/brindlecove, else ~/.local/share/brindlecove.</summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same rule on given values; a relative XDG_DATA_HOME is ignored, as the convention says.</summary>
    public static string Default(string? xdgDataHome, string home)
    {
        var root = !string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "brindlecove");
    }

    public static string SettingsFile(string folder) => Path.Combine(folder, SettingsFileName);

    public static string LogFile(string folder) => Path.Combine(folder, LogFileName);
}
