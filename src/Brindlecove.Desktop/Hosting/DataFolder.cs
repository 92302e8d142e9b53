/*
 * Works out the data folder's path from the environment; Default only builds the string and
 * neither creates the folder nor checks that it exists.
 */
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop.Hosting;

/// <summary>The player's data folder: saved settings and the debug log.</summary>
public static class DataFolder
{
    public const string LogFileName = "brindlecove.log";

    /// <summary>$XDG_DATA_HOME/brindlecove, else ~/.local/share/brindlecove.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset; a value of /data gives /data/brindlecove.
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "brindlecove");
    }

    public static SettingsStore OpenSettings(string folder, DebugLog log) => SettingsStore.InMemory();
}
