/*
 * Records playback requests in a list instead of making sound, so that tests can inspect them.
 * Play appends a Voice and returns its one-based position as the handle, which the other voice
 * methods turn back into an index.
 */
using Brindlecove.Platform.Audio;

namespace Brindlecove.Platform.Tests.Audio;

/// <summary>A stand-in device that remembers every voice it was asked for.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Voice(AudioClip clip, float volume, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public bool Loop { get; } = loop;
        public bool Stopped { get; set; }
    }

    public List<Voice> Voices { get; } = new();
    public float MasterVolume { get; set; } = 1f;
    public bool Fail { get; set; }

    public IEnumerable<Voice> Live => Voices.Where(v => !v.Stopped);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Throwing before the list is touched means a failed Play leaves no voice behind.
        if (Fail) throw new InvalidOperationException("no audio hardware");
        Voices.Add(new Voice(clip, volume, loop));
        return Voices.Count;
    }

    /// <summary>
    /// The entry is marked, not removed, since removal would shift the positions that later handles
    /// rely on.
    /// </summary>
    public void Stop(int voice) => Voices[voice - 1].Stopped = true;
    public void SetVoiceVolume(int voice, float volume) => Voices[voice - 1].Volume = volume;
    public bool IsVoicePlaying(int voice) => !Voices[voice - 1].Stopped;
    public void Dispose() { }
}
