using System.Text.Json;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Storage;

/// <summary>
/// The settings store's JSON file: a flat object of integer values. A write goes to a temporary
/// file of its own in the same folder, is flushed to the disk, then renamed over the old file, so
/// a killed program leaves either the old file or the new one, never half of one.
/// </summary>
internal sealed class SettingsFile
{
    /// <summary>A settings file is a few hundred bytes; anything this large is not one (or is endless, like a device).</summary>
    internal const int MaxBytes = 1 << 20;

    private readonly DebugLog log;
    private bool lastWriteFailed;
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

    /// <summary>Temporary files are NAME.&lt;process&gt;.&lt;random&gt;.tmp, so no two writers ever share one.</summary>
    private string NewTempPath() => $"{Path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";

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
            if (TryParse(SettingsFileReader.Read(Path), values, out var problem)) return;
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
            Problem = unreadable ?? e.Message;
            lastWriteFailed = true; // said here; the writes that fail for the same reason say no more
            log.Write($"Saved settings in {Folder} cannot be used ({e.Message}); settings are kept in memory for this run.");
        }
    }

    /// <summary>
    /// A temporary file is only ever a write cut off before its rename: the real file holds the
    /// last finished one. One that cannot be removed (a read-only folder) is simply left.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        if (!Directory.Exists(Folder)) return;
        foreach (var stale in Directory.EnumerateFileSystemEntries(Folder, System.IO.Path.GetFileName(Path) + ".*tmp"))
        {
            try { File.Delete(stale); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Puts <paramref name="values"/> on the disk; false (with one log line per run of failures) when it could not.</summary>
    /// <remarks>The folder is made again if it went, so a data folder that comes back is written to.</remarks>
    public bool Save(IReadOnlyDictionary<string, int> values)
    {
        if (unreadable is not null) return Failed(unreadable);
        var temp = NewTempPath();
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteObject(writer, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            DirectorySync.Flush(Folder);
            if (lastWriteFailed) log.Write($"Saved settings are written to {Path} again.");
            lastWriteFailed = false;
            Problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return Failed(e.Message);
        }
    }

    private bool Failed(string reason)
    {
        if (!lastWriteFailed)
            log.Write($"Saved settings could not be written to {Path} ({reason}); changes are kept in memory.");
        lastWriteFailed = true;
        Problem = reason;
        return false;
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
