namespace Brindlecove.Platform.Audio;

/// <summary>A sound read from a WAV file under content/sounds. (Being built.)</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public override string ToString() => $"clip \"{Name}\"";
}
