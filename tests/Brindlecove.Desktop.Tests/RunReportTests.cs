/*
 * Checks the JSON a RunReport writes, both gathered from a Runtime by RunReport.Of and built by
 * hand from values JSON cannot hold. Write sends the report through memory and parses it back, and
 * Compact turns one element into text so that a whole object is compared at once, property order
 * included. The last test goes through TryWriteTo instead, which hands back a message when the
 * file cannot be written.
 */
using System.Numerics;
using System.Text.Json;
using Brindlecove.Desktop.Reporting;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Desktop.Tests;

public class RunReportTests
{
    /// <summary>
    /// Parsing throws on malformed JSON, so each use also checks that the output is well formed.
    /// The document is left undisposed because the returned element still reads from it.
    /// </summary>
    private static JsonElement Write(RunReport report)
    {
        var stream = new MemoryStream();
        report.WriteTo(stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }

    [Fact]
    public void Reports_saved_keys_the_live_player_tag_counts_and_the_log()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("LevelPassed", 2);
        settings.SetInt("Coins", 10);
        using var runtime = new Runtime(new RuntimeOptions { Settings = settings });
        runtime.CreateObject("Hero").Tag = "Player";
        // Relies on the hero being the first object created; another one made before it would be
        // moved instead.
        runtime.Objects.All[0].Transform.Position = new Vector3(12.5f, 3.1f, 0);
        for (int i = 0; i < 4; i++) runtime.CreateObject($"Goblin {i}").Tag = "Enemy";
        // A fifth enemy, switched off in the next line: the expected count stays at 4, as only
        // active objects are counted.
        runtime.CreateObject("Hidden goblin").Tag = "Enemy";
        runtime.Find("Hidden goblin")!.SetActive(false);
        runtime.CreateObject("Scenery");
        runtime.Log.Write("Coins: 10");

        var json = Write(RunReport.Of(runtime, frames: 600));

        Assert.Equal(
            ["scene", "buildIndex", "frames", "saved", "player", "respawn", "tags", "assist", "log"],
            json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(600, json.GetProperty("frames").GetInt32());
        // Coins was set after LevelPassed yet is expected first, so the keys do not come in the
        // order they were set.
        Assert.Equal("""{"Coins":10,"LevelPassed":2}""", Compact(json.GetProperty("saved")));
        // 3.1f widened to a double is about 3.0999999, so this also fails if the position is
        // written with the float's stray digits.
        Assert.Equal("""{"x":12.5,"y":3.1}""", Compact(json.GetProperty("player")));
        Assert.Equal("""{"Enemy":4,"Player":1}""", Compact(json.GetProperty("tags")));
        Assert.Equal("""{"forgivingJumps":false,"gameSpeed":100}""", Compact(json.GetProperty("assist")));
        Assert.Contains("Coins: 10", json.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    [Fact]
    public void No_live_player_is_null()
    {
        using var runtime = new Runtime();
        var player = runtime.CreateObject("Hero");
        player.Tag = "Player";
        player.SetActive(false);
        var json = Write(RunReport.Of(runtime, frames: 1));
        Assert.Equal(JsonValueKind.Null, json.GetProperty("player").ValueKind);
        // A tag whose only object is inactive is left out altogether, not listed with 0.
        Assert.Equal("{}", Compact(json.GetProperty("tags")));
    }

    [Fact]
    public void Values_json_cannot_hold_are_written_as_null_or_replaced_never_thrown_on()
    {
        // JSON numbers have no infinity or NaN, and half of a surrogate pair has no UTF-8 form.
        // The coordinates are expected as null and each lone half as U+FFFD, in a dictionary key
        // as well as in values.
        var report = new RunReport("Level\ud800", 1, 5, new Dictionary<string, int> { ["Key\udc00"] = 1 }, new Vector2(float.PositiveInfinity, float.NaN),
            new Dictionary<string, int>(), ["half a pair \ud83d"]);

        var json = Write(report);

        Assert.Equal("""{"x":null,"y":null}""", Compact(json.GetProperty("player")));
        Assert.Equal("Level\ufffd", json.GetProperty("scene").GetString());
        Assert.Equal("half a pair \ufffd", json.GetProperty("log")[0].GetString());
        Assert.Equal(1, json.GetProperty("saved").GetProperty("Key\ufffd").GetInt32());
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_one_message()
    {
        var report = new RunReport("Level1", 1, 5, new Dictionary<string, int>(), null, new Dictionary<string, int>(), []);
        // Linux lets nobody create folders under /proc, so the write fails even if missing folders
        // would be made first.
        var problem = report.TryWriteTo("/proc/no/such/place/report.json");
        Assert.StartsWith("the report /proc/no/such/place/report.json could not be written", problem);
    }

    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);
}
