using BenchmarkDotNet.Attributes;
using Brindlecove.Game.Player;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;

namespace Brindlecove.Benchmarks.Levels;

/// <summary>
/// One headless frame of a real level (input, callbacks, physics, events, animation, timed calls)
/// against Aether alone stepping the same level's bodies. A frame here is one physics step, so the
/// two do the same amount of simulation. The budget: the frame costs at most 1.5 times Aether alone.
/// The player stands, runs to and fro on the flat ground at the start (dust on every step), or
/// stands and shoots (bullets, muzzle flashes, impacts).
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    // Two seconds each way at ten units a second stays on the start's flat ground in both levels.
    private const int FramesEachWay = 100;
    private const int FramesBetweenShots = 10;

    private HeadlessHost frames = null!;
    private HeadlessHost aetherOnly = null!;
    private HeadlessHost running = null!;
    private HeadlessHost shooting = null!;
    private int runFrame;
    private int shotFrame;

    [Params("TestLevel", "Level1")]
    public string Scene { get; set; } = "TestLevel";

    [GlobalSetup]
    public void Setup()
    {
        frames = Load(Scene);
        aetherOnly = Load(Scene);
        running = Load(Scene);
        // A magazine that never runs out, so the shots are not interrupted by reloads.
        shooting = Load(Scene, runtime => runtime.FindObjectOfType<Weapon>()!.maxAmmo = 1_000_000);
        // Into the steady states of running and shooting: copies have come and gone.
        for (int i = 0; i < 4 * FramesEachWay; i++) RunningFrame();
        for (int i = 0; i < 20 * FramesBetweenShots; i++) ShootingFrame();
    }

    private static HeadlessHost Load(string scene, Action<Runtime>? beforeFirstFrame = null)
    {
        var host = GameHost.Open();
        host.LoadScene(scene);
        beforeFirstFrame?.Invoke(host.Runtime);
        // Into the steady state: the player has landed, enemies walk, effects have come and gone.
        host.Step(300);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        frames.Dispose();
        aetherOnly.Dispose();
        running.Dispose();
        shooting.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Aether alone")]
    public void AetherAlone() => aetherOnly.Runtime.Physics.Native.Step(GameTime.FixedStep);

    [Benchmark(Description = "runtime frame")]
    public void RuntimeFrame() => frames.Step();

    [Benchmark(Description = "runtime frame, running")]
    public void RunningFrame()
    {
        bool right = runFrame++ / FramesEachWay % 2 == 0;
        running.Input.SetDeviceAxis(InputState.Horizontal, right ? 1f : -1f);
        running.Step();
    }

    [Benchmark(Description = "runtime frame, shooting")]
    public void ShootingFrame()
    {
        shooting.Input.SetDeviceButton(InputState.Fire, shotFrame++ % FramesBetweenShots == 0);
        shooting.Step();
    }
}

/// <summary>A headless game on whole physics steps, with the game's behaviours and seed 1.</summary>
internal static class GameHost
{
    public static HeadlessHost Open(string? contentRoot = null) => new(new RuntimeOptions
    {
        ContentRoot = contentRoot ?? ContentFolder.Find(),
        Seed = 1,
        BehaviourAssemblies = [typeof(PlayerMovement).Assembly],
    }, frameTime: GameTime.FixedStep);

    /// <summary>A host on the menu, its first frames run: where a level is loaded from, as in play.</summary>
    public static HeadlessHost OpenAtMenu()
    {
        var host = Open();
        host.LoadScene("Menu");
        host.Step(2);
        return host;
    }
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
