namespace Brindlecove.Platform.Core;

/// <summary>
/// The developer's log: one plain text line per event. Lines are kept for tests and reports,
/// and optionally appended to a file and echoed to the console.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>The size at which the log file is set aside as NAME.1 (replacing the one before) and begun again.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    private readonly List<string> lines = new();
    private StreamWriter? file;
    private string? filePath;
    private long fileBytes;
    private long maxFileBytes = DefaultMaxFileBytes;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>How many lines are kept in memory; older ones are dropped (the file keeps more).</summary>
    public int Capacity { get; set; } = 10_000;

    public bool EchoToConsole { get; set; }

    public void Write(string line)
    {
        if (lines.Count >= Capacity) lines.RemoveRange(0, lines.Count - Capacity + 1);
        lines.Add(line);
        WriteFileLine(line);
        if (EchoToConsole) Console.Error.WriteLine(line);
    }

    public bool Contains(string line) => lines.Contains(line);

    /// <summary>
    /// Appends every later line to <paramref name="path"/> (for the player's copy see
    /// Storage.DataFolder.LogFile). The file stays small: past <paramref name="maxBytes"/> it is
    /// moved to NAME.1, so at most two files of that size exist. A file that cannot be opened is reported once.
    /// </summary>
    public void WriteToFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        file?.Dispose();
        filePath = Path.GetFullPath(path);
        maxFileBytes = Math.Max(1024, maxBytes);
        OpenFile();
    }

    private void OpenFile()
    {
        var path = filePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length >= maxFileBytes) File.Move(path, path + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            fileBytes = file.BaseStream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write($"Debug log file {path} could not be opened: {e.Message}");
        }
    }

    private void WriteFileLine(string line)
    {
        if (file is null) return;
        try
        {
            file.WriteLine(line);
            fileBytes += line.Length + 1;
            if (fileBytes < maxFileBytes) return;
            file.Dispose();
            file = null;
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; the lines stay in memory.
            file?.Dispose();
            file = null;
            Write($"Debug log file {filePath} could not be written: {e.Message}");
        }
    }

    public void Clear() => lines.Clear();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
