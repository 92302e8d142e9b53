using System.Text.Json;

namespace Brindlecove.Desktop.Tests.Replays;

/// <summary>
/// <c>--record</c>: a run's input written as a script. The input here comes from a replay (the
/// recorder writes what the frames were given, from devices or a script alike); the recording,
/// replayed with the same seed, must end where the first run ended.
/// </summary>
public class RecordingTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Replays", name);

    private static JsonElement Run(string scene, string script, int frames, TempFolder temp, string report, string? record = null)
    {
        string[] args = ["--headless", "--seed", "1", "--scene", scene, "--script", script, "--frames", frames.ToString(),
            "--data-dir", temp.File(report + "-data"), "--report", temp.File(report)];
        var result = ProgramProcess.Run(record is null ? args : [.. args, "--record", record]);
        Assert.True(result.ExitCode == 0, result.Errors);
        using var document = JsonDocument.Parse(File.ReadAllText(temp.File(report)));
        return document.RootElement.Clone();
    }

    [Theory]
    [InlineData("Menu", "Menu.txt", 90, "10 click PlayButton")]         // clicks through three screens into Level 1
    [InlineData("Level1", "Level1.txt", 1100, "178 press Jump")]  // running, jumping and shooting to the flag and on
    [InlineData("Level1", "FocusLost.txt", 200, "60 lose focus")]  // paused by a lost focus, resumed by the pause key
    [InlineData("Controls", "Controls.txt", 80, "14 key K")]     // the keys chosen on the controls screen
    public void A_recorded_run_replays_to_the_same_end(string scene, string script, int frames, string expectedLine)
    {
        using var temp = new TempFolder();
        var recording = temp.File("recorded.txt");
        var first = Run(scene, Script(script), frames, temp, "first.json", record: recording);
        var lines = File.ReadAllLines(recording);
        Assert.Contains(expectedLine, lines);

        var replay = Run(scene, recording, frames, temp, "replay.json");

        foreach (var member in new[] { "scene", "buildIndex", "frames", "saved", "player", "tags" })
            Assert.Equal(first.GetProperty(member).GetRawText(), replay.GetProperty(member).GetRawText());
    }
}
