using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Brindlecove.Desktop.Drawing;

/// <summary>
/// Saves a frame as a PNG of the back buffer's size. The frame is drawn once more into a texture
/// of its own: a window's surface can lag behind its size for a frame or two after it opens or
/// changes, and reading it back then would cut the picture.
/// </summary>
public static class Screenshot
{
    /// <summary>Null when saved, else the one message to show.</summary>
    public static string? TrySave(GraphicsDevice device, Action drawFrame, string path)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        try
        {
            using var target = new RenderTarget2D(device, width, height);
            device.SetRenderTarget(target);
            drawFrame();
            device.SetRenderTarget(null);

            var pixels = new XnaColor[width * height];
            target.GetData(pixels);
            // The picture is opaque whatever the blending left in the alpha channel.
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            target.SetData(pixels);

            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            target.SaveAsPng(file, width, height);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot {path} could not be written: {e.Message}";
        }
    }
}
