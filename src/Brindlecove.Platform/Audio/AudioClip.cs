namespace Brindlecove.Platform.Audio;

/// <summary>
/// A sound read from a WAV file under content/sounds: its length and its 16-bit PCM samples,
/// kept as they were in the file for the back-end that plays them.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip without samples (a back-end plays it as silence), for fixtures.</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    /// <summary>A clip of 16-bit little-endian samples, interleaved when there are two channels.</summary>
    public AudioClip(string name, int sampleRate, int channels, ReadOnlyMemory<byte> samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples[..(samples.Length / BytesPerFrame * BytesPerFrame)];
        Length = (float)FrameCount / sampleRate;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Samples per second per channel; 0 for a clip without samples.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; } = 1;

    /// <summary>The raw samples: 16-bit little-endian, interleaved left and right for stereo.</summary>
    public ReadOnlyMemory<byte> Samples { get; }

    public int BytesPerFrame => Channels * sizeof(short);

    public int FrameCount => Samples.Length / BytesPerFrame;

    /// <summary>Reads a WAV file's bytes; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static AudioClip FromWav(string name, byte[] file) => WavReader.Read(name, file);

    public override string ToString() => $"clip \"{Name}\"";
}
