using BenchmarkDotNet.Attributes;
using Brindlecove.Platform.Core;

namespace Brindlecove.Benchmarks.Levels;

/// <summary>
/// One headless frame (one physics step) of Level 4 made 1, 4 and 16 times as large (see
/// <see cref="ScaledLevel"/>), the player standing at the start while every enemy walks its room,
/// against Aether alone stepping the same level's bodies. The goal: 16 times the level costs at most
/// 12 times the frame. <see cref="RaysUseGrid"/> off makes the enemies' probes walk Aether's tree, as before the grid.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelScaleBenchmarks
{
    private ScaledLevel level = null!;
    private HeadlessHost frames = null!;
    private HeadlessHost aetherOnly = null!;

    [Params(1, 4, 16)]
    public int Copies { get; set; } = 1;

    [Params(true, false)]
    public bool RaysUseGrid { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        level = ScaledLevel.Create("Level4", Copies);
        frames = Load();
        aetherOnly = Load();
        Console.WriteLine($"// {level.Scene}: {frames.Runtime.Objects.All.Count} objects, {frames.Runtime.Graphics.RendererCount} renderers");
    }

    private HeadlessHost Load()
    {
        var host = GameHost.Open(level.Root);
        host.Runtime.Physics.RaysUseGrid = RaysUseGrid;
        host.LoadScene(level.Scene);
        host.Step(300); // the player has landed, the enemies walk
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frames.Dispose();
        aetherOnly.Dispose();
        level.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Aether alone")]
    public void AetherAlone() => aetherOnly.Runtime.Physics.Native.Step(GameTime.FixedStep);

    [Benchmark(Description = "runtime frame")]
    public void RuntimeFrame() => frames.Step();
}
