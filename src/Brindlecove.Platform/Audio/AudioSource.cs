using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Audio;

/// <summary>
/// A sound source on a scene object: plays its clip (now or after a delay) and one-shots that
/// overlap. Its playing state is kept here, by the clock, not asked of the device, so it is the
/// same with no sound device at all. Removing the object stops its sounds.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private struct Voice
    {
        public int Handle;
        public AudioClip Clip;
        public double EndsAt;
        public float VolumeScale;
    }

    private float sourceVolume = 1f;
    private Voice main;
    private bool mainSounding;
    private bool delayPending;
    private double delayedStartAt;
    private List<Voice>? oneShots;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }

    /// <summary>0 to 1; a change reaches the sounds already playing.</summary>
    public float Volume
    {
        get => sourceVolume;
        set
        {
            sourceVolume = AudioSystem.ClampVolume(value);
            if (IsWatched) RefreshVoiceVolumes();
        }
    }

    /// <summary>Sends the volume of each sound playing to the device again (the source's or its channel's changed).</summary>
    internal void RefreshVoiceVolumes()
    {
        if (mainSounding) Audio.SetVoiceVolume(main.Handle, main.Clip, sourceVolume);
        if (oneShots is null) return;
        foreach (var shot in oneShots) Audio.SetVoiceVolume(shot.Handle, shot.Clip, sourceVolume * shot.VolumeScale);
    }

    /// <summary>
    /// From the moment it is asked to play (a delayed play counts) until its clip's length has passed
    /// in real time, for ever while looping; one-shots count too.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            if (delayPending) return true;
            if (!mainSounding && oneShots is not { Count: > 0 }) return false;
            double now = Audio.Now;
            if (mainSounding && now < main.EndsAt) return true;
            if (oneShots is null) return false;
            foreach (var shot in oneShots)
                if (now < shot.EndsAt) return true;
            return false;
        }
    }

    internal bool IsWatched { get; set; }

    private AudioSystem Audio => Runtime.Audio;

    /// <summary>Plays the clip from its start, cutting off the clip already playing (not the one-shots).</summary>
    public void Play()
    {
        delayPending = false;
        StopMain();
        if (!CanPlay(Clip, nameof(Play))) return;
        main = StartVoice(Clip!, 1f, Loop);
        mainSounding = true;
    }

    /// <summary>Plays the clip after <paramref name="seconds"/> of scaled game time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f)
        {
            Play();
            return;
        }
        StopMain();
        if (!CanPlay(Clip, nameof(PlayDelayed))) return;
        delayPending = true;
        delayedStartAt = Runtime.Time.TimeExact + seconds;
        Audio.Watch(this);
    }

    /// <summary>Plays <paramref name="clip"/> once at this source's volume times <paramref name="volume"/>; one-shots overlap each other and the clip.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot))) return;
        (oneShots ??= new List<Voice>(4)).Add(StartVoice(clip!, AudioSystem.ClampVolume(volume), loop: false));
    }

    /// <summary>Stops the clip, a delayed play and every one-shot.</summary>
    public void Stop()
    {
        delayPending = false;
        StopMain();
        if (oneShots is null) return;
        foreach (var shot in oneShots) Audio.StopVoice(shot.Handle);
        oneShots.Clear();
    }

    // An object already on its way out (a later copy of music kept across loads, removed by a behaviour
    // created before this source) would sound for the frame it lasts.
    protected internal override void OnCreate()
    {
        if (PlayOnCreate && !Object.IsBeingRemoved) Play();
    }

    protected internal override void OnRemoved() => Stop();

    /// <summary>Once a frame while watched: starts a delayed play that is due, forgets finished sounds; false once quiet.</summary>
    internal bool Advance(double now, double gameTime)
    {
        if (delayPending && gameTime + 1e-5 >= delayedStartAt)
        {
            delayPending = false;
            if (Clip is not null && Exists)
            {
                main = StartVoice(Clip, 1f, Loop);
                mainSounding = true;
            }
        }
        if (mainSounding && now >= main.EndsAt) mainSounding = false;
        if (oneShots is not null)
            for (int i = oneShots.Count - 1; i >= 0; i--)
                if (now >= oneShots[i].EndsAt) oneShots.RemoveAt(i);
        return delayPending || mainSounding || oneShots is { Count: > 0 };
    }

    private Voice StartVoice(AudioClip clip, float volumeScale, bool loop)
    {
        var handle = Audio.StartVoice(clip, sourceVolume * volumeScale, loop, Object.Name, Transform.Position);
        Audio.Watch(this);
        // A hair early rather than late: a frame that lands on the end should see the clip finished.
        double endsAt = loop ? double.PositiveInfinity : Audio.Now + clip.Length - 1e-6;
        return new Voice { Handle = handle, Clip = clip, EndsAt = endsAt, VolumeScale = volumeScale };
    }

    private void StopMain()
    {
        if (!mainSounding) return;
        mainSounding = false;
        Audio.StopVoice(main.Handle);
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (!Exists) return false;
        if (clip is not null) return true;
        Log.Write($"AudioSource on \"{Object.Name}\": {what} without a clip.");
        return false;
    }
}
