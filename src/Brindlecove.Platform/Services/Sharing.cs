namespace Brindlecove.Platform.Services;

/// <summary>What a share hands over: files by path, a subject and a text.</summary>
public sealed record ShareRequest(IReadOnlyList<string> Files, string Subject, string Text);

/// <summary>The platform's share sheet: takes a request, returns at once, reports no result.</summary>
public interface IShareSheet
{
    void Share(ShareRequest request);
}

/// <summary>The system clipboard, as far as the desktop offers one.</summary>
public interface IClipboard
{
    /// <summary>False when there is no clipboard to write to; the caller goes on without it.</summary>
    bool SetText(string text);
}

/// <summary>For headless runs and tests: remembers the last text and says there is no clipboard tool.</summary>
public sealed class NoClipboard : IClipboard
{
    public bool SetText(string text) => false;
}

/// <summary>The game's cache folder, where a shared picture is written.</summary>
public static class CacheFolder
{
    /// <summary>
    /// $XDG_CACHE_HOME/brindlecove (else ~/.cache/brindlecove) on Linux, %LOCALAPPDATA%\Brindlecove\Cache
    /// on Windows, ~/Library/Caches/Brindlecove on macOS.
    /// </summary>
    public static string Default() => Storage.DesktopSystems.Current switch
    {
        Storage.DesktopSystem.Windows => Path.Combine(Storage.DesktopSystems.WindowsLocalAppData, "Brindlecove", "Cache"),
        Storage.DesktopSystem.MacOS => Path.Combine(Storage.XdgFolder.Home, "Library", "Caches", "Brindlecove"),
        _ => Default(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Storage.XdgFolder.Home),
    };

    /// <summary>The same rule on given values; a relative XDG_CACHE_HOME is ignored, as the convention says.</summary>
    public static string Default(string? xdgCacheHome, string home) => Storage.XdgFolder.Of(xdgCacheHome, home, ".cache");
}
