using BenchmarkDotNet.Attributes;
using Brindlecove.Game.Player;
using Brindlecove.Platform.Core;

namespace Brindlecove.Benchmarks.Levels;

/// <summary>
/// One headless frame of a real level (input, callbacks, physics, events, animation, timed calls)
/// against Aether alone stepping the same level's bodies. A frame here is one physics step, so the
/// two do the same amount of simulation. The budget: the frame costs at most 1.5 times Aether alone.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private HeadlessHost frames = null!;
    private HeadlessHost aetherOnly = null!;

    [Params("TestLevel", "Level1")]
    public string Scene { get; set; } = "TestLevel";

    [GlobalSetup]
    public void Setup()
    {
        frames = Load(Scene);
        aetherOnly = Load(Scene);
    }

    private static HeadlessHost Load(string scene)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = ContentFolder.Find(),
            Seed = 1,
            BehaviourAssemblies = [typeof(PlayerMovement).Assembly],
        }, frameTime: GameTime.FixedStep);
        host.LoadScene(scene);
        // Into the steady state: the player has landed, enemies walk, effects have come and gone.
        host.Step(300);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frames.Dispose();
        aetherOnly.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Aether alone")]
    public void AetherAlone() => aetherOnly.Runtime.Physics.Native.Step(GameTime.FixedStep);

    [Benchmark(Description = "runtime frame")]
    public void RuntimeFrame() => frames.Step();
}

/// <summary>The repository's content folder, found upward from the benchmark's build output.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
