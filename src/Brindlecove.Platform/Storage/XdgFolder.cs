namespace Brindlecove.Platform.Storage;

/// <summary>The freedesktop rule for the game's folders under the player's home.</summary>
internal static class XdgFolder
{
    /// <summary>The player's home folder.</summary>
    public static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// ROOT/brindlecove, where ROOT is the XDG variable's value when it is an absolute path (a relative
    /// one is ignored, as the convention says), else the fallback folder under the home.
    /// </summary>
    public static string Of(string? variable, string home, params string[] fallbackUnderHome)
    {
        var root = !string.IsNullOrWhiteSpace(variable) && Path.IsPathRooted(variable)
            ? variable
            : Path.Combine([home, .. fallbackUnderHome]);
        return Path.Combine(root, "brindlecove");
    }
}
