/*
 * Times the presenting of one picture by several routes on a real graphics device. Setup opens the
 * device, loads or builds the scene named by Scene, fills the shared draw list once and turns each
 * command into a RawSprite, so the raw calls and the back-end start from the same sprites. Each
 * benchmark then ends in a Present. DrawListAndBackEnd and GameFrame refill the list as they go,
 * while the raw array stays as Setup left it.
 */
using BenchmarkDotNet.Attributes;
using Brindlecove.Desktop.Drawing;
using Brindlecove.Desktop.Window;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using Vector3 = System.Numerics.Vector3;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Brindlecove.Benchmarks.Drawing;

/// <summary>
/// One frame of a scene of 600 sprites from the game's atlases (tiles, props, enemies, effects),
/// all in view, or of a real level: drawn through the window's back-end from the render system's
/// draw list, against raw sprite-batch calls for the same sprites worked out in advance, and the
/// clear alone. On a level, the whole frame the window runs (a step of the game, the draw list,
/// the back-end) stands beside the raw calls for the sprites in view.
/// Each frame is presented, which waits for the drawing to finish.
/// Needs a display: run under Xvfb (see README.md beside this file).
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmarks
{
    private Microsoft.Xna.Framework.Game game = null!;
    private GraphicsDevice device = null!;
    private Runtime runtime = null!;
    private AtlasTextures textures = null!;
    private DrawListRenderer renderer = null!;
    private SpriteBatch rawBatch = null!;
    private readonly DrawList list = new();
    /// <summary>
    /// Fitted from the camera's virtual size to that same size, which the back buffer has too, so
    /// raw sprites can use the list's positions unchanged.
    /// </summary>
    private Letterbox letterbox;
    private RawSprite[] raw = [];

    /// <summary>A made-up screen of 600 sprites, or a level as the game draws it.</summary>
    [Params("Sprites600", "TestLevel", "Level4")]
    public string Scene { get; set; } = "Sprites600";

    /// <summary>A sprite as raw SpriteBatch code would keep it: everything worked out in advance.</summary>
    private readonly record struct RawSprite(Texture2D Texture, XnaVector2 Position, Rectangle Source, XnaColor Color,
        float Rotation, XnaVector2 Origin, XnaVector2 Scale, SpriteEffects Effects);

    [GlobalSetup]
    public void Setup()
    {
        // The game is never run: it is here to own the device, which is why CreateDevice is called
        // by hand below.
        game = new Microsoft.Xna.Framework.Game();
        // Waiting for the display's refresh is off, or Present would hold frames to the refresh
        // rate and hide the differences.
        var graphics = new GraphicsDeviceManager(game)
        {
            PreferredBackBufferWidth = Camera.VirtualWidth,
            PreferredBackBufferHeight = Camera.VirtualHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        ((IGraphicsDeviceManager)graphics).CreateDevice();
        device = game.GraphicsDevice;

        runtime = new Runtime(new RuntimeOptions
        {
            ContentRoot = FindContent(),
            Seed = 1,
            BehaviourAssemblies = [typeof(Brindlecove.Game.Player.PlayerMovement).Assembly],
        });
        // A level gets 120 steps, two seconds of play, before its list is taken; the made-up scene
        // gets one.
        if (IsLevel)
        {
            if (!runtime.Scenes.LoadNow(Scene)) throw new InvalidOperationException(runtime.Scenes.LastError);
            for (int i = 0; i < 120; i++) runtime.Step(1 / 60f);
        }
        else
        {
            BuildScene(runtime);
            runtime.Step(1 / 60f);
        }
        runtime.Graphics.Build(list);
        if (!IsLevel && list.Count < 600) throw new InvalidOperationException($"only {list.Count} sprites in view");
        Console.WriteLine($"// {Scene}: {list.Count} quads in view");

        textures = new AtlasTextures(device, runtime.Content.PathOf("sprites"), runtime.Log, Console.Error);
        renderer = new DrawListRenderer(device, textures);
        rawBatch = new SpriteBatch(device);
        letterbox = Letterbox.Fit(Camera.VirtualWidth, Camera.VirtualHeight, Camera.VirtualWidth, Camera.VirtualHeight);
        // Comes after the textures, because ToRaw looks atlases up in them. The commands are
        // copied, so later builds of the list leave the raw sprites alone.
        raw = list.Commands.ToArray().Select(ToRaw).ToArray();
    }

    private bool IsLevel => Scene != "Sprites600";

    /// <summary>A screenful of level: a tile wall, props over it, enemies, and spinning effects on top.</summary>
    private static void BuildScene(Runtime runtime)
    {
        var content = runtime.Content;
        runtime.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = 7;
        string[] tiles = ["meadow_tl", "meadow_t", "meadow_tr", "meadow_l", "meadow_c", "meadow_r"];
        var random = new Random(7);
        int made = 0;
        // 25 by 13 tiles make 325, then magazines bring the count to 420, each call's made++
        // moving the loop on. Adding 100 keeps the tile index from going negative: the lowest
        // corner gives (-12 - 6 + 100) % 6 = 4, where a negative remainder would fall outside the
        // array.
        for (int y = -6; y <= 6; y++)
        for (int x = -12; x <= 12; x++, made++)
            Place(runtime, tiles[(x + y + 100) % tiles.Length], new Vector3(x, y, 0), order: 0);
        while (made < 420) Place(runtime, "magazine", RandomSpot(random), order: 1, count: made++);
        // With these 120 and the 60 below the total is 600; Setup stops if fewer quads reach the
        // list.
        for (int i = 0; i < 120; i++, made++) Place(runtime, "goblin_walk_" + (i % 3), RandomSpot(random), order: 5, flip: i % 2 == 0);
        for (int i = 0; i < 60; i++, made++) Place(runtime, "dust_run_" + (i % 4), RandomSpot(random), order: 10, turn: i * 37);

        void Place(Runtime r, string sprite, Vector3 at, int order, int count = 0, bool flip = false, float turn = 0)
        {
            var obj = r.CreateObject(sprite);
            obj.Transform.Position = at;
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = content.GetSprite(sprite) ?? throw new InvalidOperationException($"no sprite {sprite}");
            renderer.SortingOrder = order;
            renderer.FlipX = flip;
        }
    }

    /// <summary>
    /// Next leaves out its upper bound, so spots are whole units from -11 to 11 and -5 to 5, one
    /// unit inside the outermost tiles.
    /// </summary>
    private static Vector3 RandomSpot(Random random) => new(random.Next(-11, 12), random.Next(-5, 6), 0);

    /// <summary>
    /// Climbs from the build output towards the root and takes the first content folder that holds
    /// sprites/tiles.json; one without that file is passed over.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "sprites", "tiles.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder with the game's sprites above " + AppContext.BaseDirectory);
    }

    private RawSprite ToRaw(DrawCommand c)
    {
        // A command without an atlas is a plain coloured quad, drawn by stretching one pixel of
        // the white texture.
        var texture = c.Atlas is null ? textures.White : textures.Get(c.Atlas)!;
        var source = c.Atlas is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(c.SourceX, c.SourceY, c.SourceWidth, c.SourceHeight);
        // AlphaBlend expects colours already multiplied by alpha: red 1 at alpha 0.5 goes in as
        // 0.5.
        var a = c.Color.A;
        // Origin goes from a fraction of the quad to source pixels, and size to a scale: a
        // 16-pixel-wide source with origin 0.5, drawn 64 wide, gets origin 8 and scale 4.
        return new RawSprite(texture, new XnaVector2(c.Position.X, c.Position.Y), source,
            new XnaColor(c.Color.R * a, c.Color.G * a, c.Color.B * a, a), c.Rotation,
            new XnaVector2(c.Origin.X * source.Width, c.Origin.Y * source.Height),
            new XnaVector2(c.Size.X / source.Width, c.Size.Y / source.Height),
            c.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None);
    }

    [Benchmark(Description = "clear only")]
    public void ClearOnly()
    {
        device.Clear(XnaColor.Black);
        device.Present();
    }

    [Benchmark(Baseline = true, Description = "raw SpriteBatch")]
    public void RawSpriteBatch()
    {
        device.Clear(XnaColor.Black);
        // Deferred keeps the order of the calls, so the list's order decides what lies on top, and
        // the background quad has to come first.
        rawBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        rawBatch.Draw(textures.White, new Rectangle(0, 0, Camera.VirtualWidth, Camera.VirtualHeight), new XnaColor(89, 140, 204));
        foreach (ref readonly var s in raw.AsSpan())
            rawBatch.Draw(s.Texture, s.Position, s.Source, s.Color, s.Rotation, s.Origin, s.Scale, s.Effects, 0);
        rawBatch.End();
        device.Present();
    }

    [Benchmark(Description = "back-end (DrawListRenderer)")]
    public void BackEnd()
    {
        renderer.Draw(list, letterbox);
        device.Present();
    }

    [Benchmark(Description = "render system's draw list + back-end")]
    public void DrawListAndBackEnd()
    {
        runtime.Graphics.Build(list);
        renderer.Draw(list, letterbox);
        device.Present();
    }

    [Benchmark(Description = "game frame: a step, the draw list, the back-end")]
    public void GameFrame()
    {
        // The game moves on with every call, so its sprites can drift away from the raw array's
        // snapshot.
        runtime.Step(1 / 60f);
        runtime.Graphics.Build(list);
        renderer.Draw(list, letterbox);
        device.Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rawBatch.Dispose();
        renderer.Dispose();
        textures.Dispose();
        runtime.Dispose();
        game.Dispose();
    }
}
