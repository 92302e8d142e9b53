using System.Text.Json;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Storage;

/// <summary>
/// The settings store's JSON file: a flat object of integer values. A write goes to a temporary
/// file in the same folder, is flushed to the disk, then renamed over the old file, so a killed
/// program leaves either the old file or the new one, never half of one.
/// </summary>
internal sealed class SettingsFile
{
    private readonly DebugLog log;
    private bool lastWriteFailed;

    public SettingsFile(string path, DebugLog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        Folder = System.IO.Path.GetDirectoryName(Path)!;
        this.log = log;
    }

    public string Path { get; }
    public string TempPath { get; }
    public string Folder { get; }

    /// <summary>
    /// Reads the saved values into <paramref name="values"/>. False when the file cannot be used at
    /// all (an unwritable folder, an unreadable file): the caller then keeps everything in memory.
    /// </summary>
    public bool TryLoad(Dictionary<string, int> values)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            // Not a damaged file to move aside but something else of the player's: leave it be.
            if (Directory.Exists(Path)) throw new IOException($"{Path} is a folder");
            // A temporary file is only ever a write that was cut off before its rename: the real file holds the last finished one.
            if (File.Exists(TempPath)) File.Delete(TempPath);
            if (!File.Exists(Path)) return true;
            var bytes = File.ReadAllBytes(Path);
            if (TryParse(bytes, values, out var problem)) return true;
            values.Clear();
            MoveAside(problem);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Saved settings in {Folder} cannot be used ({e.Message}); settings are kept in memory for this run.");
            return false;
        }
    }

    /// <summary>Puts <paramref name="values"/> on the disk; false (with one log line per run of failures) when it could not.</summary>
    public bool Save(IReadOnlyDictionary<string, int> values)
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteObject(writer, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            DirectorySync.Flush(Folder);
            if (lastWriteFailed) log.Write($"Saved settings are written to {Path} again.");
            lastWriteFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!lastWriteFailed)
                log.Write($"Saved settings could not be written to {Path} ({e.Message}); changes are kept in memory.");
            lastWriteFailed = true;
            return false;
        }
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

    /// <summary>Reads a flat JSON object of 32-bit integers; anything else is a damaged file.</summary>
    internal static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, int> values, out string problem)
    {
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Saved settings file {Path} is damaged ({problem}) and could not be moved aside ({e.Message}); started from the defaults.");
        }
    }
}
