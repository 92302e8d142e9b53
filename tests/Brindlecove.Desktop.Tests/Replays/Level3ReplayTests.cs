using System.Globalization;
using System.Text.Json;

namespace Brindlecove.Desktop.Tests.Replays;

/// <summary>Level 3 played by the real program, headless, from "Level3.txt" beside this file, on into the boss level.</summary>
public class Level3ReplayTests
{
    [Fact]
    public void Level_3_played_through_arrives_in_Level_4_with_its_progress_and_the_enemies_coins_saved()
    {
        using var temp = new TempFolder();
        var result = ProgramProcess.Run(["--headless", "--seed", "1", "--scene", "Level3",
            "--script", Path.Combine(AppContext.BaseDirectory, "Replays", "Level3.txt"),
            "--frames", 1900.ToString(CultureInfo.InvariantCulture),
            "--data-dir", temp.Path, "--report", temp.File("report.json")]);
        Assert.True(result.ExitCode == 0, result.Errors);
        using var document = JsonDocument.Parse(File.ReadAllText(temp.File("report.json")));
        var report = document.RootElement;
        var saved = report.GetProperty("saved");

        Assert.Equal(("Level4", 4), (report.GetProperty("scene").GetString(), report.GetProperty("buildIndex").GetInt32()));
        Assert.Equal((4, 4), (saved.GetProperty("LevelPassed").GetInt32(), saved.GetProperty("nextScene").GetInt32()));
        // The beetle, the zombie, the archer and the half-dead drop 10 each; the chest's money bag pays 50.
        Assert.Equal(90, saved.GetProperty("Coins").GetInt32());
        // A fresh player at Level 4's start, with its seven enemies, the two bosses among them, still there.
        Assert.Equal(3, report.GetProperty("player").GetProperty("x").GetDouble(), 1);
        Assert.Equal(7, report.GetProperty("tags").GetProperty("Enemy").GetInt32());
    }
}
