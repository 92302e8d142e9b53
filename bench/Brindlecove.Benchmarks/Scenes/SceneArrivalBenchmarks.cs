using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brindlecove.Benchmarks.Levels;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Core;

namespace Brindlecove.Benchmarks.Scenes;

/// <summary>
/// A level arriving from the loading screen as play brings it (the level select's choice in
/// "loadlevel", the "Loading" scene reading it in the background and building it a slice a frame):
/// the frame the level arrives on (the swap and its objects' creation) and the one after, when they
/// start. The loading frames before are run at 60 Hz, as in play, so the worker and the building
/// have their time; the worst frame of the whole change, loading frames included, in the published
/// copy, is <see cref="PublishedSceneChangeBenchmarks"/>. Each measurement is one frame; the budget
/// is 16.7 ms. Warm: the same change again and again in one process; cold: the first change of a
/// new process (see <see cref="ColdSceneArrivalBenchmarks"/>).
/// </summary>
[MemoryDiagnoser, MaxColumn, MedianColumn]
public abstract class SceneArrivalBenchmarks
{
    private HeadlessHost host = null!;
    private int framesToArrival;

    [Params("Level1", "Level4")]
    public string Scene { get; set; } = "Level4";

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.OpenAtMenu();
        // The wait does not depend on the scene: counted on a small screen, so no level code runs before the measurement.
        framesToArrival = FramesToArrive("Controls");
        host.Settings.SetInt(SaveKeys.LoadLevel, host.Runtime.Scenes.BuildList.ToList().IndexOf(Scene));
    }

    private int FramesToArrive(string scene)
    {
        host.Settings.SetInt(SaveKeys.LoadLevel, host.Runtime.Scenes.BuildList.ToList().IndexOf(scene));
        host.LoadScene("Loading");
        int frames = 0;
        while (host.Runtime.Scenes.ActiveSceneName != scene)
        {
            if (++frames > 600) throw new InvalidOperationException($"{scene} never arrived: {host.Runtime.Scenes.LastError}");
            host.Step();
        }
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Target = nameof(ArrivalFrame))]
    public void UpToArrival()
    {
        host.LoadScene("Loading");
        for (int i = 0; i < framesToArrival - 1; i++)
        {
            host.Step();
            Thread.Sleep(FrameTime);
        }
    }

    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(HeadlessHost.DefaultFrameTime);

    [IterationSetup(Target = nameof(FrameAfterArrival))]
    public void ThroughArrival()
    {
        UpToArrival();
        host.Step();
    }

    [Benchmark(Description = "the frame the level arrives on")]
    public void ArrivalFrame()
    {
        host.Step();
        if (host.Runtime.Scenes.ActiveSceneName != Scene) throw new InvalidOperationException($"{Scene} did not arrive on its frame");
    }

    [Benchmark(Description = "the frame after, its objects starting")]
    public void FrameAfterArrival() => host.Step();
}

/// <summary>The same scene change again and again in one process.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 25, invocationCount: 1)]
public class WarmSceneArrivalBenchmarks : SceneArrivalBenchmarks;

/// <summary>
/// The first scene change of a new process, coming from the menu: nothing of the level's own code
/// has run. Compiled as `dotnet run` compiles it, so heavier than the published copy.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class ColdSceneArrivalBenchmarks : SceneArrivalBenchmarks;
