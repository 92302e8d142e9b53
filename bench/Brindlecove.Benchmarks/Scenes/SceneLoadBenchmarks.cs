/*
 * Times a level load in two ways, against content generated on the spot. WriteContent writes one
 * template and one level file into a temporary folder and leaves a warm runtime that has loaded
 * the level once. ReloadLevel loads the level again in that runtime, while FirstLoad makes a fresh
 * one at every call. Both kinds come from NewRuntime, so they share the folder and the options and
 * differ in what they have already loaded.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Benchmarks.Scenes;

/// <summary>
/// Loading a level-sized scene: 500 objects (a fifth of them template copies with children, many with
/// references between them) and a 200 by 12 ground. The budget for a level load is 100 ms.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private const int ObjectCount = 500;
    private string folder = "";
    private string root = "";
    private Runtime warm = null!;

    [GlobalSetup]
    public void WriteContent()
    {
        // The new Guid keeps runs apart, so DeleteContent can remove the whole folder without
        // touching another run's content.
        folder = Path.Combine(Path.GetTempPath(), "brindlecove-bench-" + Guid.NewGuid().ToString("N"));
        root = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        File.WriteAllText(Path.Combine(root, "templates", "Coin.json"), """
            { "name": "Coin", "tag": "Pickup", "components": [
                { "type": "SpriteRenderer", "Sprite": "coin", "SortingOrder": 5 },
                { "type": "CircleCollider", "IsTrigger": true, "Radius": 0.4 } ],
              "children": [ { "id": "glow", "name": "Glow", "components": [ { "type": "SpriteRenderer", "Sprite": "glow" } ] },
                            { "name": "Sound", "components": [ { "type": "AudioSource", "Volume": 0.5 } ] } ] }
            """);
        File.WriteAllText(Path.Combine(root, "scenes", "Level.json"), LevelFile());
        // This load brings the runtime to the state ReloadLevel measures. It also checks the
        // generated files: a level that does not load stops the setup with LastError, where
        // otherwise failed loads would be timed.
        warm = NewRuntime();
        if (!warm.Scenes.LoadNow("Level")) throw new InvalidOperationException(warm.Scenes.LastError);
    }

    [GlobalCleanup]
    public void DeleteContent()
    {
        // The runtime goes first, since its ContentRoot lies inside the folder deleted next.
        warm.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Loading the level again into a running game (templates already read).</summary>
    [Benchmark]
    public bool ReloadLevel() => warm.Scenes.LoadNow("Level");

    /// <summary>The first load of a fresh runtime, reading the template too.</summary>
    [Benchmark]
    public bool FirstLoad()
    {
        // Making and disposing the runtime fall inside the measured time, so the figure covers
        // more than LoadNow.
        using var runtime = NewRuntime();
        return runtime.Scenes.LoadNow("Level");
    }

    private Runtime NewRuntime()
    {
        // Each runtime gets its own BenchmarkNames with an empty sprite table, so FirstLoad makes
        // its sprites anew while the warm runtime finds them made.
        var runtime = new Runtime(new RuntimeOptions { ContentRoot = root, Seed = 1 });
        runtime.Scenes.Names = new BenchmarkNames();
        return runtime;
    }

    private static string LevelFile()
    {
        var json = new StringBuilder("{ \"objects\": [\n");
        for (int i = 0; i < ObjectCount; i++)
        {
            if (i > 0) json.Append(",\n");
            // i = 0, 5, 10 and so on give 100 Coin copies; the other 400 objects are crates
            // written out in full. In the $$ strings single braces are plain JSON and only {{i}}
            // is filled in. A crate's Slider gives its own object's id as Fill.
            if (i % 5 == 0)
                json.Append($$"""{ "name": "Coin {{i}}", "template": "Coin", "position": [{{i}}, 2] }""");
            else
                json.Append($$"""
                    { "id": "o{{i}}", "name": "Crate {{i}}", "tag": "Crate", "layer": "Ground", "position": [{{i}}, 1], "rotation": [0, 180, 0],
                      "components": [
                        { "type": "Body", "BodyType": "Dynamic", "GravityScale": 2, "FixedRotation": true },
                        { "type": "BoxCollider", "Size": [0.9, 0.9], "Offset": [0, 0.45] },
                        { "type": "SpriteRenderer", "Sprite": "crate", "Color": "#c08040", "SortingOrder": 2 },
                        { "type": "Image", "FillAmount": 0.5 },
                        { "type": "Slider", "Fill": "o{{i}}", "MaxValue": 10 } ],
                      "children": [ { "name": "Label", "components": [ { "type": "TextLabel", "Text": "crate {{i}}", "FontSize": 12 } ] } ] }
                    """);
        }
        json.Append("\n], \"ground\": [ { \"origin\": [0, 0], \"tileset\": \"grass\", \"rows\": [\n");
        for (int r = 0; r < 12; r++)
        {
            if (r > 0) json.Append(",\n");
            // Each row is 200 characters wide: rows 0 to 3 are 150 dots and then 50 hashes, the
            // other eight are hashes throughout.
            json.Append('"').Append(r < 4 ? new string('.', 150) + new string('#', 50) : new string('#', 200)).Append('"');
        }
        json.Append("] } ] }");
        return json.ToString();
    }

    /// <summary>Sprites for every name and the usual layers, so the benchmark needs no art.</summary>
    private sealed class BenchmarkNames : IContentNames
    {
        private readonly Dictionary<string, Sprite> sprites = new();

        /// <summary>
        /// A name gets one Sprite, made at the first request and handed out again later; other
        /// asset types get null.
        /// </summary>
        public object? FindAsset(Type assetType, string name)
        {
            if (assetType != typeof(Sprite)) return null;
            if (!sprites.TryGetValue(name, out var sprite))
                sprites[name] = sprite = new Sprite(name, "bench", 0, 0, 16, 16, new(0.5f, 0.5f));
            return sprite;
        }

        public bool TryGetLayer(string name, out int layer)
        {
            // The crates ask for Ground; an unknown name leaves layer at -1 and returns false.
            layer = name switch { "Default" => 0, "Ground" => 3, _ => -1 };
            return layer >= 0;
        }
    }
}
