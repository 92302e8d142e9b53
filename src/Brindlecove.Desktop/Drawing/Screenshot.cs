using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Brindlecove.Desktop.Drawing;

/// <summary>Saves what was drawn into the back buffer as a PNG of the back buffer's size.</summary>
public static class Screenshot
{
    /// <summary>Null when saved, else the one message to show. Call after drawing, before the frame is presented.</summary>
    public static string? TrySave(GraphicsDevice device, string path)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        try
        {
            var pixels = new XnaColor[width * height];
            device.GetBackBufferData(pixels);
            // The picture is opaque whatever the blend left in the alpha channel.
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            using var texture = new Texture2D(device, width, height);
            texture.SetData(pixels);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            texture.SaveAsPng(file, width, height);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot {path} could not be written: {e.Message}";
        }
    }
}
