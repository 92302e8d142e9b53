/*
 * Turns a draw list laid out for the virtual screen into sprite batch calls on whichever render
 * target is current. Draw opens the batch, passes each command through DrawQuad, which needs the
 * batch already begun, and ends it before DrawBars begins it again with opaque blending. Textures
 * are borrowed from AtlasTextures, and only the batch is disposed here.
 */
using Brindlecove.Desktop.Window;
using Brindlecove.Platform.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Brindlecove.Desktop.Drawing;

/// <summary>
/// Draws a frame's draw list with one sprite batch: the clear colour over the virtual screen, every
/// quad in order, point-sampled, then the black bars. Consecutive quads on one atlas share a batch.
/// Unturned quads are placed in whole window pixels (see <see cref="Letterbox.ToWindow(System.Numerics.Vector2, System.Numerics.Vector2)"/>).
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly AtlasTextures textures;
    private readonly SpriteBatch batch;

    public DrawListRenderer(GraphicsDevice device, AtlasTextures textures)
    {
        this.device = device;
        this.textures = textures;
        batch = new SpriteBatch(device);
    }

    public void Draw(DrawList list, Letterbox letterbox)
    {
        device.Clear(XnaColor.Black);
        // With no picture area the frame stays black; leaving before Begin means no batch is left
        // open.
        if (letterbox.Width <= 0 || letterbox.Height <= 0) return;

        // Deferred keeps submission order, so later quads cover earlier ones; AlphaBlend expects
        // the premultiplied colours ToXna makes.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(textures.White, new Rectangle(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height), ToXna(list.ClearColor));
        foreach (ref readonly var command in list.Commands) DrawQuad(command, letterbox);
        batch.End();

        DrawBars(letterbox);
    }

    /// <summary>Covers whatever strayed off the virtual screen, so the bars stay black.</summary>
    private void DrawBars(in Letterbox box)
    {
        var window = device.Viewport;
        int right = box.X + box.Width, bottom = box.Y + box.Height;
        // No bars are needed when the picture reaches all four window edges. Otherwise, a 960x540
        // box at (20, 30) in a 1000x600 window gives right 980 and bottom 570: bars 30 high above
        // and below, 20 wide at the sides.
        if (box.X <= 0 && box.Y <= 0 && right >= window.Width && bottom >= window.Height) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(textures.White, new Rectangle(0, 0, window.Width, box.Y), XnaColor.Black);
        batch.Draw(textures.White, new Rectangle(0, bottom, window.Width, window.Height - bottom), XnaColor.Black);
        batch.Draw(textures.White, new Rectangle(0, box.Y, box.X, box.Height), XnaColor.Black);
        batch.Draw(textures.White, new Rectangle(right, box.Y, window.Width - right, box.Height), XnaColor.Black);
        batch.End();
    }

    private void DrawQuad(in DrawCommand command, in Letterbox letterbox)
    {
        Texture2D? texture;
        Rectangle source;
        if (command.Atlas is null)
        {
            // A command without an atlas stretches the white texel, so its tint becomes the fill
            // colour.
            texture = textures.White;
            source = new Rectangle(0, 0, 1, 1);
        }
        else
        {
            texture = command.Silhouette ? textures.GetSilhouette(command.Atlas) : textures.Get(command.Atlas);
            source = new Rectangle(command.SourceX, command.SourceY, command.SourceWidth, command.SourceHeight);
        }
        // An atlas that failed to load gives null and is skipped. An empty source is skipped too,
        // since the scale below divides by its width and height.
        if (texture is null || source.Width <= 0 || source.Height <= 0) return;

        var effects = SpriteEffects.None;
        if (command.FlipX) effects |= SpriteEffects.FlipHorizontally;
        if (command.FlipY) effects |= SpriteEffects.FlipVertically;

        if (command.Rotation == 0f && command.Origin == System.Numerics.Vector2.Zero)
        {
            var (x, y, width, height) = letterbox.ToWindow(command.Position, command.Size);
            batch.Draw(texture, new Rectangle(x, y, width, height), source, ToXna(command.Color), 0f, XnaVector2.Zero, effects, layerDepth: 0);
            return;
        }
        var at = letterbox.ToWindow(command.Position);
        // Origin is a fraction of the quad, while the batch wants source texels, and the quad
        // turns about that point. For a source 16 wide, origin 0.5 becomes 8; size 32 at letterbox
        // scale 3 gives a factor of 32 * 3 / 16 = 6.
        batch.Draw(texture,
            new XnaVector2(at.X, at.Y),
            source,
            ToXna(command.Color),
            command.Rotation,
            new XnaVector2(command.Origin.X * source.Width, command.Origin.Y * source.Height),
            new XnaVector2(command.Size.X * letterbox.Scale / source.Width, command.Size.Y * letterbox.Scale / source.Height),
            effects,
            layerDepth: 0);
    }

    /// <summary>Premultiplied, to match the atlases and the blend state.</summary>
    private static XnaColor ToXna(Platform.Graphics.Color c)
    {
        // Clamping first keeps each channel no greater than alpha: (1, 0.5, 0) at alpha 0.5
        // becomes (0.5, 0.25, 0, 0.5).
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose() => batch.Dispose();
}
