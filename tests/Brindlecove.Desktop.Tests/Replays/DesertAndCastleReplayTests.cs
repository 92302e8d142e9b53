using System.Globalization;
using System.Text.Json;

namespace Brindlecove.Desktop.Tests.Replays;

/// <summary>Levels 3 and 4 played by the real program, headless, from "Level3.txt" and "Level4.txt" beside this file.</summary>
public class DesertAndCastleReplayTests
{
    private static JsonElement Replay(string scene, string script, int frames)
    {
        using var temp = new TempFolder();
        var result = ProgramProcess.Run(["--headless", "--seed", "1", "--scene", scene,
            "--script", Path.Combine(AppContext.BaseDirectory, "Replays", script),
            "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", temp.Path, "--report", temp.File("report.json")]);
        Assert.True(result.ExitCode == 0, result.Errors);
        using var document = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        return document.RootElement.Clone();
    }

    private static (int LevelPassed, int NextScene, int Coins) Progress(JsonElement report)
    {
        var saved = report.GetProperty("saved");
        return (saved.GetProperty("LevelPassed").GetInt32(), saved.GetProperty("nextScene").GetInt32(), saved.GetProperty("Coins").GetInt32());
    }

    [Fact]
    public void Level_3_played_through_arrives_in_Level_4_with_its_progress_and_the_enemies_coins_saved()
    {
        var report = Replay("Level3", "Level3.txt", frames: 2140);

        Assert.Equal(("Level4", 4), (report.GetProperty("scene").GetString(), report.GetProperty("buildIndex").GetInt32()));
        // The beetle, the zombie, the archer and the half-dead drop 10 each; the chest's money bag pays 50.
        Assert.Equal((4, 4, 90), Progress(report));
        // A fresh player at Level 4's start, with its seven enemies, the two bosses among them, still there.
        Assert.Equal(3, report.GetProperty("player").GetProperty("x").GetDouble(), 1);
        Assert.Equal(7, report.GetProperty("tags").GetProperty("Enemy").GetInt32());
    }

    [Fact]
    public void Level_4_played_through_kills_both_bosses_and_every_walker_and_reaches_its_flag()
    {
        var report = Replay("Level4", "Level4.txt", frames: 5500);

        Assert.Equal("Level4", report.GetProperty("scene").GetString());
        // Five walkers drop 10 each; the bosses leave stones.
        Assert.Equal((5, 5, 50), Progress(report));
        Assert.False(report.GetProperty("tags").TryGetProperty("Enemy", out _), "an enemy of Level 4 is still alive");
    }
}
