/*
 * Assembles a WAV file in memory from the properties set at construction. Build first writes the
 * chosen chunks to one stream, because the RIFF header needs their total length, then puts the
 * header in front and cuts the end off if asked. SampleBytes supplies the data chunk and also
 * serves tests as the expected samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brindlecove.Platform.Tests.Audio;

/// <summary>Makes WAV files for the tests, well formed or broken in one chosen way.</summary>
internal sealed class WavBuilder
{
    public ushort Format { get; init; } = 1;
    public int Channels { get; init; } = 1;
    public int SampleRate { get; init; } = 22050;
    public int Bits { get; init; } = 16;
    public int Frames { get; init; } = 2205;
    public bool WithFormatChunk { get; init; } = true;
    public bool WithDataChunk { get; init; } = true;
    /// <summary>A chunk of odd length before the format chunk, as some editors write.</summary>
    public bool WithOddChunkFirst { get; init; }
    /// <summary>Bytes cut from the end of the file.</summary>
    public int CutShortBy { get; init; }

    /// <summary>A ramp of distinct values, so a copy that shifts or drops samples shows.</summary>
    public byte[] SampleBytes()
    {
        // The defaults give 2205 * 1 * 16 / 8 = 4410 bytes.
        var bytes = new byte[Frames * Channels * Bits / 8];
        // Each 16-bit sample is 14 above the last, starting -12000, -11986. Long clips pass 32767
        // and the cast wraps, but a value recurs only after 32768 samples.
        for (int i = 0; i + 1 < bytes.Length; i += 2)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i), (short)(i * 7 - 12000));
        return bytes;
    }

    public byte[] Build()
    {
        var chunks = new MemoryStream();
        if (WithOddChunkFirst) WriteChunk(chunks, "LIST", [1, 2, 3]);
        if (WithFormatChunk)
        {
            var fmt = new byte[16];
            BinaryPrimitives.WriteUInt16LittleEndian(fmt, Format);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)Channels);
            BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), SampleRate);
            // Bytes per second, then bytes per frame: 44100 and 2 for the defaults.
            BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), SampleRate * Channels * Bits / 8);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(Channels * Bits / 8));
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)Bits);
            WriteChunk(chunks, "fmt ", fmt);
        }
        if (WithDataChunk) WriteChunk(chunks, "data", SampleBytes());

        var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size covers what follows it: the four bytes of "WAVE" and the chunks.
        WriteInt(file, (int)chunks.Length + 4);
        file.Write(Encoding.ASCII.GetBytes("WAVE"));
        chunks.WriteTo(file);
        // Cutting comes last, so the sizes in the headers still describe the whole file.
        return file.ToArray()[..(int)(file.Length - CutShortBy)];
    }

    private static void WriteChunk(Stream to, string id, byte[] body)
    {
        to.Write(Encoding.ASCII.GetBytes(id));
        WriteInt(to, body.Length);
        to.Write(body);
        // Chunks start on even offsets. The padding byte is not counted in the size: a 3-byte body
        // declares 3 but takes 12 bytes with its header.
        if (body.Length % 2 == 1) to.WriteByte(0);
    }

    private static void WriteInt(Stream to, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        to.Write(bytes);
    }
}
