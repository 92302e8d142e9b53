using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Output;

/// <summary>A full-colour picture that sprites are laid onto, for previews and contact sheets.</summary>
public sealed class Composer
{
    public Composer(int width, int height, byte background)
    {
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
        Array.Fill(Pixels, Palette.Argb(background));
    }

    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }

    /// <summary>Lays a picture with its top left at (x, y), blending translucent pixels.</summary>
    public Composer Draw(Canvas picture, int x, int y)
    {
        var argb = picture.ToArgb();
        for (int j = 0; j < picture.Height; j++)
            for (int i = 0; i < picture.Width; i++)
            {
                int px = x + i, py = y + j;
                if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
                uint over = argb[j * picture.Width + i];
                ref uint under = ref Pixels[py * Width + px];
                under = ContactSheets.Blend(under, over);
            }
        return this;
    }

    public byte[] Png(int zoom = 1) => ContactSheets.Zoomed(Width, Height, Pixels, Palette.Argb(Palette.Ink), zoom);
}
