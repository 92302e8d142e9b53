using System.Text.Json;
using Brindlecove.Game.Editor;
using Brindlecove.Platform.Content;

namespace Brindlecove.Desktop.Tests.Replays;

/// <summary>The level editor driven by the real program: a level built by clicks and keys, saved, played to its flag, and opened again by file.</summary>
public class EditorRunTests
{
    private static JsonElement Run(TempFolder temp, params string[] args)
    {
        var result = ProgramProcess.Run(["--headless", "--seed", "1", "--data-dir", temp.Path, "--report", temp.File("report.json"), .. args]);
        Assert.True(result.ExitCode == 0, result.Errors);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        return report.RootElement.Clone();
    }

    private static IEnumerable<string> Log(JsonElement report) => report.GetProperty("log").EnumerateArray().Select(l => l.GetString()!);

    private static IReadOnlyList<SavedLevel> SavedLevels(TempFolder temp) =>
        new LevelStore(LevelStore.FolderIn(temp.Path), Legend.Of(ContentLibrary.DefaultRoot())).List();

    /// <summary>
    /// A saved level's kept replay, run on the saved file in a run of its own, on a fresh data folder
    /// with only the saved keys its header names, reaches the flag (a file's flag leads to the menu).
    /// </summary>
    private static void AssertReplayFinishes(SavedLevel saved)
    {
        var replay = LevelStore.ReplayOf(saved.Path);
        Assert.Equal(saved.Replay, File.ReadAllText(replay));
        var lines = File.ReadAllLines(replay);
        string[] settings = [.. System.Text.RegularExpressions.Regex.Matches(lines[2], @"--set (\S+)").SelectMany(m => new[] { "--set", m.Groups[1].Value })];
        Assert.Equal(4, settings.Length); // the gun carried and the coins
        int last = lines.Where(l => l.Length > 0 && char.IsAsciiDigit(l[0])).Max(l => int.Parse(l.Split(' ')[0]));
        using var fresh = new TempFolder();
        var report = Run(fresh, ["--scene", saved.Path, "--script", replay, "--frames", (last + 300).ToString(), .. settings]);
        Assert.Equal("Menu", report.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_level_built_in_the_editor_is_saved_played_to_its_flag_and_marked_finished_without_touching_the_campaign()
    {
        using var temp = new TempFolder();
        var report = Run(temp, "--scene", "Editor", "--script", Path.Combine(AppContext.BaseDirectory, "Replays", "Editor.txt"), "--frames", "520");

        Assert.Equal("Editor", report.GetProperty("scene").GetString());
        Assert.Contains("Editor: level-1 played from its start to its flag", Log(report));
        Assert.DoesNotContain(Log(report), line => line.Contains("no interface object", StringComparison.Ordinal));
        Assert.False(report.GetProperty("saved").TryGetProperty("LevelPassed", out _));
        Assert.False(report.GetProperty("saved").TryGetProperty("nextScene", out _));

        var saved = SavedLevels(temp);
        Assert.True(Assert.Single(saved).Finished);
        var level = saved[0].Level!;
        Assert.Equal(("meadow", 30, 12), (level.Theme, level.Width, level.Height));
        Assert.Equal(["Key", "WinZone"], level.Objects.Select(o => o.Template!).Order());
        Assert.Contains(new Cell(10, 0), level.Solid);
        Assert.Contains(new Cell(11, 0), level.Solid);
        AssertReplayFinishes(saved[0]);
    }

    [Fact]
    public void A_copy_of_a_built_level_played_through_in_the_editor_keeps_a_replay_that_finishes_it_again()
    {
        // Level 1's own replay, played on its copy from the editor: bobbing stones, enemies and the
        // random source must all run as they do in a run that opens on the saved file.
        using var temp = new TempFolder();
        var script = temp.File("copy.txt");
        File.WriteAllLines(script, ["5 click CopyLevelButton", "8 click SaveButton", "11 click PlayButton", "12 scene level-1",
            .. File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Replays", "Level1.txt"))]);
        var report = Run(temp, "--scene", "Editor", "--script", script, "--frames", "1200");

        Assert.Contains("Editor: level-1 played from its start to its flag", Log(report));
        AssertReplayFinishes(Assert.Single(SavedLevels(temp), s => s.Finished));
    }

    [Theory]
    [InlineData("level.json", null)]
    [InlineData("level.txt", "no scene named")]
    [InlineData("missing.json", "no such file")]
    public void Scene_opens_a_saved_level_file_and_refuses_anything_else_with_one_message(string file, string? refusal)
    {
        using var temp = new TempFolder();
        var level = new LevelWriter(Legend.Of(ContentLibrary.DefaultRoot())).Write(EditedLevel.New("snow", 30, 12));
        if (file != "missing.json") File.WriteAllText(temp.File(file), level);
        var result = ProgramProcess.Run(["--headless", "--data-dir", temp.File("data"), "--scene", temp.File(file), "--frames", "5", "--report", temp.File("report.json")]);

        if (refusal is null)
        {
            Assert.True(result.ExitCode == 0, result.Errors);
            using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
            Assert.Equal("level", report.RootElement.GetProperty("scene").GetString());
            Assert.Equal(1, report.RootElement.GetProperty("tags").GetProperty("Player").GetInt32());
        }
        else
        {
            Assert.Equal(1, result.ExitCode);
            Assert.Contains(refusal, result.Errors);
        }
    }

    [Fact]
    public void Content_given_a_folder_of_levels_lists_every_file_with_its_error_and_plays_the_good_ones_on_the_built_content()
    {
        using var temp = new TempFolder();
        var levels = Directory.CreateDirectory(temp.File("shared-levels")).FullName;
        var writer = new LevelWriter(Legend.Of(ContentLibrary.DefaultRoot()));
        var unknown = EditedLevel.New("cave", 30, 12);
        unknown.Objects.Add(PlacedObject.Of("NoSuchThing", new System.Numerics.Vector2(8.5f, 0.5f)));
        File.WriteAllText(Path.Combine(levels, "bad-template.json"), writer.Write(unknown));
        File.WriteAllText(Path.Combine(levels, "broken.json"), "{ \"frame\": ");
        File.WriteAllText(Path.Combine(levels, "foreign.json"), "{ \"objects\": [] }");
        File.WriteAllText(Path.Combine(levels, "good.json"), writer.Write(EditedLevel.New("lava", 30, 12)));
        File.WriteAllText(temp.File("play.txt"), "5 click SavedPlay1\n10 click LoadButton\n15 click SavedPlay4\n");

        // No --scene: the run opens on the folder's list; the first PLAY fails to load, the second plays.
        var result = ProgramProcess.Run(["--headless", "--seed", "1", "--data-dir", temp.File("data"), "--content", levels,
            "--script", temp.File("play.txt"), "--frames", "40", "--report", temp.File("report.json")]);

        Assert.Equal(1, result.ExitCode); // the level that failed to load, told at once
        Assert.Contains("NoSuchThing", result.Errors);
        using var document = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        var report = document.RootElement;
        Assert.Equal("good", report.GetProperty("scene").GetString());
        Assert.Equal(1, report.GetProperty("tags").GetProperty("Player").GetInt32());
        Assert.Contains(Log(report), l => l.StartsWith("Editor: broken.json: broken JSON", StringComparison.Ordinal));
        Assert.Contains("Editor: foreign.json: missing \"frame\" (only a level with a frame can be edited)", Log(report));
        Assert.DoesNotContain(Log(report), line => line.Contains("no interface object", StringComparison.Ordinal));
        // PLAY wrote its copies under the data folder: the folder named leaves as it was.
        Assert.Equal(["bad-template.json", "broken.json", "foreign.json", "good.json"], Directory.EnumerateFileSystemEntries(levels).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_list_of_levels_is_worked_by_the_keyboard_and_the_gamepad_alone()
    {
        using var temp = new TempFolder();
        var levels = Directory.CreateDirectory(LevelStore.FolderIn(temp.Path)).FullName;
        File.WriteAllText(Path.Combine(levels, "broken.json"), "{");
        File.WriteAllText(Path.Combine(levels, "good.json"), new LevelWriter(Legend.Of(ContentLibrary.DefaultRoot())).Write(EditedLevel.New("forest", 30, 12)));
        // Down to the start panel's BACK, right to YOUR LEVELS; on the list the second row (the first is the broken file), Enter opens it, P plays it;
        // the pad's Back comes back and its left trigger opens the list again.
        File.WriteAllText(temp.File("keys.txt"), string.Join("\n", "5 tap Down", "8 tap Down", "11 tap Down", "14 tap Down", "17 tap Right",
            "20 tap Submit", "23 tap Down", "26 tap Down", "29 tap Submit", "29 key Enter", "32 key P", "60 pad Back", "70 pad LeftTrigger") + "\n");

        var report = Run(temp, "--scene", "Editor", "--script", temp.File("keys.txt"), "--frames", "90");

        Assert.Equal("Editor", report.GetProperty("scene").GetString());
        Assert.Contains("good", Log(report));
        // The Enter that opened the level did nothing to it (the ground tool at the cursor): it played as saved.
        Assert.Equal(File.ReadAllText(Path.Combine(levels, "good.json")), File.ReadAllText(Path.Combine(levels, "playing", "good.json")));
        Assert.Equal(2, Log(report).Count(l => l.StartsWith("Editor: broken.json", StringComparison.Ordinal))); // the list opened twice
        Assert.DoesNotContain(Log(report), line => line.Contains("no interface object", StringComparison.Ordinal));
    }

    [Fact]
    public void The_copy_list_is_the_built_levels_alone_and_turns_from_the_first_to_the_last()
    {
        // Back from the first level is the last, not the level select, whose name also starts with "Level".
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("copy.txt"), "5 click CopyPrevious\n8 click CopyLevelButton\n11 click SaveButton\n");
        Run(temp, "--scene", "Editor", "--script", temp.File("copy.txt"), "--frames", "14");

        var legend = Legend.Of(ContentLibrary.DefaultRoot());
        var name = $"Level{Brindlecove.Tests.BuiltLevels.Numbers[^1]}.json";
        var last = new LevelReader(legend).Read(File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot(), "scenes", name)), name);
        var copy = Assert.Single(SavedLevels(temp)).Level!;
        Assert.Equal(new LevelWriter(legend).Write(last), new LevelWriter(legend).Write(copy));
    }
}
