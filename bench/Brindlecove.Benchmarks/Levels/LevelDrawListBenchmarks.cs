using BenchmarkDotNet.Attributes;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Benchmarks.Levels;

/// <summary>
/// Filling the draw list of each real level, the player standing at the start after five seconds of
/// play: only what the screen shows should reach the list, however large the level. The list's size
/// is printed with the setup ("// Level4: N quads").
/// </summary>
[MemoryDiagnoser]
public class LevelDrawListBenchmarks
{
    private HeadlessHost host = null!;
    private readonly DrawList list = new();

    /// <summary>Every "LevelN" scene there is, in order of N.</summary>
    public static IEnumerable<string> Levels() =>
        Directory.EnumerateFiles(Path.Combine(ContentFolder.Find(), "scenes"), "Level*.json")
            .Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(name => int.TryParse(name.AsSpan("Level".Length), out _))
            .OrderBy(name => int.Parse(name.AsSpan("Level".Length)));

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
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "build draw list")]
    public void BuildDrawList() => host.Runtime.Graphics.Build(list);
}
