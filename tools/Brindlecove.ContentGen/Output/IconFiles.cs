using System.Buffers.Binary;
using Brindlecove.ContentGen.Art;
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Output;

/// <summary>
/// The icon in the files each desktop wants: PNGs for Linux's icon theme, an .ico for the Windows
/// program, an .icns for the macOS bundle and a 32-bit .bmp for the window (the window library reads BMP).
/// </summary>
public static class IconFiles
{
    public static readonly int[] PngSizes = [16, 32, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 32, 64, 128, 256];
    private static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];
    public const int WindowIconSize = 64;

    /// <summary>Relative path → bytes, under the content folder's "icons".</summary>
    public static IEnumerable<(string Path, byte[] Data)> All()
    {
        foreach (int size in PngSizes) yield return ($"icons/brindlecove-{size}.png", Png(size));
        yield return ("icons/brindlecove.ico", Ico());
        yield return ("icons/brindlecove.icns", Icns());
        yield return ("icons/brindlecove.bmp", Bmp(GameIcon.At(WindowIconSize)));
    }

    private static byte[] Png(int size)
    {
        var c = GameIcon.At(size);
        return PngEncoder.Encode(c.Width, c.Height, c.ToArgb());
    }

    /// <summary>An icon directory whose images are PNGs (read by every Windows since Vista).</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            int size = IcoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0);      // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32); // planes, bits per pixel
            w.Write(images[i].Length); w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        return ms.ToArray();
    }

    /// <summary>An Apple icon file: big-endian chunks of PNG images, each typed by its size.</summary>
    public static byte[] Icns()
    {
        var chunks = IcnsEntries.Select(e => (e.Type, Data: Png(e.Size))).ToArray();
        int total = 8 + chunks.Sum(c => 8 + c.Data.Length);
        var file = new byte[total];
        WriteChunkHeader(file, 0, "icns", total);
        int at = 8;
        foreach (var (type, data) in chunks)
        {
            WriteChunkHeader(file, at, type, 8 + data.Length);
            data.CopyTo(file, at + 8);
            at += 8 + data.Length;
        }
        return file;
    }

    private static void WriteChunkHeader(byte[] file, int at, string type, int length)
    {
        for (int i = 0; i < 4; i++) file[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }

    /// <summary>A top-down 32-bit BMP with an alpha mask (BITMAPV4 header, bit fields).</summary>
    public static byte[] Bmp(Canvas c)
    {
        const int fileHeader = 14, infoHeader = 108;
        int pixels = c.Width * c.Height * 4;
        var bmp = new byte[fileHeader + infoHeader + pixels];
        var s = bmp.AsSpan();
        s[0] = (byte)'B'; s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], bmp.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], fileHeader + infoHeader);
        var h = s[fileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(h, infoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], c.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], -c.Height); // negative: rows from the top
        BinaryPrimitives.WriteInt16LittleEndian(h[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], pixels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0x00FF0000); // red
        BinaryPrimitives.WriteUInt32LittleEndian(h[44..], 0x0000FF00); // green
        BinaryPrimitives.WriteUInt32LittleEndian(h[48..], 0x000000FF); // blue
        BinaryPrimitives.WriteUInt32LittleEndian(h[52..], 0xFF000000); // alpha
        BinaryPrimitives.WriteUInt32LittleEndian(h[56..], 0x73524742); // "sRGB"
        var argb = c.ToArgb();
        for (int i = 0; i < argb.Length; i++)
            BinaryPrimitives.WriteUInt32LittleEndian(s[(fileHeader + infoHeader + i * 4)..], argb[i]);
        return bmp;
    }
}
