using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Microsoft.Xna.Framework.Audio;

namespace Brindlecove.Desktop.Audio;

/// <summary>The sound device through MonoGame: clips become sound effects, voices are their instances.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private MonoGameAudioBackend() { }

    /// <summary>The sound device, or a silent stand-in when the machine has none.</summary>
    public static IAudioBackend OpenOrSilent(DebugLog log)
    {
        try
        {
            // Making a sound effect is what brings the device up, so a missing one shows here.
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException || e.InnerException is NoAudioHardwareException || e is DllNotFoundException)
        {
            log.Write($"No sound device ({e.Message}): the game runs silently");
            return new SilentAudioBackend();
        }
    }

    public float MasterVolume
    {
        get => SoundEffect.MasterVolume;
        set => SoundEffect.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public void Dispose() { }
}
