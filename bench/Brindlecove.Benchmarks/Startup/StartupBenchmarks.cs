using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brindlecove.Benchmarks.Startup;

/// <summary>
/// Start-up, each a fresh process from launch to exit: the game as published (compiled ahead of
/// time) showing its first scene's (the introduction's) first drawn frame in a window, against a
/// bare MonoGame window showing one cleared frame and against a fairer one that also decodes the
/// game's eight atlases and draws as many quads as a level's screen; and the game without a
/// window, on its first scene and straight into Level 4. Every window presents one frame and
/// closes, so their ratios are the start-up to the first frame.
/// Needs a display: run under Xvfb (see Drawing/README.md).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartupBenchmarks
{
    private readonly PublishedPrograms published = new("brindlecove-startup-bench");
    private string game = "";
    private string bareWindow = "";
    private string dataFolder = "";
    private string atlases = "";

    /// <summary>The fairer bare window's quads: Level 4's draw list at its start.</summary>
    private const int LevelQuads = 317;

    [GlobalSetup]
    public void Publish()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the start-up benchmarks open windows: set DISPLAY (Xvfb will do)");
        dataFolder = Path.Combine(published.Folder, "data");
        atlases = Path.Combine(PublishedPrograms.RepositoryFolder(), "content", "sprites");
        Directory.CreateDirectory(dataFolder);
        game = published.Publish("src/Brindlecove.Desktop", "game", "Brindlecove");
        bareWindow = published.Publish("bench/Brindlecove.BareWindow", "bare", "Brindlecove.BareWindow");
    }

    [Benchmark(Baseline = true, Description = "bare window, first frame")]
    public void BareWindow() => Run(bareWindow);

    [Benchmark(Description = "bare window with the atlases and a level's quads, first frame")]
    public void BareWindowWithAtlases() => Run(bareWindow, "--atlases", atlases, LevelQuads.ToString());

    // The window's first update comes before its first draw, so the first drawn frame is its second.
    [Benchmark(Description = "game in a window, the introduction's first drawn frame")]
    public void GameWindow() => Run(game, "--frames", "2", "--data-dir", dataFolder);

    [Benchmark(Description = "game headless, the introduction's first frame")]
    public void GameHeadless() => Run(game, "--headless", "--frames", "1", "--data-dir", dataFolder);

    [Benchmark(Description = "game headless, Level 4's first frame")]
    public void GameHeadlessLevel4() => Run(game, "--headless", "--scene", "Level4", "--frames", "1", "--data-dir", dataFolder);

    private static void Run(string program, params string[] arguments) => PublishedPrograms.Run(program, arguments);
}
