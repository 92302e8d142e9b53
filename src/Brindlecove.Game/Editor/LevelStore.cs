using Brindlecove.Platform.Content;

namespace Brindlecove.Game.Editor;

/// <summary>
/// A file of the levels folder: its name and the level, or why it cannot be read; finished when it was
/// played to its flag as it stands, and then <see cref="Replay"/> is that play's script.
/// </summary>
public sealed record SavedLevel(string Name, string Path, EditedLevel? Level, string? Error, string? Replay = null)
{
    public bool Finished => Replay is not null;
}

/// <summary>
/// The player's levels: one file each, in the "levels" folder of the data folder. Saving writes a
/// temporary file first, so a kill mid-save leaves the old file whole; listing reads every file and
/// names the error of any it cannot read, never stopping at one.
/// </summary>
public sealed class LevelStore(string folder, Legend legend)
{
    public const string FolderName = "levels";

    /// <summary>The replay beside NAME.json: NAME.replay.txt.</summary>
    public const string ReplayExtension = ".replay.txt";

    private const string ReplayStamp = "# level ";

    /// <summary>A level file is never larger than this (the largest ground is 1024 x 256 cells).</summary>
    private const long MaxFileBytes = 1 << 20;

    /// <summary>A replay is read as a --script is, up to its size.</summary>
    private const long MaxReplayBytes = 16 << 20;

    public string Folder { get; } = folder;

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The folder the run's levels are in: one named on the command line, else the data folder's (a run with none keeps them in the temporary folder).</summary>
    public static string FolderOf(RuntimeOptions options) => options.LevelsFolder ?? FolderIn(DataFolderOf(options));

    /// <summary>Where PLAY and CHECK write the level as it stands, a folder for each: under the data folder, never in a folder of levels named on the command line (another's, or one that cannot be written).</summary>
    public static string ScratchFolderOf(RuntimeOptions options, string purpose) => Path.Combine(FolderIn(DataFolderOf(options)), purpose);

    private static string DataFolderOf(RuntimeOptions options) => options.DataFolder ?? Path.Combine(Path.GetTempPath(), "brindlecove");

    /// <summary>Writes the level as NAME.json and gives the path; a name is letters, digits, '-' and '_'.</summary>
    public string Save(EditedLevel level, string name)
    {
        if (name.Length == 0 || name.Length > 40 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new ArgumentException($"\"{name}\" is no level name (1 to 40 letters, digits, '-' and '_')");
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name + ".json");
        var text = new LevelWriter(legend).Write(level);
        bool changed = TextOf(path) != text;
        WriteWhole(path, text);
        // The play that finished the level as it was is no proof for the level as it is.
        if (changed) File.Delete(ReplayOf(path));
        return path;
    }

    /// <summary>The level file's text as the reader takes it (a regular file, up to its size), or null for none it can read.</summary>
    private static string? TextOf(string path)
    {
        try
        {
            return File.Exists(path) ? System.Text.Encoding.UTF8.GetString(PlainFile.Read(path, MaxFileBytes)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A kill mid-write leaves the old file whole.</summary>
    private static void WriteWhole(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Every .json file of the folder by name, each read or with its error.</summary>
    public IReadOnlyList<SavedLevel> List()
    {
        if (!Directory.Exists(Folder)) return [];
        try
        {
            return Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.Ordinal).Select(Open).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read is one row saying so, not an editor gone.
            return [new SavedLevel(Path.GetFileName(Folder), Folder, null, $"{Folder} cannot be read: {e.Message}")];
        }
    }

    /// <summary>One level file: read through the same checks as the game's content (a regular file, a size cap).</summary>
    public SavedLevel Open(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            var text = System.Text.Encoding.UTF8.GetString(PlainFile.Read(path, MaxFileBytes));
            return new SavedLevel(name, path, new LevelReader(legend).Read(text, Path.GetFileName(path)), null, ReplayFor(path, text));
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            return new SavedLevel(name, path, null, e is LevelFileException ? e.Message : $"{Path.GetFileName(path)}: {e.Message}");
        }
    }

    /// <summary>
    /// Marks the saved level NAME finished when its file holds exactly <paramref name="text"/> (the level
    /// as it was played): the play's script, NAME.replay.txt beside it, starts with the text's hash, so
    /// a file saved since with any change is no longer finished.
    /// </summary>
    public void KeepReplay(string name, string text, string replay)
    {
        var path = Path.Combine(Folder, name + ".json");
        try
        {
            if (TextOf(path) == text) WriteWhole(ReplayOf(path), ReplayStamp + Hash(text) + "\n" + replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without its replay, the level only shows as not finished yet.
        }
    }

    /// <summary>The replay beside the level's file when it was made on the level as the file holds it, else null.</summary>
    private static string? ReplayFor(string path, string text)
    {
        var replay = ReplayOf(path);
        try
        {
            if (!File.Exists(replay)) return null;
            var script = System.Text.Encoding.UTF8.GetString(PlainFile.Read(replay, MaxReplayBytes));
            return script.StartsWith(ReplayStamp + Hash(text) + "\n", StringComparison.Ordinal) ? script : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string ReplayOf(string path) => System.IO.Path.ChangeExtension(path, null) + ReplayExtension;

    private static string Hash(string text) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));

    /// <summary>A name no file of the folder has yet: "level-1", "level-2"...</summary>
    public string FreeName()
    {
        for (int n = 1; ; n++)
            if (!File.Exists(Path.Combine(Folder, $"level-{n}.json"))) return $"level-{n}";
    }
}
