/*
 * Each test starts the real program as a separate process on a temporary folder of its own and
 * judges it from outside, by exit code, standard error and the files left behind. Most tests set
 * an obstacle in place first, run for five frames, then read the results. The tests about two
 * copies instead keep one process running in the background, wait until its log shows that it
 * holds the folder, and only then start the rival. In these tests exit code 0 means the run went
 * on despite the trouble, 2 a refused start or command line, and 1 content that could not be
 * loaded.
 */
using System.Text.Json;

namespace Brindlecove.Desktop.Tests;

/// <summary>The real program against what a hostile machine does to it: a full disk, a second copy, files in the way, bad names.</summary>
public class ReliabilityTests
{
    /// <summary>
    /// Holds neither --frames nor --data-dir: each test adds its own folder, and a copy meant to
    /// stay up until it is killed is started without --frames.
    /// </summary>
    private static readonly string[] OnFixtures = ["--content", ProgramProcess.FixtureContent, "--headless", "--scene", "Arena"];

    /// <summary>
    /// Blank entries are dropped so that the newline ending a message does not count as a second
    /// line: "a\n" gives one entry, and silence gives none.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void A_full_disk_under_the_log_costs_one_line_on_standard_error_and_nothing_else()
    {
        using var temp = new TempFolder();
        // Writing to /dev/full (Linux) fails the way a full disk does.
        File.CreateSymbolicLink(temp.File("brindlecove.log"), "/dev/full");
        // Clicks on nothing: lines for the log to write.
        File.WriteAllText(temp.File("clicks.txt"), "2 click Nothing\n3 click Nothing\n");

        // Five frames reach past the clicks on frames 2 and 3, and the coins give the run
        // something to save.
        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, "--set", "Coins=7",
            "--script", temp.File("clicks.txt")]);

        Assert.True(result.ExitCode == 0, result.Errors);
        // One line for the log; the clicks that found nothing are told on standard error as well.
        var lines = Lines(result.Errors);
        // Exactly one match is required, so a complaint repeated for each failed write fails here
        // just as silence does.
        Assert.Single(lines, line => line.Contains("brindlecove.log"));
        var clickLines = lines.Where(line => !line.Contains("brindlecove.log")).ToList();
        Assert.Equal(2, clickLines.Count);
        Assert.All(clickLines, line => Assert.Contains("no interface object \"Nothing\" on screen", line));
        // Only the log leads to the full device; the settings beside it are an ordinary file and
        // must still be saved.
        Assert.Contains("\"Coins\": 7", File.ReadAllText(temp.File("settings.json")));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_turned_away_and_a_killed_copy_leaves_the_folder_free()
    {
        using var temp = new TempFolder();
        using var first = ProgramProcess.StartRunning([.. OnFixtures, "--data-dir", temp.Path]);
        try
        {
            // Without this wait the second copy could reach the folder first and be the one that
            // is let in.
            WaitForTheLog(temp);

            var second = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, "--set", "Coins=9"]);

            Assert.Equal(2, second.ExitCode);
            Assert.Contains($"already running with the data folder {temp.Path}", Assert.Single(Lines(second.Errors)));
            // The first copy is given no --set, so a settings file here would point to the second
            // copy's Coins=9.
            Assert.False(File.Exists(temp.File("settings.json")), "the second copy wrote the settings");
        }
        finally
        {
            // Killing gives the program no chance to tidy up, so the third run shows that the
            // claim ends with the process. The wait matters because Kill can return before the
            // process is gone.
            first.Kill();
            first.WaitForExit();
        }

        var third = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, "--set", "Coins=9"]);
        Assert.True(third.ExitCode == 0, third.Errors);
    }

    [Theory]
    [InlineData("deleted")]   // the lock file of older copies removed while the first copy runs
    [InlineData("folder")]    // a folder where that lock file would go
    [InlineData("unlocked")]  // the runtime's switch that turns its file locking off, for both copies
    public void The_claim_on_a_data_folder_cannot_be_side_stepped(string how)
    {
        using var temp = new TempFolder();
        var lockFile = temp.File("brindlecove.lock");
        if (how == "folder") Directory.CreateDirectory(lockFile);
        var environment = new Dictionary<string, string>();
        if (how == "unlocked") environment["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1";
        // Both copies get the same environment; in the "unlocked" case the claim therefore has to
        // hold with the runtime's file locking off on both sides.
        using var first = ProgramProcess.StartRunning([.. OnFixtures, "--data-dir", temp.Path], environment);
        try
        {
            WaitForTheLog(temp);
            // The deletion has to follow the wait: the case is about losing the file while the
            // folder is already held.
            if (how == "deleted" && File.Exists(lockFile)) File.Delete(lockFile);

            var second = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, "--set", "Coins=9"], environment: environment);

            Assert.True(second.ExitCode == 2, second.Errors);
            Assert.Contains("already running", second.Errors);
            Assert.False(File.Exists(temp.File("settings.json")), "the second copy wrote the settings");
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }

    /// <summary>
    /// The same obstacle can be worded differently by route: "under-a-file" expects "cannot be
    /// used" as an option but "cannot lock its data folder" through the environment.
    /// </summary>
    public static TheoryData<string, bool, string> FoldersThatCannotBeHeld => new()
    {
        // what stands in the data folder's way, given as --data-dir (else as XDG_DATA_HOME), what the message says
        { "under-a-file", true, "cannot be used" },
        { "dangling", true, "is a link that leads nowhere" },
        { "loop", true, "is a link loop" },
        { "under-a-file", false, "cannot lock its data folder" },
        { "dangling", false, "is a link that leads nowhere" },
    };

    [Theory]
    [MemberData(nameof(FoldersThatCannotBeHeld))]
    public void A_data_folder_that_cannot_be_locked_refuses_the_start_with_one_message_saying_why(string what, bool asOption, string why)
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        switch (what)
        {
            case "under-a-file":
                File.WriteAllText(temp.File("plain"), "");
                // A path below a regular file can never be created, because one of its parents is
                // not a folder.
                folder = Path.Combine(temp.File("plain"), "data");
                break;
            case "dangling":
                // Nothing ever creates "gone", so the link exists while its target does not.
                File.CreateSymbolicLink(folder, temp.File("gone"));
                break;
            case "loop":
                // The two links point at each other, data to other and other to data, so following
                // them never ends. The first can be made before its target exists.
                File.CreateSymbolicLink(folder, temp.File("other"));
                File.CreateSymbolicLink(temp.File("other"), folder);
                break;
        }

        var result = asOption
            ? ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", folder])
            : ProgramProcess.Run([.. OnFixtures, "--frames", "5"], dataHome: folder);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(Lines(result.Errors));
        Assert.Contains(why, line);
        // A link occupies the name even when it leads nowhere, so "already exists" would describe
        // the symptom and hide the reason.
        Assert.DoesNotContain("already exists", line);
    }

    [Theory]
    [InlineData("scene", 1)]   // content: the loader's message, exit code 1
    [InlineData("script", 2)]  // a file named on the command line: exit code 2
    public async Task A_named_pipe_given_as_a_file_to_read_is_one_message_naming_it_never_a_wait(string what, int exitCode)
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        // The scene case replaces a content file, so it works on a copy and leaves the shared
        // fixtures whole.
        ProgramProcess.CopyFolder(ProgramProcess.FixtureContent, content);
        var pipe = what == "scene" ? Path.Combine(content, "scenes", "Arena.json") : temp.File("run.txt");
        // mkfifo refuses a path that is taken, so the copied scene must go first; in the script
        // case there is nothing to delete and the call does nothing.
        File.Delete(pipe);
        await System.Diagnostics.Process.Start("mkfifo", pipe)!.WaitForExitAsync();
        string[] args = ["--content", content, "--headless", "--scene", "Arena", "--frames", "5", "--data-dir", temp.File("data")];
        if (what == "script") args = [.. args, "--script", pipe];

        // Opening a pipe for reading blocks until somebody writes to it, and nobody does here,
        // hence the explicit time limit.
        var result = ProgramProcess.Run(args, timeoutSeconds: 30);

        Assert.Equal(exitCode, result.ExitCode);
        var line = Assert.Single(Lines(result.Errors));
        Assert.Contains("it is a named pipe, not a regular file", line);
        Assert.Contains(what == "scene" ? "content/scenes/Arena.json" : pipe, line);
    }

    /// <summary>
    /// Polls every 50 ms for up to 30 seconds. It returns quietly at the deadline too, so a first
    /// copy that never came up shows in the caller's own checks.
    /// </summary>
    private static void WaitForTheLog(TempFolder data)
    {
        // The log is opened once the folder is held.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(data.File("brindlecove.log")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
    }

    [Theory]
    [InlineData("--report", "settings.json")]
    [InlineData("--report", "brindlecove.log")]
    [InlineData("--report", "brindlecove.log.1")]
    [InlineData("--record", "settings.json")]
    [InlineData("--screenshot", "settings.json")]
    public void A_file_the_run_writes_never_replaces_the_games_own_files(string option, string name)
    {
        using var temp = new TempFolder();
        // The same text goes into whichever file is named, the logs included, purely as a mark to
        // compare afterwards.
        File.WriteAllText(temp.File(name), "{\"Coins\": 500}");

        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, option, temp.File(name)]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("one of the game's own files", Assert.Single(Lines(result.Errors)));
        // For the log names this also shows that the refusal came before the program wrote to or
        // rotated its own log.
        Assert.Equal("{\"Coins\": 500}", File.ReadAllText(temp.File(name)));
    }

    [Fact]
    public void A_report_through_a_link_to_the_settings_is_refused_too()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json"), "{\"Coins\": 500}");
        // The link's own name is harmless, so comparing names is not enough; the refusal depends
        // on where the link leads.
        File.CreateSymbolicLink(temp.File("report.json"), temp.File("settings.json"));

        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, "--report", temp.File("report.json")]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("{\"Coins\": 500}", File.ReadAllText(temp.File("settings.json")));
    }

    [Theory]
    [InlineData("--script")]
    [InlineData("--report")]
    public void An_empty_file_name_is_one_message_and_exit_code_2(string option)
    {
        using var temp = new TempFolder();
        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, option, ""]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"{option} expects a file name", result.Errors);
        // Lines of a .NET stack trace start this way, so their absence shows that the user got a
        // message and not a raw exception.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Fact]
    public void A_damaged_settings_file_is_told_once_and_kept_as_it_was_beside_the_fresh_one()
    {
        using var temp = new TempFolder();
        // The closing brace is missing, so this is not valid JSON although the coins can still be
        // read by eye.
        const string damaged = "{\"Coins\": 500, \"Button1\": 1";
        File.WriteAllText(temp.File("settings.json"), damaged);

        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, "--set", "Coins=7"]);

        Assert.True(result.ExitCode == 0, result.Errors);
        // The name has a varying ending, so it is found by pattern; exactly one match means the
        // file was set aside once.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.json.damaged-*"));
        var line = Assert.Single(Lines(result.Errors));
        Assert.StartsWith("Brindlecove: The saved progress in ", line);
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The 7 comes from --set, so the fresh file was written after the damaged one had been
        // moved out of the way.
        Assert.Contains("\"Coins\": 7", File.ReadAllText(temp.File("settings.json")));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_and_the_run_goes_on()
    {
        using var temp = new TempFolder();
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(temp.File("settings.json"));

        // Two values are set so that there is more than one change to save, yet a single complaint
        // is expected. The report goes to the same folder, which stays writable.
        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "5", "--data-dir", temp.Path, "--set", "Coins=7", "--set", "Muted=1",
            "--report", temp.File("report.json")]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.StartsWith("Brindlecove: Progress cannot be saved: ", Assert.Single(Lines(result.Errors)));
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        // No settings file can exist here, so the 7 must come from the values the running program
        // holds in memory.
        Assert.Equal(7, report.RootElement.GetProperty("saved").GetProperty("Coins").GetInt32());
    }
}
