using System.Runtime.InteropServices;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Microsoft.Xna.Framework.Audio;

namespace Brindlecove.Desktop.Audio;

/// <summary>
/// The sound device through MonoGame: each clip becomes one sound effect (made on first play and
/// kept), each voice one instance of it. Instances that finished are let go as new ones start.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly DebugLog log;
    private readonly Dictionary<AudioClip, SoundEffect?> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, SoundEffectInstance> voices = new();
    private readonly List<int> finished = new();
    private int lastVoice;

    private MonoGameAudioBackend(DebugLog log) => this.log = log;

    /// <summary>The line printed when the machine has no sound device.</summary>
    public const string SilentNotice = "Brindlecove: no sound device, the game runs silent";

    /// <summary>
    /// The sound device, or a silent stand-in when the machine has none; then <paramref name="messages"/>
    /// gets one line, and the reason goes to the log.
    /// </summary>
    public static IAudioBackend OpenOrSilent(DebugLog log, TextWriter? messages = null)
    {
        AudioLibraryChatter.Silence();
        try
        {
            // Making a sound effect is what brings the device up, so a missing one shows here.
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException || e.InnerException is NoAudioHardwareException || e is DllNotFoundException)
        {
            log.Write($"No sound device ({e.Message.TrimEnd('.')}): the game runs silent");
            messages?.WriteLine(SilentNotice);
            return new SilentAudioBackend();
        }
    }

    public float MasterVolume
    {
        get => SoundEffect.MasterVolume;
        set => SoundEffect.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var effect = EffectOf(clip);
        if (effect is null) return 0;
        LetGoOfFinishedVoices();

        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the rest play on.
            instance.Dispose();
            return 0;
        }
        voices[++lastVoice] = instance;
        return lastVoice;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var instance)) return;
        instance.Stop();
        instance.Dispose();
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var instance)) instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsVoicePlaying(int voice) =>
        voices.TryGetValue(voice, out var instance) && instance.State == SoundState.Playing;

    private SoundEffect? EffectOf(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var effect)) return effect;
        effect = null;
        if (clip.SampleRate > 0 && clip.FrameCount > 0)
        {
            var bytes = MemoryMarshal.TryGetArray(clip.Samples, out var segment) && segment.Array is not null
                ? segment
                : new ArraySegment<byte>(clip.Samples.ToArray());
            try
            {
                effect = new SoundEffect(bytes.Array!, bytes.Offset, bytes.Count, clip.SampleRate,
                    clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, loopStart: 0, loopLength: 0);
            }
            catch (ArgumentException e)
            {
                log.Write($"{clip} cannot be played: {e.Message}");
            }
        }
        effects[clip] = effect;
        return effect;
    }

    private void LetGoOfFinishedVoices()
    {
        foreach (var (voice, instance) in voices)
            if (instance.State == SoundState.Stopped) finished.Add(voice);
        foreach (var voice in finished) Stop(voice);
        finished.Clear();
    }

    public void Dispose()
    {
        foreach (var instance in voices.Values) instance.Dispose();
        voices.Clear();
        foreach (var effect in effects.Values) effect?.Dispose();
        effects.Clear();
    }
}
