using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Audio;

/// <summary>
/// A sound source on a scene object: plays its clip (now or after a delay) and one-shots that
/// overlap. Keeps its playing state even without a sound device. (Being built.)
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => false;

    public void Play() { }
    public void PlayDelayed(float seconds) { }
    public void PlayOneShot(AudioClip clip, float volume = 1f) { }
    public void Stop() { }
}
