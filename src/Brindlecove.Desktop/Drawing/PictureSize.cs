using System.Buffers.Binary;

namespace Brindlecove.Desktop.Drawing;

/// <summary>
/// The size a PNG says it has, checked before it is decoded: a small file can claim a picture of
/// gigabytes, which decoding would try to allocate. The sheets are under 1024 pixels a side.
/// </summary>
internal static class PictureSize
{
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Throws an <see cref="InvalidDataException"/> when <paramref name="png"/> is no PNG or is larger than <see cref="MaxSide"/> a side.</summary>
    public static void Check(ReadOnlySpan<byte> png)
    {
        // The signature, then the header chunk: length, "IHDR", width and height, big-endian.
        if (png.Length < 24 || !png.StartsWith(Signature) || !png[12..16].SequenceEqual("IHDR"u8))
            throw new InvalidDataException("it is not a PNG picture");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(png[16..20]), height = BinaryPrimitives.ReadUInt32BigEndian(png[20..24]);
        if (width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"it is {width}x{height} pixels, more than {MaxSide} a side");
    }
}
