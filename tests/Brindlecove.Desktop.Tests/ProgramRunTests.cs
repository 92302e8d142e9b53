/*
 * Starts the program as a separate process through ProgramProcess.Run and judges it by what it
 * leaves behind: exit code, standard error, JSON report, log, settings and screenshot. The
 * headless tests expect 0 for a good run, 1 when a scene fails to load and 2 when the command line
 * or script is refused. The tests that draw need Xvfb, are skipped without it, and pass their own
 * virtual display to the run. Files go into a TempFolder that is deleted when the test ends. The
 * pixel helpers at the end read screenshots decoded as three bytes a pixel.
 */
using System.Text.Json;
using Brindlecove.Desktop.Audio;
using StbImageSharp;

namespace Brindlecove.Desktop.Tests;

/// <summary>The real program, started as a process: headless runs, refused command lines, the window under a virtual screen.</summary>
public class ProgramRunTests
{
    /// <summary>
    /// Spread into a test's arguments to make the run use the small fixture content in place of the
    /// program's own.
    /// </summary>
    private static readonly string[] OnFixtures = ["--content", ProgramProcess.FixtureContent];

    /// <summary>A headless run of the fixtures' "Bank" scene under the given script, and the report it wrote.</summary>
    private static (ProgramProcess.Result Result, JsonElement Report) RunBankScript(
        TempFolder temp, string scriptName, string script, int frames, params string[] extra)
    {
        File.WriteAllText(temp.File(scriptName), script);
        var result = ProgramProcess.Run([.. OnFixtures, "--headless", "--scene", "Bank", "--frames", frames.ToString(), .. extra,
            "--script", temp.File(scriptName), "--report", temp.File("report.json")]);
        // Checks for the report and not the exit code, since one caller expects a failing run that
        // still writes it. The error text explains a missing report.
        Assert.True(File.Exists(temp.File("report.json")), result.Errors);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        // The clone stays readable after the document is disposed on return.
        return (result, report.RootElement.Clone());
    }

    [Fact]
    public void A_headless_run_writes_the_report_and_no_screenshot()
    {
        using var temp = new TempFolder();
        var result = ProgramProcess.Run([.. OnFixtures, "--headless", "--frames", "5", "--scene", "Arena",
            "--report", temp.File("report.json"), "--screenshot", temp.File("shot.png"), "--set", "Coins=42"]);

        Assert.True(result.ExitCode == 0, result.Errors);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        var root = report.RootElement;
        Assert.Equal("Arena", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("buildIndex").GetInt32());
        Assert.Equal(5, root.GetProperty("frames").GetInt32());
        Assert.Equal(42, root.GetProperty("saved").GetProperty("Coins").GetInt32());
        Assert.Equal(1.5, root.GetProperty("player").GetProperty("x").GetDouble(), 3);
        Assert.Equal(3, root.GetProperty("tags").GetProperty("Enemy").GetInt32());
        // Compared whole, so the notice about the ignored option must be the only thing on
        // standard error, and it does not make the run fail.
        Assert.Equal("Brindlecove: --screenshot is ignored under --headless: nothing is drawn.", result.Errors.Trim());
        Assert.False(File.Exists(temp.File("shot.png")));
    }

    [Fact]
    public void A_scene_that_fails_to_load_prints_its_message_writes_the_report_and_exits_non_zero()
    {
        using var temp = new TempFolder();
        var result = ProgramProcess.Run([.. OnFixtures, "--headless", "--scene", "Broken", "--report", temp.File("report.json")]);

        Assert.Equal(1, result.ExitCode);
        // Assert.Single both requires exactly one line and returns it, so a stack trace printed
        // after the message would fail here.
        Assert.StartsWith("Brindlecove: ", Assert.Single(result.Errors.Trim().Split('\n')));
        Assert.Contains("NoSuchBehaviour", result.Errors);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        // The report is written even though the scene never started, with no frames counted.
        Assert.Equal(0, report.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_missing_scene_names_the_file_the_player_can_look_for()
    {
        var result = ProgramProcess.Run([.. OnFixtures, "--headless", "--scene", "Nope"]);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Errors.Trim().Split('\n'));
        // The text between these two pieces is the path as the program printed it; cutting both
        // off leaves only that.
        const string start = "Brindlecove: no scene named \"Nope\" (", end = " not found)";
        Assert.StartsWith(start, line);
        Assert.EndsWith(end, line);
        // Relative to where the program was started (the test's own folder), or in full.
        var named = line[start.Length..^end.Length];
        // The child inherits this process's working directory, as Run sets none, so GetFullPath
        // resolves a relative path from the same place the program did. A full path passes through
        // unchanged.
        Assert.Equal(Path.Combine(ProgramProcess.FixtureContent, "scenes", "Nope.json"), Path.GetFullPath(named));
    }

    [Fact]
    public void A_script_clicks_interface_objects_through_the_pointer()
    {
        using var temp = new TempFolder();
        var (result, report) = RunBankScript(temp, "buy.txt", "# buy twice\n10 click Buy\n20 click Buy\n25 click Sell\n", 30, "--set", "Coins=100");

        Assert.True(result.ExitCode == 0, result.Errors);
        // Coins starts at 100 through --set and must stand at 110 after the Buy clicks on frames
        // 10 and 20.
        Assert.Equal(110, report.GetProperty("saved").GetProperty("Coins").GetInt32());
        Assert.Contains(report.GetProperty("log").EnumerateArray(),
            line => line.GetString() == $"{temp.File("buy.txt")}:4: click on frame 25: no interface object \"Sell\" on screen");
    }

    [Fact]
    public void The_game_asking_to_quit_ends_the_run_after_that_frame()
    {
        using var temp = new TempFolder();
        var (result, report) = RunBankScript(temp, "quit.txt", "5 click Quit\n", 1000);

        Assert.True(result.ExitCode == 0, result.Errors);
        // Frames are numbered from 0, so a click on frame 5 falls in the sixth frame; that one is
        // finished and counted, and the other 994 are not run.
        Assert.Equal(6, report.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_scene_the_game_asks_for_that_fails_to_load_keeps_the_game_where_it_was_and_says_so_once()
    {
        using var temp = new TempFolder();
        var (result, report) = RunBankScript(temp, "home.txt", "3 click Home\n", 100);

        // The failed load shows in the exit code although the run carries on to its last frame.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Menu", result.Errors);
        // One line in all: the failure must not be repeated on each of the frames that follow the
        // click.
        Assert.Single(result.Errors.Trim().Split('\n'));
        Assert.Equal("Bank", report.GetProperty("scene").GetString());
        Assert.Equal(100, report.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// Two ways to be refused: a known option whose value is not a number, and an option that does
    /// not exist. Both end with the same exit code.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero", "--frames expects a whole number of 1 or more, got \"zero\".")]
    [InlineData("--speed", "2", "Unrecognized command or argument '--speed'")]
    public void A_bad_option_exits_2_with_its_message(string option, string value, string expected)
    {
        var result = ProgramProcess.Run([option, value, "--headless"]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Errors);
    }

    [Theory]
    [InlineData("--data-dir", "plain-file/saves", "cannot be used")]
    [InlineData("--content", "no-such-folder", "is not a folder")]
    [InlineData("--scene", "levels", "is a folder: name a level file (FILE.json), or open the folder's levels with --content")]
    public void A_folder_option_that_cannot_be_used_exits_2_with_one_message_before_anything_runs(string option, string folder, string why)
    {
        using var temp = new TempFolder();
        // Sets up the refusals: a folder cannot be made beneath a plain file, and "levels" is a
        // folder where --scene wants a file. "no-such-folder" is simply never created.
        File.WriteAllText(temp.File("plain-file"), "");
        Directory.CreateDirectory(temp.File("levels"));
        var path = temp.File(folder);
        var result = ProgramProcess.Run(["--headless", "--frames", "1", option, path,
            "--report", temp.File("report.json")]);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith($"Brindlecove: {option} {path} {why}", Assert.Single(result.Errors.Trim().Split('\n')));
        // The absence of the report shows that the refusal came before the run, since even a scene
        // that fails to load leaves one.
        Assert.False(File.Exists(temp.File("report.json")));
    }

    [Fact]
    public void A_bad_script_line_exits_2_naming_the_file_and_line()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("run.txt"), "1 press Horizontal=1\n2 jump\n");
        var result = ProgramProcess.Run([.. OnFixtures, "--headless", "--script", temp.File("run.txt")]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"{temp.File("run.txt")}:2: expected FRAME ACTION TARGET", result.Errors);
    }

    /// <summary>
    /// With null, Run leaves DISPLAY unset, as it strips the display variables of the machine
    /// running the tests. The other case names a display number at which no server is expected.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":7391", "no X server at :7391")]
    public void Without_a_display_the_window_says_so_and_stops(string? display, string why)
    {
        // The first scene is tried out while the window opens; that leaves nothing in the data folder.
        using var dataHome = new TempFolder();
        // The data home is passed in so that it can be inspected afterwards; one made by Run
        // itself would be gone by then.
        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "5"], display, dataHome.Path);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Equal($"Brindlecove needs a display: {why} (use --headless to run without a window)", result.Errors.Trim());
        Assert.Empty(Directory.EnumerateFileSystemEntries(dataHome.Path));
    }

    [Fact]
    public void Saved_keys_set_on_the_command_line_and_the_log_land_in_the_data_folder()
    {
        using var temp = new TempFolder();
        // One frame is enough for the settings and the log to be written, and both land directly
        // in the folder given.
        var result = ProgramProcess.Run([.. OnFixtures, "--headless", "--frames", "1", "--data-dir", temp.Path,
            "--set", "Coins=3", "--verbose"]);

        Assert.True(result.ExitCode == 0, result.Errors);
        using var settings = JsonDocument.Parse(File.ReadAllText(temp.File("settings.json")));
        Assert.Equal(3, settings.RootElement.GetProperty("Coins").GetInt32());
        Assert.True(File.Exists(temp.File("brindlecove.log")));
    }

    [SkippableFact]
    public void Under_a_virtual_screen_the_test_level_is_drawn_and_its_last_frame_saved_as_a_picture()
    {
        // Skip throws, so nothing below runs and the test is reported as skipped, not passed.
        Skip.IfNot(VirtualScreen.IsAvailable, "Xvfb is not installed");
        using var screen = VirtualScreen.Start();
        using var temp = new TempFolder();
        // No --content here: this draws the program's own content, unlike the other window tests,
        // which use the fixtures.
        var result = ProgramProcess.Run(["--frames", "120", "--scene", "TestLevel", "--data-dir", temp.Path, "--mute",
            "--screenshot", temp.File("shot.png")], display: screen.Display);

        Assert.True(result.ExitCode == 0, result.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(temp.File("shot.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Sky, ground tiles, backdrops, the player and the interface: far more than a cleared screen.
        Assert.True(CountColours(image.Data) > 16, "the picture is nearly flat");
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_verbose_the_window_logs_each_step_of_its_start_in_order_and_otherwise_nothing_of_it(bool verbose)
    {
        Skip.IfNot(VirtualScreen.IsAvailable, "Xvfb is not installed");
        using var screen = VirtualScreen.Start();
        using var temp = new TempFolder();
        string[] args = [.. OnFixtures, "--frames", "2", "--scene", "Stage", "--data-dir", temp.Path, "--mute"];
        var result = ProgramProcess.Run(verbose ? [.. args, "--verbose"] : args, display: screen.Display);

        Assert.True(result.ExitCode == 0, result.Errors);
        // The log must exist in both cases, as reading a missing file throws; only its start-up
        // lines depend on --verbose.
        var steps = File.ReadAllLines(temp.File("brindlecove.log")).Where(line => line.Contains("start-up: ")).ToList();
        if (!verbose)
        {
            Assert.Empty(steps);
            return;
        }
        Assert.EndsWith("process start to Main", steps[0]);
        // The last step may carry a detail in brackets, which is cut off before comparing.
        Assert.EndsWith("first frame drawn and presented", steps[^1].Split(" (")[0]);
        Assert.Contains(steps, step => step.Contains("first scene loaded"));
        // "start-up: " is ten characters long, so the slice begins at the number: "start-up: 12.5
        // ms ..." yields 12.5. The invariant culture reads the point as a decimal mark wherever
        // the tests run.
        var times = steps.Select(step => double.Parse(step[(step.IndexOf("start-up: ") + 10)..].Split(" ms")[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // A list equal to its sorted self never goes back in time; equal neighbours are allowed.
        Assert.Equal(times.Order(), times);
    }

    [SkippableFact]
    public void Without_a_sound_device_the_window_says_in_one_line_that_it_runs_silent()
    {
        Skip.IfNot(VirtualScreen.IsAvailable, "Xvfb is not installed");
        using var screen = VirtualScreen.Start();
        using var temp = new TempFolder();
        // ALSA with an empty configuration has no device at all, whatever the machine has, and
        // complains about it on the terminal unless it is silenced.
        var emptyConfig = temp.File("alsa.conf");
        File.WriteAllText(emptyConfig, "");
        // Run applies these variables after its own defaults, so "alsa" replaces the silent "null"
        // driver. --mute is left out, unlike in the other tests under a virtual screen, so that
        // the program does try to open a sound device.
        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "3", "--scene", "Stage", "--data-dir", temp.Path],
            display: screen.Display,
            environment: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "alsa", ["ALSA_CONFIG_PATH"] = emptyConfig });

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(MonoGameAudioBackend.SilentNotice, result.Errors.Trim());
    }

    [SkippableTheory]
    [InlineData("missing", "fixture.png")]
    [InlineData("fifo", "it is a named pipe, not a regular file")]
    // A few bytes that claim a picture of gigabytes: decoding it would try to allocate them.
    [InlineData("huge", "it is 60000x60000 pixels, more than 8192 a side")]
    public async Task A_picture_sheet_that_cannot_be_drawn_is_one_line_on_standard_error_and_the_game_runs_on(string how, string why)
    {
        Skip.IfNot(VirtualScreen.IsAvailable, "Xvfb is not installed");
        using var screen = VirtualScreen.Start();
        using var temp = new TempFolder();
        var content = temp.File("content");
        // Works on a copy, because the sheet is deleted and the fixtures are shared with the other
        // tests.
        ProgramProcess.CopyFolder(ProgramProcess.FixtureContent, content);
        var sheet = Path.Combine(content, "sprites", "fixture.png");
        // The first 33 bytes of a PNG are its 8-byte signature and the 25-byte IHDR chunk, which
        // states the size; no picture data follows. They are read before the file is deleted.
        var header = File.ReadAllBytes(sheet)[..33];
        File.Delete(sheet);
        // Opening a pipe to read waits for a writer, and none comes here, so the program has to
        // look at the kind of file first or it would hang until Run's timeout.
        if (how == "fifo") await System.Diagnostics.Process.Start("mkfifo", sheet)!.WaitForExitAsync();
        if (how == "huge")
        {
            // Width is at offset 16, after the signature, the chunk's length and its type, with
            // the height four bytes on. PNG stores both big-endian.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(16), 60000);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(20), 60000);
            File.WriteAllBytes(sheet, header);
        }
        var result = ProgramProcess.Run(["--content", content, "--frames", "3", "--scene", "Tiles", "--mute", "--data-dir", temp.File("data")],
            display: screen.Display);

        Assert.True(result.ExitCode == 0, result.Errors);
        // Three frames are run with the sheet unusable, yet the complaint may appear only once.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Brindlecove: the picture sheet ", line);
        Assert.Contains(why, line);
    }

    [SkippableFact]
    public void At_a_scale_of_one_and_a_half_neighbouring_tiles_meet_without_a_seam()
    {
        Skip.IfNot(VirtualScreen.IsAvailable, "Xvfb is not installed");
        // 1920x1080 is one and a half times 1280x720 on both sides. At that scale tile edges can
        // fall between whole pixels, which is where gaps would show.
        using var screen = VirtualScreen.Start(1920, 1080);
        using var temp = new TempFolder();
        var result = ProgramProcess.Run([.. OnFixtures, "--frames", "3", "--scene", "Tiles", "--fullscreen", "--mute",
            "--data-dir", temp.Path, "--screenshot", temp.File("shot.png")], display: screen.Display);

        Assert.True(result.ExitCode == 0, result.Errors);
        var image = ImageResult.FromMemory(File.ReadAllBytes(temp.File("shot.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((1920, 1080), (image.Width, image.Height));
        // Across the middle of the row only the tile's own two greens: the sky between two tiles,
        // or the hero's outline beside the tile in the atlas, would be a seam.
        int row = MiddleOfTheTileRow(image);
        // Collects every bad column before failing, so the message shows whether the seams repeat
        // at tile edges or are scattered.
        var seams = new List<int>();
        for (int x = 0; x < image.Width; x++)
            if (Pixel(image, x, row) is not (0x40B050 or 0x205828)) seams.Add(x);
        Assert.True(seams.Count == 0, $"seams at x = {string.Join(", ", seams)}");
    }

    /// <summary>
    /// Looks down column 20 for pixels other than magenta and returns the row halfway between the
    /// first and last of them: 400 and 495 give 447. This relies on magenta being the background
    /// and on that column crossing a single row of tiles.
    /// </summary>
    private static int MiddleOfTheTileRow(ImageResult image)
    {
        // -1 means no tile pixel has been met yet; if it is still so at the end, the assertion
        // fails before a false middle is returned.
        int first = -1, last = -1;
        for (int y = 0; y < image.Height; y++)
        {
            if (Pixel(image, 20, y) == 0xFF00FF) continue;
            if (first < 0) first = y;
            last = y;
        }
        Assert.True(first >= 0, "no tiles in the picture");
        return (first + last) / 2;
    }

    /// <summary>
    /// Packs a pixel as 0xRRGGBB, so bytes 40, B0, 50 compare equal to 0x40B050. The image must be
    /// decoded as RedGreenBlue: rows follow one another with three bytes a pixel, so in a picture
    /// 1920 wide, x 20 and y 1 start at byte 5820.
    /// </summary>
    private static int Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 3;
        return image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2];
    }

    /// <summary>
    /// Counts distinct colours, packed in the same way as in Pixel. The length must be a multiple
    /// of three, or the last step would read past the end.
    /// </summary>
    private static int CountColours(byte[] rgb)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < rgb.Length; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return colours.Count;
    }
}
