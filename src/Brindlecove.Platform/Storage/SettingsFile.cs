using System.Text.Json;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Storage;


/// <summary>
/// The settings store's JSON file: a flat object of integer values. A write goes to a temporary
/// file of its own in the same folder, is flushed to the disk, then renamed over the old file, so
/// a killed program leaves either the old file or the new one, never half of one.
/// </summary>
internal sealed class SettingsFile
{
    /// <summary>
    /// A settings file is a few hundred bytes; anything this large is not one (or is endless, like a
    /// device). The writer holds itself to the same limit, so it never writes a file it would refuse.
    /// </summary>
    internal const int MaxBytes = 1 << 20;

    private readonly DebugLog log;
    /// <summary>The failure last written to the log, so that one that goes on is written once.</summary>
    private string? loggedProblem;
    /// <summary>The file is there but could not be read: writing would replace the player's progress with the defaults.</summary>
    private string? unreadable;

    public SettingsFile(string path, DebugLog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        Folder = System.IO.Path.GetDirectoryName(Path)!;
        this.log = log;
    }

    public string Path { get; }
    public string Folder { get; }

    /// <summary>What the player must be told about a damaged file found at start (set aside, the defaults used), or null.</summary>
    public string? SetAside { get; private set; }

    /// <summary>Why the last write failed, or null while writes reach the disk.</summary>
    public string? Problem { get; private set; }

    /// <summary>Temporary files are NAME.&lt;process&gt;.&lt;random&gt;.tmp beside the file they replace, so no two writers ever share one.</summary>
    private static string NewTempPath(string target) => $"{target}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";

    /// <summary>
    /// Reads the saved values into <paramref name="values"/>. A damaged file, or something that is
    /// not a plain file, is moved aside and the defaults are used. When the file cannot be read at
    /// all, later writes are refused rather than replacing it.
    /// </summary>
    public void Load(Dictionary<string, int> values)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            // Not a damaged file to move aside but something else of the player's: leave it be.
            if (Directory.Exists(Path)) throw new IOException($"{Path} is a folder");
            RemoveStaleTemporaryFiles();
            if (!File.Exists(Path)) return;
            if (TryParse(PlainFile.Read(Path, MaxBytes), values, out var problem)) return;
            values.Clear();
            MoveAside(problem);
        }
        catch (NotAPlainFileException e)
        {
            values.Clear();
            MoveAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(Path)) unreadable = $"{Path} could not be read: {e.Message}";
            Problem = unreadable ?? SaveFailure.Describe(e, Path);
            loggedProblem = Problem; // said here; the writes that fail for the same reason say no more
            log.Write($"Saved settings in {Folder} cannot be used ({e.Message}); settings are kept in memory for this run.");
        }
    }

    /// <summary>
    /// A temporary file is only ever a write cut off before its rename: the real file holds the
    /// last finished one. One that cannot be removed (a read-only folder) is simply left.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        RemoveStaleTemporaryFiles(Path);
        if (File.Exists(Path) && LinkTarget() is var target && target != Path) RemoveStaleTemporaryFiles(target);
    }

    private static void RemoveStaleTemporaryFiles(string beside)
    {
        var folder = System.IO.Path.GetDirectoryName(beside)!;
        if (!Directory.Exists(folder)) return;
        foreach (var stale in Directory.EnumerateFileSystemEntries(folder, System.IO.Path.GetFileName(beside) + ".*tmp"))
        {
            try { File.Delete(stale); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Puts <paramref name="values"/> on the disk. A file that is a link is written through to its
    /// target, and the file keeps its permissions. Values that would make a file larger than
    /// <see cref="Load"/> accepts fail like any other write: the file stays as it was.
    /// </summary>
    /// <remarks>The folder is made again if it went, so a data folder that comes back is written to.</remarks>
    public bool Save(IReadOnlyDictionary<string, int> values)
    {
        if (unreadable is not null) return Failed(unreadable);
        var bytes = Serialize(values);
        if (bytes.Length > MaxBytes) return Failed(SaveFailure.TooLarge(Path));
        string target = Path, temp = "";
        try
        {
            Directory.CreateDirectory(Folder);
            target = LinkTarget();
            var mode = File.Exists(target) && !OperatingSystem.IsWindows() ? File.GetUnixFileMode(target) : (UnixFileMode?)null;
            temp = NewTempPath(target);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                if (mode is { } kept && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, kept);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            DirectorySync.Flush(System.IO.Path.GetDirectoryName(target)!);
            if (Problem is not null) log.Write($"Saved settings are written to {Path} again.");
            loggedProblem = null;
            Problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp.Length > 0)
            {
                try { File.Delete(temp); }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            }
            return Failed(SaveFailure.Describe(e, Path, temp));
        }
    }

    /// <summary>Where the bytes go: the settings path, or the file at the end of its links.</summary>
    private string LinkTarget()
    {
        var file = new FileInfo(Path);
        return file.LinkTarget is null ? Path : file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path;
    }

    private bool Failed(string reason)
    {
        // One line for each new reason: a lasting fault is written down once, not on every change.
        if (reason != loggedProblem)
            log.Write($"Saved settings could not be written ({reason}); changes are kept in memory.");
        loggedProblem = reason;
        Problem = reason;
        return false;
    }

    private static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteObject(writer, values);
        return buffer.ToArray();
    }

    private static void WriteObject(Utf8JsonWriter writer, IReadOnlyDictionary<string, int> values)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var key in keys) writer.WriteNumber(key, values[key]);
        writer.WriteEndObject();
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads a flat JSON object of 32-bit integers (a leading byte-order mark is fine); anything else is a damaged file.</summary>
    internal static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, int> values, out string problem)
    {
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "it is not a JSON object";
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                {
                    problem = $"the value of \"{key}\" is not a 32-bit integer";
                    return false;
                }
                values[key] = value;
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                problem = "it does not end where its object ends";
                return false;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = $"it is not valid JSON: {e.Message}";
            return false;
        }
    }

    private void MoveAside(string problem)
    {
        var aside = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(Path, aside);
            log.Write($"Saved settings file {Path} is damaged ({problem}); moved it to {aside} and started from the defaults.");
            SetAside = $"The saved progress in {Path} was damaged; it is kept as {System.IO.Path.GetFileName(aside)} beside it and the game starts afresh.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Saved settings file {Path} is damaged ({problem}) and could not be moved aside ({e.Message}); started from the defaults.");
            SetAside = $"The saved progress in {Path} was damaged and the game starts afresh.";
        }
    }
}
