using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Left to itself SDL may pick an off-screen driver; the game asks for X11 too.
if (Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") is null) Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "x11");
using var window = new BareWindow();
window.Run();

/// <summary>A 1280x720 window that clears to a colour, presents that one frame and closes.</summary>
internal sealed class BareWindow : Game
{
    public BareWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        Window.Title = "bare window";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(89, 140, 204));
        base.Draw(gameTime);
        Exit();
    }
}
