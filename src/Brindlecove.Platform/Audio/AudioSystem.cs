using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Audio;

/// <summary>
/// The sound of a runtime: the master volume, sounds played at a point, the sources that are
/// sounding (it retires what has finished and starts what was delayed) and a record of what played.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    /// <summary>How many played sounds <see cref="History"/> keeps; older ones are dropped.</summary>
    public const int HistoryCapacity = 256;

    private readonly Runtime runtime;
    private readonly List<AudioSource> busySources = new();
    private readonly List<PlayedSound> history = new(HistoryCapacity);
    private float masterVolume;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool deviceFailed;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
        masterVolume = ClampVolume(backend.MasterVolume);
    }

    public IAudioBackend Backend { get; }

    /// <summary>0 to 1; governs every sound, music and effects alike.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = ClampVolume(value);
            UseDevice(static (backend, volume) => backend.MasterVolume = volume, masterVolume);
        }
    }

    /// <summary>0 to 1; the music's share of the master volume (clips named "music_...").</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = ClampVolume(value);
            RefreshVoiceVolumes();
        }
    }

    /// <summary>0 to 1; every other sound's share of the master volume.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = ClampVolume(value);
            RefreshVoiceVolumes();
        }
    }

    /// <summary>The game's music tracks are the clips named "music_..."; everything else is an effect.</summary>
    public static bool IsMusic(AudioClip clip) => clip.Name.StartsWith("music_", StringComparison.Ordinal);

    /// <summary>The volume a clip's channel (music or effects) gives it.</summary>
    public float ChannelVolume(AudioClip clip) => IsMusic(clip) ? musicVolume : effectsVolume;

    /// <summary>The sounds that started, oldest first (at most <see cref="HistoryCapacity"/>).</summary>
    public IReadOnlyList<PlayedSound> History => history;

    public void ClearHistory() => history.Clear();

    /// <summary>How many of the sounds in <see cref="History"/> played the clip of that name.</summary>
    public int CountPlayed(string clipName)
    {
        int n = 0;
        foreach (var sound in history)
            if (sound.Clip == clipName) n++;
        return n;
    }

    /// <summary>Plays a clip once at a point, tied to no object: it outlives whatever asked for it.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            runtime.Log.Write("PlayClipAtPoint was given no clip.");
            return;
        }
        StartVoice(clip, ClampVolume(volume), loop: false, source: null, position);
    }

    internal Runtime Runtime => runtime;

    /// <summary>Real seconds: a sound plays on while the game is paused.</summary>
    internal double Now => runtime.Time.UnscaledTime;

    internal int StartVoice(AudioClip clip, float volume, bool loop, string? source, Vector3 position)
    {
        if (history.Count == HistoryCapacity) history.RemoveAt(0);
        float channel = ChannelVolume(clip);
        history.Add(new PlayedSound(clip.Name, source, runtime.Time.Time, volume * channel * masterVolume, position));
        if (deviceFailed) return 0;
        try { return Backend.Play(clip, volume * channel, loop); }
        catch (Exception e) { DeviceFailed(e); return 0; }
    }

    internal void StopVoice(int voice)
    {
        if (voice != 0) UseDevice(static (backend, v) => backend.Stop(v), voice);
    }

    internal void SetVoiceVolume(int voice, AudioClip clip, float volume)
    {
        if (voice != 0) UseDevice(static (backend, args) => backend.SetVoiceVolume(args.voice, args.volume), (voice, volume: volume * ChannelVolume(clip)));
    }

    /// <summary>A channel's volume changed: what is sounding follows at once (a looping track is always watched).</summary>
    private void RefreshVoiceVolumes()
    {
        foreach (var source in busySources) source.RefreshVoiceVolumes();
    }

    /// <summary>A source has something sounding or scheduled; it is looked after until it falls quiet.</summary>
    internal void Watch(AudioSource source)
    {
        if (source.IsWatched) return;
        source.IsWatched = true;
        busySources.Add(source);
    }

    void IRuntimeSystem.LateFrame(float deltaTime)
    {
        if (busySources.Count == 0) return;
        double now = Now, gameTime = runtime.Time.TimeExact;
        int kept = 0;
        for (int i = 0; i < busySources.Count; i++)
        {
            var source = busySources[i];
            if (source.Advance(now, gameTime)) busySources[kept++] = source;
            else source.IsWatched = false;
        }
        busySources.RemoveRange(kept, busySources.Count - kept);
    }

    private void UseDevice<T>(Action<IAudioBackend, T> call, T argument)
    {
        if (deviceFailed) return;
        try { call(Backend, argument); }
        catch (Exception e) { DeviceFailed(e); }
    }

    private void DeviceFailed(Exception e)
    {
        deviceFailed = true;
        runtime.Log.Write($"Sound device failed ({e.GetType().Name}: {e.Message}); the game goes on silently.");
    }

    internal static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    public void Dispose()
    {
        try { Backend.Dispose(); }
        catch (Exception e) { runtime.Log.Write($"Sound device failed to close ({e.GetType().Name}: {e.Message})."); }
    }
}
