/*
 * Measures the runtime's frame and the filling of its draw list without a window, on a level
 * generated from scratch. Setup writes a small content folder under the temp path, opens a
 * headless host on it, builds the level from the sprites and controller found there and steps it
 * ten times; Cleanup disposes the host and then deletes the folder. The names written by
 * WriteContent are the ones BuildLevel asks for, so the two change together.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Benchmarks.Graphics;

/// <summary>
/// The drawing side of a full level: 2,400 ground tiles (about a fifth in view), 40 animated
/// characters, three particle bursts, a laser line, two backdrops and an interface of 12 images
/// and 4 labels, under a follow camera. <see cref="LateFrame"/> is one frame of the runtime
/// (animation, particles, camera, visibility); <see cref="BuildDrawList"/> is filling the draw list
/// the window draws. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmark
{
    private string content = null!;
    private HeadlessHost host = null!;
    private readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID gives each run its own folder, so Cleanup deletes nothing another run is
        // using.
        content = Path.Combine(Path.GetTempPath(), "brindlecove-bench-" + Guid.NewGuid().ToString("N"));
        WriteContent(content);
        host = new HeadlessHost(new RuntimeOptions { ContentRoot = content, Seed = 1 });
        BuildLevel(host.Runtime);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Benchmark]
    public void LateFrame() => host.Runtime.Step(HeadlessHost.DefaultFrameTime);

    [Benchmark]
    public int BuildDrawList()
    {
        host.Runtime.Graphics.Build(list);
        return list.Count;
    }

    private static void BuildLevel(Runtime runtime)
    {
        var content = runtime.Content;
        var ground = runtime.CreateObject("Ground");
        // 400 columns of 6 rows; a tile of 16 pixels at 16 pixels per unit is one unit wide, so
        // they join without gaps from y 0 down to -5.
        for (int x = 0; x < 400; x++)
        for (int y = 0; y < 6; y++)
        {
            var tile = runtime.CreateObject("Tile", ground.Transform);
            tile.Transform.LocalPosition = new Vector3(x, -y, 0);
            tile.AddComponent<SpriteRenderer>().Sprite = content.GetSprite("tile");
        }
        SceneObject? player = null;
        var controller = content.GetAnimationController("walker");
        for (int i = 0; i < 40; i++)
        {
            var walker = runtime.CreateObject("Walker");
            walker.Transform.Position = new Vector3(i * 2f, 1, 0);
            walker.AddComponent<SpriteRenderer>().SortingOrder = 5;
            var animator = walker.AddComponent<Animator>();
            animator.Controller = controller;
            // Even walkers run and odd ones stand, so both animation states are in play; the first
            // walker, a runner, is the one the camera follows.
            animator.SetBool("isRunning", i % 2 == 0);
            player ??= walker;
        }
        // Three bursts of 50 with a long life and almost no speed, so the particles stay near
        // their start instead of dying out after the first frames.
        for (int i = 0; i < 3; i++)
        {
            var sparks = runtime.CreateObject("Sparks").AddComponent<ParticleEmitter>();
            sparks.Transform.Position = new Vector3(4 + i * 3, 2, 0);
            sparks.BurstCount = 50;
            sparks.Lifetime = 1000f;
            sparks.Speed = 0.01f;
            sparks.Sprite = content.GetSprite("spark");
            sparks.Play();
        }
        var laser = runtime.CreateObject("Laser").AddComponent<LineRenderer>();
        laser.SetPosition(0, new Vector3(0, 3, 0));
        laser.SetPosition(1, new Vector3(12, 5, 0));
        foreach (var (factor, order) in new[] { (0.2f, 0), (0.5f, 1) })
        {
            var hills = runtime.CreateObject("Hills").AddComponent<Backdrop>();
            hills.Sprite = content.GetSprite("hill");
            hills.ParallaxFactor = factor;
            hills.SortingOrder = order;
        }

        var cameraObject = runtime.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        // The walker loop has set player on its first pass, so it is not null here.
        cameraObject.AddComponent<FollowCamera>().Follow = player!.Transform;

        var canvas = runtime.CreateObject("Canvas").AddComponent<UIRect>();
        canvas.Stretch = true;
        for (int i = 0; i < 12; i++)
        {
            var rect = runtime.CreateObject("Icon", canvas.Transform).AddComponent<UIRect>();
            // Anchor and pivot at zero on both axes make Position the offset between matching
            // corners: icons start 70 apart and are 64 wide, the last running from 790 to 854.
            rect.Anchor = rect.Pivot = Vector2.Zero;
            rect.Position = new Vector2(20 + i * 70, 20);
            rect.Size = new Vector2(64, 64);
            rect.Object.AddComponent<Image>().Sprite = content.GetSprite("tile");
        }
        for (int i = 0; i < 4; i++)
        {
            var rect = runtime.CreateObject("Label", canvas.Transform).AddComponent<UIRect>();
            // Labels 50 high stand 60 apart, at -200, -140, -80 and -20.
            rect.Position = new Vector2(0, -200 + i * 60);
            rect.Size = new Vector2(600, 50);
            // Outside its tags the text keeps to capitals, digits and spaces, the only glyphs the
            // font below has.
            rect.Object.AddComponent<TextLabel>().Text = "COINS <color=#ffcc00>1250</color> <b>LEVEL 12</b>";
        }
    }

    private static void WriteContent(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        Directory.CreateDirectory(Path.Combine(root, "animations"));
        Directory.CreateDirectory(Path.Combine(root, "fonts"));
        // Only rectangles are written, no picture, as the benchmarks fill a list and draw nothing.
        File.WriteAllText(Path.Combine(root, "sprites", "level.json"), """
            { "pixelsPerUnit": 16, "sprites": {
              "tile": { "x": 0, "y": 0, "w": 16, "h": 16 },
              "hill": { "x": 0, "y": 16, "w": 128, "h": 64, "pivot": [0, 0] },
              "spark": { "x": 16, "y": 0, "w": 4, "h": 4 },
              "walk_0": { "x": 0, "y": 80, "w": 16, "h": 24, "pivot": [0.5, 0] },
              "walk_1": { "x": 16, "y": 80, "w": 16, "h": 24, "pivot": [0.5, 0] },
              "walk_2": { "x": 32, "y": 80, "w": 16, "h": 24, "pivot": [0.5, 0] } } }
            """);
        // Four frames at 12 a second make the run cycle repeat three times a second.
        File.WriteAllText(Path.Combine(root, "animations", "walker.json"), """
            { "parameters": { "isRunning": "bool" },
              "states": { "idle": { "frames": ["walk_0"] },
                          "run": { "frames": ["walk_0", "walk_1", "walk_2", "walk_1"], "fps": 12 } },
              "transitions": [ { "from": "idle", "to": "run", "when": [["isRunning"]] },
                               { "from": "run", "to": "idle", "when": [["isRunning", "==", false]] } ] }
            """);
        // Glyphs lie 16 to a row in cells 6 wide and 10 high: Q, at index 16, starts the second
        // row at (0, 10), and the space, at 36, lands at (24, 20).
        var glyphs = string.Join(",\n", "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 ".Select((c, i) =>
            $"\"{c}\": {{ \"x\": {i % 16 * 6}, \"y\": {i / 16 * 10}, \"w\": 5, \"h\": 10, \"advance\": 6 }}"));
        File.WriteAllText(Path.Combine(root, "fonts", "pixel.json"),
            $"{{ \"lineHeight\": 10, \"capHeight\": 7, \"baseline\": 8, \"glyphs\": {{ {glyphs} }} }}");
    }
}
