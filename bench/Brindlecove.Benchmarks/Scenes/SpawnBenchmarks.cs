using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlecove.Benchmarks.Levels;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Benchmarks.Scenes;

/// <summary>
/// The whole short life of one copy of a real template, as play makes them every frame: spawned
/// ("on creation", "when enabled"), through one frame ("before the first frame", physics, animation)
/// and removed at its end. The empty frame beside it is what the runtime costs with nothing in it.
/// </summary>
[MemoryDiagnoser]
public class SpawnBenchmarks
{
    private HeadlessHost host = null!;
    private Template template = null!;

    [Params("RunEffect", "MuzzleFlash", "Bullet1")]
    public string Template { get; set; } = "RunEffect";

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.Open();
        template = host.Runtime.Content.GetTemplate(Template) ?? throw new InvalidOperationException(Template);
        // Warm: the template linked, the lists grown, the pool (if any) filled.
        for (int i = 0; i < 100; i++) SpawnLiveAndRemove();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "empty frame")]
    public void EmptyFrame() => host.Step();

    [Benchmark(Description = "spawn, one frame, removal")]
    public void SpawnLiveAndRemove()
    {
        var copy = host.Runtime.Spawn(template, new Vector3(3f, 1f, 0f), Quaternion.Identity);
        host.Runtime.Remove(copy);
        host.Step();
    }
}
