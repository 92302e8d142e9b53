using BenchmarkDotNet.Attributes;
using Brindlecove.Desktop.Drawing;
using Brindlecove.Desktop.Window;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Brindlecove.Benchmarks.Drawing;

/// <summary>
/// One frame of a level-sized draw list (about 600 sprites on three atlases, plus plain quads)
/// drawn through the window's back-end, against raw sprite-batch calls for the same sprites, and
/// the clear alone. Each frame is presented, which waits for the drawing to finish.
/// Needs a display: run under Xvfb (see README.md beside this file).
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmarks
{
    private const int Sprites = 600;
    private static readonly string[] Atlases = ["tiles", "characters", "effects"];

    private Game game = null!;
    private GraphicsDevice device = null!;
    private AtlasTextures textures = null!;
    private DrawListRenderer renderer = null!;
    private SpriteBatch rawBatch = null!;
    private readonly DrawList list = new();
    private Letterbox letterbox;
    private string spritesFolder = null!;
    private RawSprite[] raw = [];

    /// <summary>A sprite as raw SpriteBatch code would keep it: everything worked out in advance.</summary>
    private readonly record struct RawSprite(Texture2D Texture, XnaVector2 Position, Rectangle Source, XnaColor Color,
        float Rotation, XnaVector2 Origin, XnaVector2 Scale, SpriteEffects Effects);

    [GlobalSetup]
    public void Setup()
    {
        game = new Game();
        var graphics = new GraphicsDeviceManager(game)
        {
            PreferredBackBufferWidth = Camera.VirtualWidth,
            PreferredBackBufferHeight = Camera.VirtualHeight,
            SynchronizeWithVerticalRetrace = false,
        };
        ((IGraphicsDeviceManager)graphics).CreateDevice();
        device = game.GraphicsDevice;

        spritesFolder = Path.Combine(Path.GetTempPath(), "brindlecove-bench-sprites-" + Environment.ProcessId);
        Directory.CreateDirectory(spritesFolder);
        foreach (var atlas in Atlases) WriteAtlas(Path.Combine(spritesFolder, atlas + ".png"));

        textures = new AtlasTextures(device, spritesFolder, new DebugLog());
        renderer = new DrawListRenderer(device, textures);
        rawBatch = new SpriteBatch(device);
        letterbox = Letterbox.Fit(Camera.VirtualWidth, Camera.VirtualHeight, Camera.VirtualWidth, Camera.VirtualHeight);
        FillLevel(list);
        raw = list.Commands.ToArray().Select(ToRaw).ToArray();
        // Load every atlas before measuring.
        BackEnd();
    }

    /// <summary>A level as the render system lays it out: tile rows, then characters and effects over them, then a few plain quads.</summary>
    private static void FillLevel(DrawList list)
    {
        list.ClearColor = new Platform.Graphics.Color(0.35f, 0.55f, 0.8f);
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            int layer = i < 420 ? 0 : i < 540 ? 1 : 2;
            list.Add(new DrawCommand
            {
                Atlas = Atlases[layer],
                SourceX = random.Next(8) * 16,
                SourceY = random.Next(8) * 16,
                SourceWidth = 16,
                SourceHeight = layer == 1 ? 24 : 16,
                Position = new System.Numerics.Vector2(random.Next(1280), random.Next(720)),
                Size = layer == 1 ? new System.Numerics.Vector2(51, 77) : new System.Numerics.Vector2(51, 51),
                Origin = new System.Numerics.Vector2(0.5f, 1f),
                Rotation = layer == 2 ? (float)random.NextDouble() * 6f : 0,
                Color = layer == 2 ? new Platform.Graphics.Color(1, 0.8f, 0.5f, 0.7f) : Platform.Graphics.Color.White,
                FlipX = random.Next(2) == 0 && layer == 1,
            });
        }
        for (int i = 0; i < 20; i++)
            list.Add(new DrawCommand
            {
                Position = new System.Numerics.Vector2(20 + i * 60, 20),
                Size = new System.Numerics.Vector2(50, 12),
                Color = new Platform.Graphics.Color(0.9f, 0.2f, 0.2f),
            });
    }

    private void WriteAtlas(string path)
    {
        const int size = 128;
        var pixels = new XnaColor[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = ((x / 16 + y / 16) & 1) == 0 ? new XnaColor(x * 2, y * 2, 90) : new XnaColor(40, 30, 20, 0);
        using var texture = new Texture2D(device, size, size);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, size, size);
    }

    private RawSprite ToRaw(DrawCommand c)
    {
        var texture = c.Atlas is null ? textures.White : textures.Get(c.Atlas)!;
        var source = c.Atlas is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(c.SourceX, c.SourceY, c.SourceWidth, c.SourceHeight);
        var a = c.Color.A;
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

    [GlobalCleanup]
    public void Cleanup()
    {
        rawBatch.Dispose();
        renderer.Dispose();
        textures.Dispose();
        game.Dispose();
        Directory.Delete(spritesFolder, recursive: true);
    }
}
