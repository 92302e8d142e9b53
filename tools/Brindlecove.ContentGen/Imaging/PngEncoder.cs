using System.Buffers.Binary;
using System.IO.Compression;

namespace Brindlecove.ContentGen.Imaging;

/// <summary>
/// Writes PNG files. Pictures with at most 256 distinct colours (all of the game's art) become
/// palette images with a transparency table, which keeps the atlases small; others are RGBA.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes pixels given as 0xAARRGGBB, row by row from the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<uint> argb)
    {
        if (argb.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        var colours = DistinctColours(argb);
        using var png = new MemoryStream();
        png.Write(Signature);
        if (colours.Count <= 256)
            WriteIndexed(png, width, height, argb, colours);
        else
            WriteTrueColour(png, width, height, argb);
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static List<uint> DistinctColours(ReadOnlySpan<uint> argb)
    {
        // Fully transparent pixels all share one entry; the order is first appearance, so the
        // file depends only on the picture.
        var seen = new Dictionary<uint, int>();
        var order = new List<uint>();
        foreach (uint p in argb)
        {
            uint key = Normalise(p);
            if (seen.TryAdd(key, order.Count)) order.Add(key);
            if (order.Count > 256) break;
        }
        return order;
    }

    private static uint Normalise(uint argb) => (argb >> 24) == 0 ? 0u : argb;

    private static void WriteIndexed(Stream png, int width, int height, ReadOnlySpan<uint> argb, List<uint> colours)
    {
        int bitDepth = colours.Count <= 2 ? 1 : colours.Count <= 4 ? 2 : colours.Count <= 16 ? 4 : 8;
        WriteHeader(png, width, height, bitDepth, colourType: 3);

        var plte = new byte[colours.Count * 3];
        var trns = new byte[colours.Count];
        for (int i = 0; i < colours.Count; i++)
        {
            plte[i * 3] = (byte)(colours[i] >> 16);
            plte[i * 3 + 1] = (byte)(colours[i] >> 8);
            plte[i * 3 + 2] = (byte)colours[i];
            trns[i] = (byte)(colours[i] >> 24);
        }
        WriteChunk(png, "PLTE", plte);
        int lastTranslucent = Array.FindLastIndex(trns, a => a != 255);
        if (lastTranslucent >= 0) WriteChunk(png, "tRNS", trns.AsSpan(0, lastTranslucent + 1));

        var index = new Dictionary<uint, byte>();
        for (int i = 0; i < colours.Count; i++) index[colours[i]] = (byte)i;
        int stride = (width * bitDepth + 7) / 8;
        var raw = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1); // filter byte 0: palette images compress best unfiltered
            for (int x = 0; x < width; x++)
            {
                int value = index[Normalise(argb[y * width + x])];
                int bit = x * bitDepth;
                raw[row + 1 + bit / 8] |= (byte)(value << (8 - bitDepth - bit % 8));
            }
        }
        WriteChunk(png, "IDAT", Compress(raw));
    }

    private static void WriteTrueColour(Stream png, int width, int height, ReadOnlySpan<uint> argb)
    {
        WriteHeader(png, width, height, bitDepth: 8, colourType: 6);
        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            for (int x = 0; x < width; x++)
            {
                uint p = argb[y * width + x];
                int o = row + 1 + x * 4;
                raw[o] = (byte)(p >> 16);
                raw[o + 1] = (byte)(p >> 8);
                raw[o + 2] = (byte)p;
                raw[o + 3] = (byte)(p >> 24);
            }
        }
        WriteChunk(png, "IDAT", Compress(raw));
    }

    private static void WriteHeader(Stream png, int width, int height, int bitDepth, int colourType)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)bitDepth;
        ihdr[9] = (byte)colourType;
        // compression, filter and interlace methods are all 0
        WriteChunk(png, "IHDR", ihdr);
    }

    private static byte[] Compress(byte[] raw)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw);
        return output.ToArray();
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> header = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(header, data.Length);
        for (int i = 0; i < 4; i++) header[4 + i] = (byte)type[i];
        png.Write(header);
        png.Write(data);
        uint crc = Crc32.Compute(data, Crc32.Compute(header[4..]));
        Span<byte> trailer = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(trailer, crc);
        png.Write(trailer);
    }
}
