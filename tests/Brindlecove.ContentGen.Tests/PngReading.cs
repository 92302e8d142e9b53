/*
 * Verifies a PNG's signature and chunks, then has StbImageSharp decode it and repacks the result
 * as ARGB. The chunk check runs first, so damage is reported by chunk name before any pixel is
 * compared.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageSharp;

namespace Brindlecove.ContentGen.Tests;

/// <summary>Reads the generator's PNGs back: every chunk's CRC checked (the decoder skips that), then decoded.</summary>
internal static class PngReading
{
    public static (int Width, int Height, uint[] Argb) Decode(byte[] png)
    {
        AssertChunksIntact(png);
        // Asking for RGBA expands palette pictures too, so the loop can count on four bytes per
        // pixel.
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        var argb = new uint[image.Width * image.Height];
        for (int i = 0; i < argb.Length; i++)
        {
            var p = image.Data.AsSpan(i * 4, 4);
            argb[i] = (uint)p[3] << 24 | (uint)p[0] << 16 | (uint)p[1] << 8 | p[2];
        }
        return (image.Width, image.Height, argb);
    }

    private static void AssertChunksIntact(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8;
        string kind;
        do
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            kind = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The checksum spans the chunk's name and data, not its length.
            Assert.True(stored == Crc32.HashToUInt32(png.AsSpan(pos + 4, 4 + length)), $"the {kind} chunk's CRC is wrong");
            pos += 12 + length;
        } while (kind != "IEND");
        // IEND must close the data; bytes after it fail here.
        Assert.Equal(png.Length, pos);
    }
}
