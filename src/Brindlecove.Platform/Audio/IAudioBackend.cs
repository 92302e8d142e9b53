namespace Brindlecove.Platform.Audio;

/// <summary>
/// Where sounds are heard: a real device on the desktop, nothing in tests. The platform keeps every
/// source's state itself; a back-end only makes noise, so a missing device changes nothing but silence.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>0 to 1; scales every voice, music and effects alike.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0 to 1, before the master volume); a handle above 0, or 0 when nothing started.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; an unknown or finished handle is ignored.</summary>
    void Stop(int voice);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>Whether the device is still sounding the voice (the platform does not rely on it).</summary>
    bool IsVoicePlaying(int voice);
}
