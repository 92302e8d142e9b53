namespace Brindlecove.Platform.Storage;

/// <summary>
/// Why a save failed, worded by its kind rather than by the system's message: that message names the
/// temporary file, which is new on every save, so a lasting fault would read as a new one each time.
/// </summary>
internal static class SaveFailure
{
    // Linux error numbers, as IOException.HResult carries them.
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int OverQuota = 122;
    private const int IsAFolder = 21;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;

    /// <summary>The reason shown after "Progress cannot be saved: ", naming <paramref name="settingsPath"/>.</summary>
    public static string Describe(Exception e, string settingsPath, string? temporaryPath = null) =>
        $"{settingsPath} cannot be written: {Kind(e, settingsPath, temporaryPath)}";

    /// <summary>The reason for a change that would make the file larger than it may be read back.</summary>
    public static string TooLarge(string settingsPath) =>
        $"{settingsPath} cannot be written: the settings would be larger than {SettingsFile.MaxBytes} bytes, more than the game reads back";

    private static string Kind(Exception e, string settingsPath, string? temporaryPath)
    {
        if (e is UnauthorizedAccessException) return "the game may not write in its folder";
        if (Directory.Exists(settingsPath)) return "a folder stands in its place";
        return e.HResult switch
        {
            NoSpace or OverQuota => "the disk is full",
            ReadOnlyDisk => "the disk is read-only",
            NotPermitted or AccessDenied => "the game may not write in its folder",
            IsAFolder => "a folder stands in its place",
            _ when Path.GetDirectoryName(settingsPath) is { } folder && !Directory.Exists(folder) => $"its folder {folder} cannot be made",
            _ => string.IsNullOrEmpty(temporaryPath) ? e.Message : e.Message.Replace(temporaryPath, settingsPath, StringComparison.Ordinal),
        };
    }
}
