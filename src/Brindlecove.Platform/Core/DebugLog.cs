namespace Brindlecove.Platform.Core;

/// <summary>
/// The developer's log: one plain text line per event. Lines are kept for tests and reports,
/// and optionally appended to a file and echoed to the console.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly List<string> lines = new();
    private StreamWriter? file;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>How many lines are kept in memory; older ones are dropped (the file keeps them all).</summary>
    public int Capacity { get; set; } = 10_000;

    public bool EchoToConsole { get; set; }

    public void Write(string line)
    {
        if (lines.Count >= Capacity) lines.RemoveRange(0, lines.Count - Capacity + 1);
        lines.Add(line);
        file?.WriteLine(line);
        if (EchoToConsole) Console.Error.WriteLine(line);
    }

    public bool Contains(string line) => lines.Contains(line);

    /// <summary>Appends every later line to <paramref name="path"/>; a file that cannot be opened is reported once.</summary>
    public void WriteToFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write($"Debug log file {path} could not be opened: {e.Message}");
        }
    }

    public void Clear() => lines.Clear();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
