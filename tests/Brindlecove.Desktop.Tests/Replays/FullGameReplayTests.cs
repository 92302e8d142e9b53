using System.Globalization;
using System.Text;
using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Desktop.Tests.Replays;

/// <summary>
/// The whole game in one run of the program, headless, from a fresh data folder: the introduction
/// skipped, the menu's way to Level 1 through the level select, map 1 and the loading screen, then
/// all 33 levels, each played by its own replay once the loading screens have brought it (a scene
/// line waits for it), so the saved progress, the flags and the loading screens carry the player
/// from each level to the next, and the last one's credits home to the menu.
/// </summary>
public class FullGameReplayTests
{
    private const int LastLevel = 33;

    private static string Replays => Path.Combine(AppContext.BaseDirectory, "Replays");

    /// <summary>Levels 1, 2, ... as long as the scene list holds each at its own build index.</summary>
    private static List<int> UnbrokenRun()
    {
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot(), "build.json")));
        var scenes = build.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()).ToList();
        var run = new List<int>();
        for (int level = 1; level < scenes.Count && scenes[level] == $"Level{level}"; level++) run.Add(level);
        return run;
    }

    private static int LastFrame(IEnumerable<string> lines) =>
        lines.Select(line => line.Split('#')[0].Trim()).Where(line => line.Length > 0)
            .Max(line => int.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture));

    /// <summary>The introduction and the menu's way in, then each level's replay after a line that waits for its level.</summary>
    private static (string Script, int Frames) WholeGame(IEnumerable<int> levels)
    {
        var script = new StringBuilder();
        int frames = 0, sectionEnd = 0;
        void Section(string? scene, string file)
        {
            var lines = File.ReadAllLines(Path.Combine(Replays, file));
            // The wait starts where the part before it ends, on that part's own frames.
            if (scene is not null) script.AppendLine(CultureInfo.InvariantCulture, $"{sectionEnd} scene {scene}");
            foreach (var line in lines) script.AppendLine(line);
            sectionEnd = LastFrame(lines);
            // Room for each part after its last line: its flag, an advertisement there, the loading screens.
            frames += sectionEnd + 1500;
        }
        Section(null, "Intro.txt");
        Section("Menu", "Menu.txt");
        foreach (int level in levels) Section($"Level{level}", $"Level{level}.txt");
        return (script.ToString(), frames);
    }

    private static JsonElement Run(TempFolder data, string script, int frames, params string[] args)
    {
        var scriptFile = data.File($"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(scriptFile, script);
        var report = data.File("report.json");
        var result = ProgramProcess.Run(["--headless", "--seed", "1", "--script", scriptFile,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path, "--report", report, .. args]);
        Assert.True(result.ExitCode == 0, result.Errors);
        using var document = JsonDocument.Parse(File.ReadAllText(report));
        return document.RootElement.Clone();
    }

    private static int Saved(JsonElement report, string key) =>
        report.GetProperty("saved").TryGetProperty(key, out var value) ? value.GetInt32() : 0;

    [Fact]
    public void From_a_fresh_data_folder_the_intro_the_menu_and_all_33_levels_play_through_to_the_credits_in_one_run()
    {
        var levels = UnbrokenRun();
        var (script, frames) = WholeGame(levels);
        using var data = new TempFolder();

        var report = Run(data, script, frames);

        // All 33 levels stand in the scene list, one after another, and were played.
        Assert.Equal(Enumerable.Range(1, LastLevel), levels);
        // Every click found its button: the intro's SKIP, the menu's way in, the dialogs, the credits' HOME.
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), line => line.GetString()!.Contains("no interface object"));
        // The last level has no flag: its credits' HOME brings the player back to the menu, and the
        // progress keeps every map and level open: Map 7's last level opens from the level select.
        Assert.Equal(("Menu", LastLevel), (report.GetProperty("scene").GetString(), Saved(report, "LevelPassed")));
        var again = Run(data, $"10 click Map7Button\n40 click Level{LastLevel}\n", 240, "--scene", "LevelSelect");
        Assert.Equal($"Level{LastLevel}", again.GetProperty("scene").GetString());
    }
}
