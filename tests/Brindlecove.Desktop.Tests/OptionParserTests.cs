/*
 * Checks how command lines become game options, or an error with an exit code. Most tests go
 * through a helper that splits a string at spaces and hands the arguments to the full parser; a
 * second helper also insists that parsing succeeded. Tests that need an empty argument or the
 * printed text call the parser directly. The last test compares the quick reader of plain command
 * lines with the full parser, which must agree wherever the quick one answers.
 */
using Brindlecove.Desktop.CommandLine;

namespace Brindlecove.Desktop.Tests;

public class OptionParserTests
{
    private static ParseOutcome Parse(string commandLine)
    {
        // Splitting this way drops empty entries and knows no quotes, so an argument that is empty
        // or contains a space cannot be tested through this helper.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new OptionParser().Parse(args, TextWriter.Null);
    }

    private static GameOptions Run(string commandLine)
    {
        // The error is checked first, so a command line refused by mistake fails with the parser's
        // own message in the test output.
        var outcome = Parse(commandLine);
        Assert.Null(outcome.Error);
        return Assert.IsType<GameOptions>(outcome.Options);
    }

    [Fact]
    public void No_options_start_at_build_index_zero_in_a_1280x720_window()
    {
        var options = Run("");
        Assert.Equal(SceneChoice.Default, options.Scene);
        Assert.Equal(new WindowSize(1280, 720), options.Window);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Empty(options.Settings);
    }

    /// <summary>
    /// Exactly one half of the choice is filled: digits alone give an index and a null name,
    /// anything else a name and the index -1. "Map1" stays a name although it ends in a digit.
    /// </summary>
    [Theory]
    [InlineData("--scene Level1", "Level1", -1)]
    [InlineData("--scene 7", null, 7)]
    [InlineData("--scene Map1", "Map1", -1)]
    public void Scene_is_a_name_or_a_build_index(string commandLine, string? name, int index) =>
        Assert.Equal(new SceneChoice(name, index), Run(commandLine).Scene);

    [Theory]
    [InlineData(false, "", "Intro")]                    // no folder of levels: the scene chosen, or the first
    [InlineData(true, "", "Editor")]                    // a folder of levels and no scene: the editor's list of it
    [InlineData(true, "--scene mine", "mine.json")]     // a name that is one of its files: that file
    [InlineData(true, "--scene Level3", "Level3")]      // any other name: the scene of that name
    public void The_first_scene_with_a_folder_of_levels_is_its_list_or_one_of_its_files(bool levels, string scene, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("brindlecove-levels-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "mine.json"), "{}");
            // The folder is set on the parsed options and not through the command line. In the
            // first row it stays null although the directory exists.
            var options = Run(scene) with { LevelsFolder = levels ? folder : null };
            var first = options.FirstScene;
            // Squeezes the three ways to choose a scene into one string: a file gives its file
            // name, then a name gives itself, and build index 0 stands as "Intro". Any other index
            // gives "?", which matches no row.
            Assert.Equal(expected, first.File is { } file ? Path.GetFileName(file) : first.Name ?? (first.BuildIndex == 0 ? "Intro" : "?"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_option_reaches_the_options()
    {
        // The -5 after --seed must be taken as its value, although it starts with a dash like an
        // option.
        var options = Run("--headless --frames 600 --seed -5 --mute --fullscreen --verbose --window 1920x1080 " +
                          "--data-dir /tmp/d --content /tmp/c --script s.txt --report r.json --screenshot s.png --screenshot-every 30");
        Assert.Equal(30, options.ScreenshotEvery);
        Assert.True(options.Headless && options.Mute && options.Fullscreen && options.Verbose);
        Assert.Equal(600, options.Frames);
        Assert.Equal(-5, options.Seed);
        Assert.Equal(new WindowSize(1920, 1080), options.Window);
        Assert.Equal(("/tmp/d", "/tmp/c", "s.txt", "r.json", "s.png"),
            (options.DataDirectory, options.ContentDirectory, options.ScriptFile, options.ReportFile, options.ScreenshotFile));
    }

    [Fact]
    public void Set_repeats_in_order()
    {
        // Coins is given twice with another option in between. Both entries must survive in the
        // order written, neither merged nor sorted.
        var options = Run("--set Coins=500 --scene Shop --set LevelPassed=-1 --set Coins=7");
        Assert.Equal(
            [new("Coins", 500), new("LevelPassed", -1), new("Coins", 7)],
            options.Settings);
    }

    /// <summary>
    /// Some rows sit on a limit: 0 is just below the smallest frame count, and 99999999999 is whole
    /// but beyond the 32-bit maximum of 2147483647. In "--set Coins=1 Muted=1" each --set takes one
    /// pair, so the second pair is left over and refused as an unknown argument.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("Level1", "'Level1'")]
    [InlineData("--frames abc", "--frames expects a whole number of 1 or more, got \"abc\"")]
    [InlineData("--frames 0", "--frames expects a whole number of 1 or more, got \"0\"")]
    [InlineData("--frames -3", "--frames expects a whole number of 1 or more, got \"-3\"")]
    [InlineData("--frames", "--frames")]
    [InlineData("--screenshot-every 0", "--screenshot-every expects a whole number of 1 or more, got \"0\"")]
    [InlineData("--seed 1.5", "--seed expects a whole number, got \"1.5\"")]
    [InlineData("--seed 99999999999", "--seed expects a whole number")]
    [InlineData("--window 800", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 800x", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "--window expects WIDTHxHEIGHT from 320x180")]
    [InlineData("--window -800x600", "--window expects WIDTHxHEIGHT")]
    [InlineData("--set Coins", "--set expects KEY=VALUE with a whole-number value, got \"Coins\"")]
    [InlineData("--set =5", "--set expects KEY=VALUE")]
    [InlineData("--set Coins=lots", "got \"Coins=lots\"")]
    [InlineData("--set Coins=1 Muted=1", "'Muted=1'")]
    [InlineData("--scene", "--scene")]
    public void Bad_command_lines_are_refused_with_one_message_and_exit_code_2(string commandLine, string expected)
    {
        var outcome = Parse(commandLine);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(expected, outcome.Error);
    }

    [Theory]
    [InlineData("@/dev/zero")]
    [InlineData("@/tmp")]
    [InlineData("--headless @/dev/zero")]
    public async Task An_argument_starting_with_at_is_no_file_of_arguments_but_refused_as_it_stands(string commandLine)
    {
        // Read as a file of arguments, /dev/zero would be read for ever: the timeout fails the test instead.
        var outcome = await Task.Run(() => Parse(commandLine)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal((null, 2), (outcome.Options, outcome.ExitCode));
        // The last argument is the one starting with @, so "--headless @/dev/zero" must be refused
        // by naming '@/dev/zero' in quotes.
        Assert.Contains($"'{commandLine.Split(' ')[^1]}'", outcome.Error);
    }

    [Fact]
    public void A_value_starting_with_at_is_the_name_it_says()
    {
        // The @ is refused only where an argument stands alone; as the value of an option it is
        // kept as part of the name.
        Assert.Equal(("@run.txt", "@data"), (Run("--script @run.txt --data-dir @data").ScriptFile, Run("--data-dir @data").DataDirectory));
    }

    [Theory]
    [InlineData("--script", "--script expects a file name, got \"\"")]
    [InlineData("--report", "--report expects a file name, got \"\"")]
    [InlineData("--data-dir", "--data-dir expects a folder name")]
    [InlineData("--scene", "--scene expects a scene name or build index")]
    [InlineData("--screenshot", "--screenshot expects a file name")]
    public void An_empty_name_is_refused(string option, string expected)
    {
        // A single space counts as empty too. The arguments are passed as an array because the
        // splitting helper would drop both.
        foreach (var empty in new[] { "", " " })
        {
            var outcome = new OptionParser().Parse([option, empty], TextWriter.Null);
            Assert.Equal((null, 2), (outcome.Options, outcome.ExitCode));
            // Puts the value tried between the quotes of the expected message, so the space must
            // be quoted back as \" \". Rows without quotes are compared unchanged.
            Assert.StartsWith(expected.Replace("\"\"", $"\"{empty}\""), outcome.Error);
        }
    }

    [Theory]
    [InlineData("--help", "--screenshot <FILE>")]
    [InlineData("--version", "Brindlecove VERSION")]
    public void Help_and_version_print_and_stop(string commandLine, string expected)
    {
        // The version is the project's, which the archives are named for too.
        expected = expected.Replace("VERSION", Packaging.PackagedCopies.Version);
        var output = new StringWriter();
        // The helper throws printed text away, so the parser is called with a writer that keeps
        // it. Null options with exit code 0 and no error mean a finished run, not a refusal.
        var outcome = new OptionParser().Parse([commandLine], output);
        Assert.Equal((null, 0, null), (outcome.Options, outcome.ExitCode, outcome.Error));
        Assert.Contains(expected, output.ToString());
    }

    /// <summary>
    /// The plain reading takes only what the full parser reads the same way: where it answers, the
    /// options are the full parser's; the rest is left to the full parser.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--frames 2 --data-dir /tmp/d", true)]
    [InlineData("--headless --scene Level4 --frames 1 --data-dir /tmp/d", true)]
    [InlineData("--scene 7 --seed 42 --mute --fullscreen --verbose", true)]
    [InlineData("--window 800x600 --ads fail --set coins=5 --set lives=-2", true)]
    [InlineData("--screenshot a.png --screenshot-every 10 --script s.txt --record r.txt --report o.json --content c", true)]
    [InlineData("--fullscreen --frames +3", true)]
    [InlineData("--seed -5", false)]
    [InlineData("--frames 0", false)]
    [InlineData("--frames x", false)]
    [InlineData("--window 10x10", false)]
    [InlineData("--ads maybe", false)]
    [InlineData("--set coins", false)]
    [InlineData("--set a=1 b=2", false)]
    [InlineData("--scene", false)]
    [InlineData("--help", false)]
    [InlineData("--version", false)]
    [InlineData("--headless true", false)]
    [InlineData("--frames 2 --frames 3", false)]
    [InlineData("--scene=Level1", false)]
    [InlineData("--unknown", false)]
    [InlineData("@args.txt", false)]
    public void A_plain_command_line_is_read_as_the_full_parser_reads_it(string commandLine, bool plain)
    {
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Null means the line is left to the full parser, not that it is wrong: "--seed -5" is
        // valid and still gets null.
        var quick = PlainCommandLine.TryRead(args);
        var full = new OptionParser().ParseInFull(args, TextWriter.Null);

        Assert.Equal(plain, quick is not null);
        // Where the quick reader declines there is nothing to compare, so those rows check only
        // that it declined.
        if (quick is null) return;
        var fullOptions = Assert.IsType<GameOptions>(full.Options);
        // The settings are compared entry by entry here, because record equality would compare two
        // separate lists by reference and fail even when their entries match.
        Assert.Equal(fullOptions.Settings, quick.Settings);
        var none = Array.Empty<KeyValuePair<string, int>>();
        // With the same empty array put into both, record equality decides on the remaining
        // options alone, so an option added to the record later is compared too.
        Assert.Equal(fullOptions with { Settings = none }, quick with { Settings = none });
    }
}
