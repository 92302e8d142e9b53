using System.Text.Json;
using System.Text.RegularExpressions;
using Brindlecove.Desktop.Scripting;
using Brindlecove.Game.Audio;
using Brindlecove.Game.Frontend;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.UI;
using Brindlecove.Game.Player;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Tests;

namespace Brindlecove.Desktop.Tests.Replays;

/// <summary>
/// The shipped levels played by the real program, headless, from the replay scripts beside this
/// file; and every scene of the scene list brought up once.
/// </summary>
public class ReplayTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name);

    /// <summary>Runs a replay with its own data folder, so no earlier run's progress leaks in, and reads the report.</summary>
    private static JsonElement Replay(string scene, string script, int frames, params string[] saved)
    {
        using var temp = new TempFolder();
        var result = ProgramProcess.Run(["--headless", "--seed", "1", "--scene", scene, "--script", Script(script),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", temp.Path, "--report", temp.File("report.json"), .. saved.SelectMany(s => new[] { "--set", s })]);
        Assert.True(result.ExitCode == 0, result.Errors);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        return report.RootElement.Clone();
    }

    private static int Saved(JsonElement report, string key) =>
        report.GetProperty("saved").TryGetProperty(key, out var value) ? value.GetInt32() : 0;

    /// <summary>
    /// The frames a replay runs past its script's last line: the flag comes within that of the last
    /// key the script presses (at most about 140 frames in the shipped levels).
    /// </summary>
    private const int FramesPastTheScript = 300;

    /// <summary>The game's last level ends with the credits, not a flag (its own test below).</summary>
    private const int LastLevel = 33;

    public static TheoryData<int> LevelsEndingAtAFlag() => new(BuiltLevels.Numbers.Where(level => level != LastLevel));

    /// <summary>A listed level's replay from its start: every key taken (or the door stays shut), the flag reached.</summary>
    /// <remarks>
    /// Every level of the scene list has its script here, "LevelN.txt". A run may go on into the next
    /// level (or the screen saying more are coming) past the flag: the progress saved there stays.
    /// Level 1 is also played on into Level 2 below.
    /// </remarks>
    [Theory]
    [MemberData(nameof(LevelsEndingAtAFlag))]
    public void A_levels_replay_reaches_its_flag_and_saves_the_progress(int level)
    {
        var script = $"Level{level}.txt";
        Assert.True(File.Exists(Script(script)), $"Level {level} is listed but has no replay {script} beside the replay tests");
        AssertReachesTheFlag(level, script);
    }

    /// <summary>
    /// What once left a level alive with its way shut for good, played first (a crate pushed the
    /// wrong way, a key jumped past a one-way step), then the level finished from there.
    /// </summary>
    [Theory]
    [InlineData(2, "Level2KeyBack.txt")]      // key 3 jumped over on the hill's top: back up the narrow ledges on its far side
    [InlineData(7, "Level7CrateBack.txt")]    // the first crate pushed into the left corner goes back to its start
    [InlineData(7, "Level7KeyBack.txt")]      // a hop over key 2 on the shuttle, before the door only its plate opens: the shelf over it stops the hop
    [InlineData(8, "Level8CrateBack.txt")]    // crate A pushed into the left corner goes back to its start
    [InlineData(8, "Level8KeyBack.txt")]      // a hop at key 2 on the pillar, before the door only its plate opens: the shelf over it stops the hop
    [InlineData(8, "Level8Key1Back.txt")]     // a jump at key 1 over crate B, then a death past the wall: the shelf over it stops the jump
    [InlineData(10, "Level10KeyBack.txt")]    // a hop at key 1 before the one-way ring: the shelf over it stops the hop
    [InlineData(12, "Level12KeyBack.txt")]    // a jump at key 2 before the plateau's one-way edge: the shelf over it stops the jump
    [InlineData(13, "Level13CrateBack.txt")]  // the first crate pushed back to the start wall goes back to its start
    [InlineData(14, "Level14KeyBack.txt")]    // a jump over key 2 before the crate's gate, then a death past it: the shelf over it stops the jump
    [InlineData(15, "Level15KeyBack.txt")]    // key 1 jumped over: back over the lift pit from its second button
    [InlineData(18, "Level18KeyBack.txt")]    // a jump at key 2 on the plateau's edge: the shelf over it stops the jump
    [InlineData(21, "Level21KeyBack.txt")]    // a jump over key 1 onto the cloud, before the hold button's gate: the rock over it stops the jump
    [InlineData(23, "Level23CrateBack.txt")]  // the crate pushed back against the step behind it goes back to its start
    [InlineData(29, "Level29KeyBack.txt")]    // key 1 left on the second shelf, then a death past the bookcase: the checkpoint stands before it
    [InlineData(31, "Level31KeyBack.txt")]    // key 2 jumped past off the end of the first bridge, fallen behind him: walked back to on the shore
    public void A_level_played_into_a_mended_soft_lock_can_still_be_finished(int level, string script) =>
        AssertReachesTheFlag(level, script);

    /// <summary>
    /// The arena has no flag: the escape there is the way on through the wall its crate switches
    /// hold (x 44-45), after the crate resting on the second switch was pushed off it toward that wall.
    /// </summary>
    [Fact]
    public void In_the_mechanism_arena_a_crate_pushed_off_its_switch_toward_the_wall_goes_back_and_the_wall_lets_the_player_through()
    {
        const string script = "MechanismArenaCrateBack.txt";
        int frames = InputScriptParser.ParseFile(Script(script)).Actions.Max(action => action.Frame) + 60;
        var report = Replay("MechanismArena", script, frames);

        Assert.True(report.GetProperty("player").GetProperty("x").GetDouble() > 46, "the player is held before the crate switches' wall");
    }

    private static void AssertReachesTheFlag(int level, string script)
    {
        int frames = InputScriptParser.ParseFile(Script(script)).Actions.Max(action => action.Frame) + FramesPastTheScript;
        var report = Replay($"Level{level}", script, frames);

        Assert.Equal((level + 1, level + 1), (Saved(report, "LevelPassed"), Saved(report, "nextScene")));
        // Every click found its button on the screen (Level 2's witch says her three sentences).
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), line => line.GetString()!.Contains("no interface object"));
    }

    [Fact]
    public void Level_1_played_through_arrives_in_Level_2()
    {
        var report = Replay("Level1", "Level1.txt", frames: 1100);

        Assert.Equal("Level2", report.GetProperty("scene").GetString());
        Assert.Equal(2, report.GetProperty("buildIndex").GetInt32());
        Assert.Equal((2, 2), (Saved(report, "LevelPassed"), Saved(report, "nextScene")));
        // A fresh player at Level 2's start, with its three keys still to find.
        Assert.Equal(3, report.GetProperty("player").GetProperty("x").GetDouble(), 1);
        Assert.Equal(3, report.GetProperty("tags").GetProperty("Key").GetInt32());
    }

    /// <summary>
    /// Level 33 ends the game: both bosses fought, the credits reached, and their HOME (a button only
    /// on screen once the credits are open) back to the menu.
    /// </summary>
    [Fact]
    public void Level_33_played_through_opens_the_credits_whose_home_button_returns_to_the_menu()
    {
        var report = Replay("Level33", "Level33.txt", frames: 5260);

        Assert.Equal("Menu", report.GetProperty("scene").GetString());
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), line => line.GetString()!.Contains("no interface object"));
    }

    [Fact]
    public void From_the_menu_the_level_select_and_map_1_open_level_1_through_the_loading_screen()
    {
        var report = Replay("Menu", "Menu.txt", frames: 90);

        Assert.Equal(("Level1", 1), (report.GetProperty("scene").GetString(), report.GetProperty("buildIndex").GetInt32()));
        Assert.Equal(1, Saved(report, "loadlevel"));
        Assert.Equal(2, report.GetProperty("tags").GetProperty("Key").GetInt32());
        // The menu's music, kept across the screens, stops where the level's own theme starts.
        Assert.False(report.GetProperty("tags").TryGetProperty("Music", out _));
    }

    // "0": the game's first scene, as a player starting it sees it.
    [Fact]
    public void The_introduction_skipped_lands_on_the_menu()
    {
        var report = Replay("0", "Intro.txt", frames: 40);

        Assert.Equal("Menu", report.GetProperty("scene").GetString());
        Assert.Equal(1, report.GetProperty("tags").GetProperty("Music").GetInt32());
    }

    [Fact]
    public void The_menu_is_reached_and_operated_with_the_keyboard_alone()
    {
        var report = Replay("0", "MenuKeyboard.txt", frames: 170);

        Assert.Equal("Menu", report.GetProperty("scene").GetString());
        Assert.Equal(1, Saved(report, "Muted"));
        // Play was pressed (the level select logged its progress), then Escape came back.
        Assert.Contains(report.GetProperty("log").EnumerateArray(), line => line.GetString()!.Contains("Level progress on the level select"));
    }

    [Fact]
    public void A_script_rebinds_actions_on_the_controls_screen_with_named_keys_and_gamepad_buttons()
    {
        var report = Replay("Controls", "Controls.txt", frames: 70);

        Assert.Equal(
            (InputNames.KeyCode("K"), InputNames.ButtonCode("B"), InputNames.KeyCode("Q")),
            (Saved(report, "Controls.Key.Jump"), Saved(report, "Controls.Pad.Fire"), Saved(report, "Controls.Key.Use")));
        Assert.False(report.GetProperty("saved").TryGetProperty("Controls.Key.Fire", out _));
    }

    /// <summary>Level 1's chest offers its advertisement as the player stands at it, playing on: the keys that do not play press it.</summary>
    [Theory]
    [InlineData("60 tap Use", 100)]                  // E, a gamepad's Y
    [InlineData("60 tap Submit", 100)]               // Enter
    [InlineData("60 tap Jump\n60 tap Submit", 0)]    // Space, a gamepad's A: a jump
    public void At_the_chest_the_use_key_or_enter_watches_the_advertisement_and_a_jump_does_not(string keys, int coins)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("chest.txt"), $"5 press Horizontal=1\n38 release Horizontal\n{keys}\n");
        var report = Replay("Level1", temp.File("chest.txt"), frames: 700);

        Assert.Equal(coins, Saved(report, "Coins"));
    }

    [Fact]
    public void The_use_key_sends_the_player_through_a_portal_ring_as_a_click_on_its_control_does()
    {
        using var temp = new TempFolder();
        var script = File.ReadAllText(Script("Level10.txt"));
        Assert.Contains("click TeleportButton", script);
        File.WriteAllText(temp.File("use.txt"), script.Replace("click TeleportButton", "tap Use"));

        var report = Replay("Level10", temp.File("use.txt"), frames: 1100);

        Assert.Equal(11, Saved(report, "LevelPassed"));
    }

    /// <summary>Every listed level whose button a map screen holds: the map's number, the level's.</summary>
    public static TheoryData<int, int> LevelsOnMaps()
    {
        var rows = new TheoryData<int, int>();
        var scenes = Path.Combine(ContentLibrary.DefaultRoot(), "scenes");
        foreach (var file in Directory.GetFiles(scenes, "Map*.json").Order())
        {
            if (!int.TryParse(Path.GetFileNameWithoutExtension(file)[3..], out int map)) continue;
            foreach (Match button in Regex.Matches(File.ReadAllText(file), @"""name"":\s*""Level(\d+)"""))
                if (BuiltLevels.Numbers.Contains(int.Parse(button.Groups[1].Value))) rows.Add(map, int.Parse(button.Groups[1].Value));
        }
        return rows;
    }

    /// <summary>With the levels before it passed, each level button of a map screen opens its level through the loading screen.</summary>
    [Theory]
    [MemberData(nameof(LevelsOnMaps))]
    public void With_the_levels_before_it_passed_each_level_opens_from_its_map_screen(int map, int level)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("open.txt"), $"10 click Map{map}Button\n40 click Level{level}\n");
        var report = Replay("LevelSelect", temp.File("open.txt"), frames: 240, $"LevelPassed={level}");

        Assert.Equal(($"Level{level}", level), (report.GetProperty("scene").GetString(), report.GetProperty("buildIndex").GetInt32()));
    }

    [Fact]
    public void The_map_carousel_brings_each_map_into_reach_of_the_arrow_keys()
    {
        var report = Replay("LevelSelect", "MapCarousel.txt", frames: 110, "LevelPassed=12");

        Assert.Equal("Map3", report.GetProperty("scene").GetString());
    }

    // On a keyboard the arrows and Space also move and press the focus; in a level that must
    // never reach the pause button under the player's thumbs.
    [Fact]
    public void Running_and_jumping_in_a_level_presses_no_interface_button()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("run.txt"), "1 press Horizontal=1\n5 tap Right\n10 tap Submit\n");
        var report = Replay("Level1", temp.File("run.txt"), frames: 60);

        Assert.True(report.GetProperty("player").GetProperty("x").GetDouble() > 10, "the player stopped: the game was paused");
    }

    [Fact]
    public void In_the_test_yard_holding_right_and_jumping_lands_the_player_on_the_ledge()
    {
        var report = Replay("TestLevel", "TestLevel.txt", frames: 120);

        var player = report.GetProperty("player");
        Assert.InRange(player.GetProperty("x").GetDouble(), 11.5, 17); // the low ledge, x 11-17
        Assert.Equal(2.76, player.GetProperty("y").GetDouble(), 1);   // standing on its top, y 2
    }

    public static TheoryData<string> ListedScenes()
    {
        var data = new TheoryData<string>();
        using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = ContentLibrary.DefaultRoot() });
        // A scene may stand at several places of the list: bring each up once.
        foreach (var name in host.Runtime.Scenes.BuildList.Distinct())
            if (name is not null) data.Add(name);
        return data;
    }

    private static HeadlessHost ShippedGame() => new(new RuntimeOptions
    {
        ContentRoot = ContentLibrary.DefaultRoot(),
        Seed = 1,
        BehaviourAssemblies = [typeof(PlayerMovement).Assembly],
    });

    /// <summary>Every name docs/screens.md gives in backticks, with "`Level1` to `Level33`" spelt out.</summary>
    private static readonly Lazy<HashSet<string>> DocumentedNames = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "docs", "screens.md"))) dir = dir.Parent;
        var text = File.ReadAllText(Path.Combine(dir!.FullName, "docs", "screens.md"));
        var names = Regex.Matches(text, "`([A-Za-z_][A-Za-z0-9_-]*)`").Select(m => m.Groups[1].Value).ToHashSet();
        foreach (Match range in Regex.Matches(text, @"`([A-Za-z_]+?)(\d+)(\w*)` to `\1(\d+)\3`"))
            for (int n = int.Parse(range.Groups[2].Value); n <= int.Parse(range.Groups[4].Value); n++)
                names.Add(range.Groups[1].Value + n + range.Groups[3].Value);
        return names;
    });

    [Theory]
    [MemberData(nameof(ListedScenes))]
    public void Every_listed_scene_runs_its_first_second_without_an_error_its_buttons_named_in_the_docs_and_sounding(string scene)
    {
        using var host = ShippedGame();

        host.LoadScene(scene);
        host.Step(60);

        Assert.Empty(host.Runtime.Errors);
        Assert.DoesNotContain(host.Log.Lines, line => line.Contains("bound to nothing", StringComparison.Ordinal));
        // A button a script or a test clicks by name needs that name written down, and every button
        // sounds as the others do.
        var buttons = host.Runtime.Objects.All.Where(o => o.GetComponent<Button>() is not null).ToList();
        Assert.All(buttons, b => Assert.True(DocumentedNames.Value.Contains(b.Name), $"{b.Name} is not in docs/screens.md"));
        Assert.All(buttons, b => Assert.True(b.GetComponent<ButtonSfx>() is not null, $"{b.Name} has no ButtonSfx"));
    }
}
