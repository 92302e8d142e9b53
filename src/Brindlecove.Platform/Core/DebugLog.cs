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

    /// <summary>Where the one notice goes when the file cannot be kept (standard error unless a test says otherwise).</summary>
    public TextWriter Errors { get; set; } = Console.Error;

    public void Write(string line)
    {
        AddLine(line);
        WriteFileLine(line);
    }

    private void AddLine(string line)
    {
        if (lines.Count >= Capacity) lines.RemoveRange(0, lines.Count - Capacity + 1);
        lines.Add(line);
        if (!EchoToConsole) return;
        try { Errors.WriteLine(line); }
        catch (IOException) { }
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
            GiveUpFile($"Debug log file {path} could not be opened: {e.Message}");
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
            GiveUpFile($"Debug log file {filePath} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// A full disk or a lost folder must not stop the game: the file is dropped (its unwritten
    /// buffer too, since flushing it would fail again), the lines stay in memory, and the player
    /// hears of it once.
    /// </summary>
    private void GiveUpFile(string message)
    {
        var lost = file;
        file = null;
        try { lost?.BaseStream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        AddLine(message);
        if (EchoToConsole) return; // the echo has said it
        try { Errors.WriteLine($"Brindlecove: {message}; the log is kept in memory only."); }
        catch (IOException) { }
    }

    public void Clear() => lines.Clear();

    public void Dispose()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
    }
}
