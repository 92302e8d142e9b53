/*
 * Exercises the audio backend against a real OpenAL device that makes no sound, so playback,
 * volume and refusals run through the library itself. Each test opens its own backend through one
 * helper, which skips the test when no device can be had, and plays generated tones. Playing
 * returns a positive handle for later calls, or 0 when no voice started, and the log passed in
 * shows what the backend reported.
 */
using Brindlecove.Desktop.Audio;
using Brindlecove.Desktop.Window;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;

namespace Brindlecove.Desktop.Tests;

public class MonoGameAudioBackendTests
{
    private static AudioClip Tone(string name, float seconds, int sampleRate = 22050)
    {
        // Samples are 16-bit mono, so two bytes each: 0.5 s at 22050 Hz gives 11025 samples in
        // 22050 bytes. Casting before doubling keeps the byte count even.
        var samples = new byte[(int)(seconds * sampleRate) * 2];
        for (int i = 0; i < samples.Length / 2; i++)
        {
            short value = (short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / sampleRate));
            samples[2 * i] = (byte)value;
            samples[2 * i + 1] = (byte)(value >> 8);
        }
        return new AudioClip(name, sampleRate, 1, samples);
    }

    private static IAudioBackend Open(DebugLog log)
    {
        // A silent but real device: OpenAL's null driver.
        NativeEnvironment.SetIfUnset("ALSOFT_DRIVERS", "null");
        // Opening falls back to a silent backend instead of throwing, so the type is checked to
        // tell a real device from none.
        var backend = MonoGameAudioBackend.OpenOrSilent(log);
        Skip.If(backend is SilentAudioBackend, "no sound device, not even OpenAL's null one");
        return backend;
    }

    [SkippableFact]
    public void Voices_play_loop_change_volume_and_stop_by_handle()
    {
        var log = new DebugLog();
        using var backend = Open(log);
        var clip = Tone("beep", 0.5f);

        int once = backend.Play(clip, 0.5f, loop: false);
        int looped = backend.Play(clip, 1f, loop: true);
        Assert.True(once > 0 && looped > 0 && once != looped);
        Assert.True(backend.IsVoicePlaying(looped));

        backend.SetVoiceVolume(looped, 0.2f);
        backend.Stop(looped);
        Assert.False(backend.IsVoicePlaying(looped));
        backend.Stop(looped);      // a second stop, and an unknown handle, are ignored
        backend.Stop(12345);
        // The stops must leave other voices alone. The clip lasts only half a second, so slow
        // steps added above would let it end and fail this check.
        Assert.True(backend.IsVoicePlaying(once));
        Assert.Empty(log.Lines);
    }

    [SkippableFact]
    public void A_clip_the_device_cannot_take_is_logged_once_and_stays_silent()
    {
        var log = new DebugLog();
        using var backend = Open(log);
        var tooFast = Tone("squeal", 0.1f, sampleRate: 192000);

        Assert.Equal(0, backend.Play(tooFast, 1f, loop: false));
        Assert.Equal(0, backend.Play(tooFast, 1f, loop: false));
        Assert.Equal(0, backend.Play(new AudioClip("empty", 1f), 1f, loop: false));
        // Three refused plays leave one line: the repeat of "squeal" is not logged again, and the
        // empty clip is not logged at all.
        Assert.Single(log.Lines);
        Assert.StartsWith("clip \"squeal\" cannot be played", log.Lines[0]);
    }

    [SkippableFact]
    public void Master_volume_is_clamped()
    {
        using var backend = Open(new DebugLog());
        backend.MasterVolume = 3f;
        Assert.Equal(1f, backend.MasterVolume);
        backend.MasterVolume = 0.25f;
        Assert.Equal(0.25f, backend.MasterVolume);
    }
}
