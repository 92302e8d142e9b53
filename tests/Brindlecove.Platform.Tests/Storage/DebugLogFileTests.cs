/*
 * Checks how DebugLog behaves when it also writes to a file: setting a full file aside, appending
 * across runs, and carrying on in memory when the file fails. Each test works in its own temporary
 * folder, which Dispose removes. Logs are disposed before their files are read back, except where
 * the file never opens.
 */
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Platform.Tests.Storage;

public class DebugLogFileTests : IDisposable
{
    /// <summary>
    /// In bytes. A test line takes 21 bytes with its newline, so 1000 lines come to about 21,000
    /// and fill the file several times over.
    /// </summary>
    private const long Cap = 4096;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LogPath => DataFolder.LogFile(folder.Path);

    [Fact]
    public void Log_file_is_set_aside_when_full_so_at_most_two_small_files_remain()
    {
        using (var log = new DebugLog())
        {
            log.WriteToFile(LogPath, Cap);
            for (int i = 0; i < 1000; i++) log.Write($"line {i:D4} of the run");
        }

        var current = File.ReadAllLines(LogPath);
        var previous = File.ReadAllLines(LogPath + ".1");
        Assert.Equal("line 0999 of the run", current[^1]);
        // Characters 5 to 8 hold the line number. The first number in the current file must follow
        // the last one set aside, so no line is lost or doubled at the switch.
        Assert.Equal(int.Parse(previous[^1][5..9]) + 1, int.Parse(current[0][5..9]));
        // The 100 spare bytes leave room for a line that crosses the cap.
        Assert.All([LogPath, LogPath + ".1"], f => Assert.InRange(new FileInfo(f).Length, 1, Cap + 100));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void Full_log_from_an_earlier_run_is_set_aside_at_start_and_a_small_one_is_appended_to()
    {
        // One byte over the cap with its newline, so the first run must set it aside. The second
        // run finds only the short "first run" line and appends to it.
        File.WriteAllText(LogPath, new string('x', (int)Cap) + "\n");
        using (var log = new DebugLog())
        {
            log.WriteToFile(LogPath, Cap);
            log.Write("first run");
        }
        using (var log = new DebugLog())
        {
            log.WriteToFile(LogPath, Cap);
            log.Write("second run");
        }

        Assert.Equal(["first run", "second run"], File.ReadAllLines(LogPath));
        Assert.Equal(Cap + 1, new FileInfo(LogPath + ".1").Length);
    }

    [Fact]
    public void Unopenable_log_file_is_reported_once_and_logging_goes_on_in_memory()
    {
        File.WriteAllText(folder.File("plain-file"), "");
        using var log = new DebugLog();

        // A path beneath a plain file can never be opened, whatever the user's rights.
        log.WriteToFile(Path.Combine(folder.File("plain-file"), DataFolder.LogFileName));
        log.Write("still here");

        Assert.Contains("could not be opened", log.Lines[0]);
        Assert.Equal("still here", log.Lines[1]);
    }

    [Fact]
    public void A_full_disk_stops_the_file_says_so_once_and_never_throws()
    {
        // Writing to /dev/full (Linux) fails the way a full disk does.
        File.CreateSymbolicLink(LogPath, "/dev/full");
        var errors = new StringWriter();
        using (var log = new DebugLog { Errors = errors })
        {
            log.WriteToFile(LogPath);
            for (int i = 0; i < 3; i++) log.Write($"line {i}");

            // Filtered because the log's own lines may hold more than the three written here.
            Assert.Equal(["line 0", "line 1", "line 2"], log.Lines.Where(l => l.StartsWith("line ", StringComparison.Ordinal)));
        }

        // Three lines were written, yet only one notice may reach Errors.
        var notice = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(LogPath, notice);
        Assert.Contains("kept in memory", notice);
    }
}
