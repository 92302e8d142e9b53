using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Audio;

/// <summary>The music or the effects: each has its own volume under the one mute.</summary>
public enum AudioChannel
{
    Music,
    Effects,
}

/// <summary>
/// The saved sound options, applied to the runtime's sound: the mute (SOUND) silences everything,
/// and under it the music and the effects each play at their saved share, in percent.
/// </summary>
public static class AudioOptions
{
    public const int FullVolume = 100;

    public static string KeyOf(AudioChannel channel) => channel == AudioChannel.Music ? SaveKeys.MusicVolume : SaveKeys.EffectsVolume;

    /// <summary>The saved volume of a channel in percent; a stored value out of range is read as the nearest end.</summary>
    public static int PercentOf(Runtime runtime, AudioChannel channel) =>
        Math.Clamp(runtime.Settings.GetInt(KeyOf(channel), FullVolume), 0, FullVolume);

    /// <summary>Sets every volume from the saved options.</summary>
    public static void Apply(Runtime runtime)
    {
        bool muted = runtime.Settings.GetInt(SaveKeys.Muted, 0) != 0;
        runtime.Audio.MasterVolume = muted ? 0f : 1f;
        runtime.Audio.MusicVolume = PercentOf(runtime, AudioChannel.Music) / (float)FullVolume;
        runtime.Audio.EffectsVolume = PercentOf(runtime, AudioChannel.Effects) / (float)FullVolume;
    }
}
