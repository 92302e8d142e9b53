using BenchmarkDotNet.Attributes;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Benchmarks.Levels;

/// <summary>
/// Filling the draw list of each level the game is built with, the player standing at the start after
/// five seconds of play: only what the screen shows should reach the list, however large the level.
/// The list's size is printed with the setup ("// Level4: N quads"); a level whose list is longer
/// than <see cref="MostQuads"/> fails its setup.
/// </summary>
[MemoryDiagnoser]
public class LevelDrawListBenchmarks
{
    private HeadlessHost host = null!;
    private readonly DrawList list = new();

    /// <summary>The longest draw list a level may have standing at its start.</summary>
    public const int MostQuads = 350;

    /// <summary>Every "LevelN" scene of content/build.json whose file is there, in build order.</summary>
    public static IEnumerable<string> Levels()
    {
        using var host = GameHost.Open();
        var scenes = Path.Combine(ContentFolder.Find(), "scenes");
        return host.Runtime.Scenes.BuildList.OfType<string>()
            .Where(name => name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan("Level".Length), out _))
            .Where(name => File.Exists(Path.Combine(scenes, name + ".json")))
            .Distinct().ToList();
    }

    [ParamsSource(nameof(Levels))]
    public string Scene { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.Open();
        host.LoadScene(Scene);
        host.Step(300);
        BuildDrawList();
        Console.WriteLine($"// {Scene}: {list.Count} quads, {host.Runtime.Graphics.RendererCount} renderers");
        if (list.Count > MostQuads) throw new InvalidOperationException($"{Scene} draws {list.Count} quads at its start, over {MostQuads}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "build draw list")]
    public void BuildDrawList() => host.Runtime.Graphics.Build(list);
}
