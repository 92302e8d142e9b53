/*
 * Checks the table that names collision layers and says which pairs may touch, both parsed
 * directly and loaded by a Runtime from its content folder. Tests that need a file write
 * layers.json into a temporary folder and start a Runtime on it. A file that cannot be used must
 * give one log line and the built-in table, and AssertSameTable makes that comparison. One test
 * reads the shipped file instead, to keep it in step with the built-in layers.
 */
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

public class LayerTableTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each gets its own empty
    /// folder, and the case without a file really finds none.
    /// </summary>
    private readonly string contentRoot = Directory.CreateTempSubdirectory("brindlecove-layers-").FullName;

    public void Dispose() => Directory.Delete(contentRoot, recursive: true);

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root until a parent holds
    /// content/layers.json, so the test does not depend on how deep the build output lies. It
    /// throws at the root, so a missing file is not mistaken for a good one.
    /// </summary>
    private static string ShippedLayersFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "layers.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/layers.json not found above the test folder");
    }

    private static void AssertSameTable(LayerTable expected, LayerTable actual)
    {
        for (int a = 0; a < LayerTable.MaxLayers; a++)
        {
            Assert.Equal(expected.NameOf(a), actual.NameOf(a));
            // Both orders of a pair are compared, so a table that ignores a pair one way only is
            // caught too.
            for (int b = 0; b < LayerTable.MaxLayers; b++) Assert.Equal(expected.Touch(a, b), actual.Touch(a, b));
        }
    }

    [Fact]
    public void The_shipped_file_loads_cleanly_and_matches_the_built_in_layers()
    {
        var log = new DebugLog();
        var shipped = LayerTable.Load(ShippedLayersFile(), "content/layers.json", log);

        Assert.Empty(log.Lines);
        Assert.Equal(0, shipped[LayerTable.Default]);
        Assert.Equal(2, shipped[LayerTable.IgnoreRaycast]);
        foreach (var name in new[] { "Ground", "Player", "Enemy", "HiddenWall" }) Assert.True(shipped.TryGet(name, out _), name);
        // The parameterless table holds the built-in layers, so a change to them or to the shipped
        // file must be made in both places.
        AssertSameTable(new LayerTable(), shipped);
    }

    [Fact]
    public void Ignore_pairs_work_both_ways_and_star_means_every_layer()
    {
        // The null keeps its slot, which gives Default 0, A 1, B 3 and Marker 4.
        var table = LayerTable.Parse("""
            { "layers": ["Default", "A", null, "B", "Marker"],
              "ignore": [["A", "B"], ["Marker", "*"]] }
            """);

        Assert.False(table.Touch(1, 3));
        Assert.False(table.Touch(3, 1));
        Assert.True(table.Touch(1, 1));
        Assert.True(table.Touch(0, 3));
        // The star reaches past the five listed slots to the unnamed layers, and to Marker against
        // itself.
        for (int layer = 0; layer < LayerTable.MaxLayers; layer++)
        {
            Assert.False(table.Touch(4, layer));
            Assert.False(table.Touch(layer, 4));
        }
        Assert.Null(table.NameOf(2));
        Assert.Equal(LayerMask.Everything, table.DefaultRaycastMask); // no "Ignore Raycast" layer here
        // A is bit 1 and B is bit 3, so the mask is 2 + 8 = 10.
        Assert.Equal(new LayerMask(0b1010), table.Mask("A", "B"));
    }

    /// <summary>
    /// Lines, columns and items count from 1 in these messages. The cut-off text has 24 characters,
    /// so the fault is reported at column 25, just past its end. A null text means that no file is
    /// written.
    /// </summary>
    [Theory]
    [InlineData(null, "content/layers.json: not found")]
    [InlineData("{ \"layers\": [\"Default\", ", "content/layers.json, line 1, column 25: malformed JSON: ")]
    [InlineData("[\"Default\"]", "content/layers.json, line 1: expected a layer table")]
    [InlineData("{ \"layers\": [\"Default\",\n 3] }", "content/layers.json, line 2: member \"layers\", item 2: expected a layer name or null, got 3")]
    [InlineData("{ \"layers\": [\"Default\", \"Default\"] }", "content/layers.json, line 1: member \"layers\": layer \"Default\" is listed twice")]
    [InlineData("{ \"layers\": [\"Default\"],\n \"ignore\": [[\"Default\", \"Grund\"]] }", "content/layers.json, line 2: member \"ignore\", item 1: unknown layer \"Grund\"")]
    [InlineData("{ \"layers\": [\"Default\"], \"ignore\": [[\"Default\"]] }", "content/layers.json, line 1: member \"ignore\", item 1: expected a pair")]
    public void A_missing_or_damaged_file_gives_one_log_line_and_the_built_in_layers(string? text, string start)
    {
        if (text is not null) File.WriteAllText(Path.Combine(contentRoot, "layers.json"), text);

        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = contentRoot });

        var line = Assert.Single(runtime.Log.Lines, l => l.Contains("layers.json"));
        // The message names the file by its folder, so the temporary folder's name takes the place
        // of "content".
        Assert.StartsWith(start.Replace("content/", Path.GetFileName(contentRoot) + "/"), line);
        Assert.EndsWith("; using the built-in layers.", line);
        // The fallback is the whole built-in table; names read before the fault must not survive
        // in it.
        AssertSameTable(new LayerTable(), runtime.Physics.Layers);
    }

    [Fact]
    public void Too_many_layers_is_refused()
    {
        // The names L0 to L32 make 33, one more than the table takes.
        var names = Enumerable.Range(0, 33).Select(i => $"L{i}").ToArray();
        var error = Assert.Throws<FormatException>(() => new LayerTable(names, []));
        Assert.Contains("at most 32", error.Message);
    }

    [Fact]
    public void The_runtime_reads_the_layers_of_its_content_folder()
    {
        File.WriteAllText(Path.Combine(contentRoot, "layers.json"), """{ "layers": ["Default", "Lava"] }""");

        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = contentRoot });

        Assert.DoesNotContain(runtime.Log.Lines, l => l.Contains("layers.json"));
        Assert.Equal(1, runtime.Physics.Layers["Lava"]);
        // A good file replaces the built-in layers rather than adding to them, so Ground is
        // unknown here.
        Assert.False(runtime.Physics.Layers.TryGet("Ground", out _));
    }
}
