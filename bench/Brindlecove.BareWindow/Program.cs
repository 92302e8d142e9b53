using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Left to itself SDL may pick an off-screen driver; the game asks for X11 too.
if (Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is null) Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "x11");
// "bare window" alone clears; "--atlases DIR QUADS" also decodes every atlas of DIR and draws QUADS sprites from them.
using var window = args is ["--atlases", var folder, var quads] ? new BareWindow(folder, int.Parse(quads)) : new BareWindow(null, 0);
window.Run();

/// <summary>
/// A 1280x720 window that presents one frame and closes: cleared, or with sprites from atlases it
/// decodes as the game does (premultiplied), so the yardstick does the game's own first-frame work.
/// </summary>
internal sealed class BareWindow : Game
{
    private const int Cell = 32;
    private readonly string? atlasFolder;
    private readonly int quads;
    private readonly List<Texture2D> atlases = new();
    private SpriteBatch? batch;

    public BareWindow(string? atlasFolder, int quads)
    {
        (this.atlasFolder, this.quads) = (atlasFolder, quads);
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        Window.Title = "bare window";
    }

    protected override void LoadContent()
    {
        if (atlasFolder is null) return;
        batch = new SpriteBatch(GraphicsDevice);
        foreach (var file in Directory.GetFiles(atlasFolder, "*.png").Order())
        {
            using var png = File.OpenRead(file);
            atlases.Add(Texture2D.FromStream(GraphicsDevice, png, DefaultColorProcessors.PremultiplyAlpha));
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(89, 140, 204));
        if (batch is not null && atlases.Count > 0)
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
            for (int i = 0; i < quads; i++)
            {
                var atlas = atlases[i % atlases.Count];
                var source = new Rectangle(i * Cell % Math.Max(atlas.Width - Cell, 1), 0, Cell, Cell);
                batch.Draw(atlas, new Rectangle(i * 37 % 1248, i * 53 % 688, Cell * 2, Cell * 2), source, Color.White);
            }
            batch.End();
        }
        base.Draw(gameTime);
        Exit();
    }

    protected override void UnloadContent()
    {
        batch?.Dispose();
        foreach (var atlas in atlases) atlas.Dispose();
    }
}
