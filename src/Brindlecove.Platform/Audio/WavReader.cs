/*
 * Turns the bytes of a WAV file into an AudioClip, or throws InvalidDataException with the reason,
 * which ContentLibrary logs. Read checks the file header, walks the chunks and keeps the format
 * and the samples, while ReadFormat rejects any layout that AudioClip could not describe.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brindlecove.Platform.Audio;

/// <summary>Reads RIFF/WAVE files of 16-bit PCM, mono or stereo.</summary>
internal static class WavReader
{
    private const ushort PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;

    public static AudioClip Read(string name, byte[] file)
    {
        // The length test comes first because HasId indexes the array without a bounds check.
        // Bytes 4 to 7, the size stated in the header, are not examined.
        if (file.Length < 12 || !HasId(file, 0, "RIFF") || !HasId(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF/WAVE file");

        Format? format = null;
        ReadOnlyMemory<byte>? samples = null;
        int at = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored.
        while (at + 8 <= file.Length)
        {
            var id = Encoding.ASCII.GetString(file, at, 4);
            // Held as a long so that adding a size near 4 GB to body cannot overflow; once the
            // check below passes, the size fits an int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            int body = at + 8;
            if (body + size > file.Length) throw new InvalidDataException($"the \"{id.TrimEnd()}\" chunk runs past the end of the file");
            if (id == "fmt ") format = ReadFormat(file.AsSpan(body, (int)size));
            else if (id == "data") samples = file.AsMemory(body, (int)size);
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }

        // Checked after the walk, so the two chunks may come in either order.
        if (format is not { } f) throw new InvalidDataException("it has no \"fmt\" chunk");
        if (samples is not { } data) throw new InvalidDataException("it has no \"data\" chunk");
        return new AudioClip(name, f.SampleRate, f.Channels, data);
    }

    private readonly record struct Format(int Channels, int SampleRate);

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException("its \"fmt\" chunk is too short");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        // The extensible header names the real format in the first two bytes of its sub-format.
        if (tag == ExtensibleFormat && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        if (tag != PcmFormat) throw new InvalidDataException($"its samples are not plain PCM (format {tag})");
        if (bits != 16) throw new InvalidDataException($"its samples are {bits}-bit; only 16-bit is read");
        if (channels is not (1 or 2)) throw new InvalidDataException($"it has {channels} channels; only mono and stereo are read");
        if (sampleRate is <= 0 or > 384_000) throw new InvalidDataException($"its sample rate {sampleRate} is out of range");
        // Stereo must give 4 bytes per frame and mono 2, the same figure AudioClip.BytesPerFrame
        // computes when it cuts the samples to whole frames.
        if (blockAlign != channels * 2) throw new InvalidDataException($"its block size {blockAlign} does not fit {channels} channels of 16 bits");
        return new Format(channels, (int)sampleRate);
    }

    private static bool HasId(byte[] file, int at, string id) =>
        file[at] == id[0] && file[at + 1] == id[1] && file[at + 2] == id[2] && file[at + 3] == id[3];
}
