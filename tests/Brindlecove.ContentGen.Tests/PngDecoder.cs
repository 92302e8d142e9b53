/*
 * Decodes a PNG into packed ARGB pixels: it walks the chunks, inflates the joined image data,
 * undoes the row filters and then turns samples into colours. Rows are restored from the top down,
 * because a filter may refer to the finished row above. Colour type 6 is read as four bytes per
 * pixel, and anything else as palette indices, so the input must be 8-bit RGBA or indexed, and not
 * interlaced.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Tests;

/// <summary>A plain PNG reader for the tests: checks every chunk's CRC and undoes all five filters.</summary>
internal static class PngDecoder
{
    public static (int Width, int Height, uint[] Argb) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, width = 0, height = 0, depth = 0, type = 0;
        byte[] palette = [], alpha = [];
        using var idat = new MemoryStream();
        while (true)
        {
            // A chunk is a 4-byte length, a 4-byte name, the data and a 4-byte CRC. The length
            // counts the data alone, which gives the step of 12 + length below.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The CRC covers the name and the data but not the length.
            Assert.Equal(crc, Crc32.Compute(png.AsSpan(pos + 4, 4 + length)));
            switch (kind)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    type = data[9];
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": alpha = data.ToArray(); break;
                // Several IDAT chunks form one zlib stream, so they are joined before inflating.
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + length;
            if (kind == "IEND") break;
        }

        // Without the rewind the decompressor would start at the end and read nothing.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();

        // bpp is the distance in bytes to the matching byte of the pixel on the left. It is 4 for
        // 8-bit RGBA, and at least 1 when several pixels share a byte.
        int channels = type == 6 ? 4 : 1, bpp = Math.Max(1, depth * channels / 8);
        // Rounds up to whole bytes: 13 pixels of 4 bits are 52 bits, so 7 bytes. Each row also has
        // a filter byte in front, hence stride + 1.
        int stride = (width * depth * channels + 7) / 8;
        Assert.Equal((stride + 1) * height, raw.Length);
        var rows = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            var prior = y > 0 ? rows[y - 1] : new byte[stride];
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above left; neighbours outside the picture count as 0. The row
                // is restored in place from left to right, so row[i - bpp] is already final.
                int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
                row[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
            rows[y] = row;
        }

        var argb = new uint[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (type == 6)
                {
                    var r = rows[y].AsSpan(x * 4);
                    argb[y * width + x] = (uint)r[3] << 24 | (uint)r[0] << 16 | (uint)r[1] << 8 | r[2];
                    continue;
                }
                int bit = x * depth;
                // Pixels are packed from the high bit down. At depth 4, pixel 2 starts at bit 8
                // and is shifted by 4, while pixel 3 starts at bit 12 and is shifted by 0.
                int index = (rows[y][bit / 8] >> (8 - depth - bit % 8)) & ((1 << depth) - 1);
                // The alpha table may be shorter than the palette; indices past its end are
                // opaque.
                uint a = index < alpha.Length ? alpha[index] : 255u;
                argb[y * width + x] = a << 24 | (uint)palette[index * 3] << 16 | (uint)palette[index * 3 + 1] << 8 | palette[index * 3 + 2];
            }
        return (width, height, argb);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 50, 60 and
        // 50 the estimate is 60, so b wins. Another tie order would restore wrong bytes.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
