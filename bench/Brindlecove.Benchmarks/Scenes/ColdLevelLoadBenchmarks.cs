using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brindlecove.Benchmarks.Levels;
using Brindlecove.Platform.Core;

namespace Brindlecove.Benchmarks.Scenes;

/// <summary>
/// The first load of a level in a fresh process, coming from the menu as play does, and its first
/// frame, on which its objects start: nothing of the level's own code has run, so what it costs to
/// compile is in the figure. Each launch is a new
/// process measured once; the code is compiled as `dotnet run` compiles it (the published game
/// starts from code compiled ahead of time, see <see cref="Startup.StartupBenchmarks"/>).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 12, warmupCount: 0, iterationCount: 1)]
public class ColdLevelLoadBenchmarks
{
    private HeadlessHost host = null!;

    [Params("Level1", "Level4")]
    public string Scene { get; set; } = "Level4";

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.OpenAtMenu();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "first load of the level and its first frame")]
    public void FirstLoad()
    {
        host.LoadScene(Scene);
        host.Step();
    }
}
