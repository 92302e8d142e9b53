namespace Brindlecove.Platform.Audio;

/// <summary>No sound device: everything is accepted and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public float MasterVolume { get; set; } = 1f;
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVoiceVolume(int voice, float volume) { }
    public bool IsVoicePlaying(int voice) => false;
    public void Dispose() { }
}
