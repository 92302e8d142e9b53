using StbImageWriteSharp;

namespace Brindlecove.ContentGen.Imaging;

/// <summary>
/// Writes pictures as RGBA PNG files. Every fully transparent pixel is written as 0, so the file
/// depends only on what shows; the writer has no clock or randomness, so the bytes are the same on
/// every run.
/// </summary>
public static class PngEncoder
{
    /// <summary>Encodes pixels given as 0xAARRGGBB, row by row from the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<uint> argb)
    {
        if (argb.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        var rgba = new byte[argb.Length * 4];
        for (int i = 0; i < argb.Length; i++)
        {
            uint p = argb[i];
            if (p >> 24 == 0) continue;
            rgba[i * 4] = (byte)(p >> 16);
            rgba[i * 4 + 1] = (byte)(p >> 8);
            rgba[i * 4 + 2] = (byte)p;
            rgba[i * 4 + 3] = (byte)(p >> 24);
        }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
