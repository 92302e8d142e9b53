/*
 * Checks AudioSource and AudioSystem on a headless host with a recording device in place of a real
 * one. A sound can be seen from three sides: the source's own IsPlaying, the device's Voices with
 * their volumes and stops, and the Audio.History of what was started. The tests start sounds, step
 * the host by a fixed frame, and compare these views, which differ on purpose in places such as
 * master volume and a failing device.
 */
using System.Numerics;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// At 0.02 seconds a step, the half second clip lasts 25 steps and the click 5; the step counts
    /// in the tests follow from this.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly RecordingAudioBackend device = new();
    private readonly HeadlessHost host;
    private readonly AudioClip halfSecond = new("door", 0.5f);
    private readonly AudioClip click = new("click", 0.1f);

    public AudioSourceTests()
    {
        host = new HeadlessHost(new RuntimeOptions { Audio = device, RethrowErrors = true }, Frame);
    }

    public void Dispose() => host.Dispose();

    private AudioSystem Audio => host.Runtime.Audio;

    private AudioSource Source(string name = "Door", AudioClip? clip = null)
    {
        var source = host.Runtime.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? halfSecond;
        return source;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Clip_plays_for_its_length_in_real_time_even_while_the_game_is_paused(float timeScale)
    {
        var source = Source();
        host.Time.TimeScale = timeScale;
        host.Step();
        source.Play();

        // After 24 steps 0.48 seconds have gone by and the clip still plays; the next step reaches
        // 0.5. A time scale of 0 changes nothing in this count.
        host.Step(24);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.True(source.Exists);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_play_restarts_it()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        host.RunFor(5f);
        Assert.True(source.IsPlaying);

        source.Play();
        // Playing again does not reuse the voice: the first one is stopped and a second takes its
        // place.
        Assert.Equal([true, false], device.Voices.Select(v => v.Stopped));
        Assert.True(device.Voices[1].Loop);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Live);
    }

    [Fact]
    public void Delayed_play_waits_in_scaled_game_time_and_is_recorded_when_it_starts()
    {
        var source = Source();
        host.Step();
        source.PlayDelayed(0.1f);
        host.Time.TimeScale = 0f;
        // Paused steps do not use up the delay, although the source already counts as playing
        // while it waits.
        host.Step(20);
        Assert.Empty(Audio.History);
        Assert.True(source.IsPlaying);

        host.Time.TimeScale = 1f;
        // Four steps make 0.08 of the 0.1 seconds, and the fifth completes it. With the one step
        // taken before PlayDelayed, the recorded game time is 0.02 + 0.1 = 0.12.
        host.Step(4);
        Assert.Empty(Audio.History);
        host.Step();

        var played = Assert.Single(Audio.History);
        Assert.Equal(("door", "Door"), (played.Clip, played.Source));
        Assert.Equal(0.12f, played.Time, 4);
        Assert.Single(device.Voices);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_stop_with_the_source()
    {
        var source = Source("Button");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(click, 0.5f);
        // Two steps are 0.04 seconds, so the first click is still sounding when the second one
        // joins it.
        host.Step(2);
        source.PlayOneShot(click);

        Assert.Equal(3, device.Live.Count());
        Assert.Equal(0.5f, device.Voices[1].Volume);

        source.Volume = 0.5f;
        // The source's volume multiplies each voice's own, even for sounds already going: the clip
        // 1 x 0.5, the first click 0.5 x 0.5, the second 1 x 0.5.
        Assert.Equal([0.5f, 0.25f, 0.5f], device.Voices.Select(v => v.Volume));

        source.Stop();
        Assert.Empty(device.Live);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shot_alone_counts_as_playing_until_it_ends()
    {
        var source = Source(clip: click);
        source.PlayOneShot(click);
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Removing_the_object_stops_its_sounds_but_not_a_sound_played_at_a_point()
    {
        var source = Source("Bullet");
        source.Loop = true;
        source.Play();
        // This start is still pending when the object is removed. The two seconds run below go
        // past its delay, and a history of two entries shows that it never happened.
        source.PlayDelayed(1f);
        Audio.PlayClipAtPoint(click, new Vector3(3, 4, 0), 0.8f);

        host.Runtime.Remove(source.Object);
        host.Step();
        host.RunFor(2f);

        // The click is far past its 0.1 seconds, but this device does not take a voice out of Live
        // for reaching its clip's length.
        var live = Assert.Single(device.Live);
        Assert.Equal("click", live.Clip.Name);
        Assert.False(source.IsPlaying);
        var atPoint = Audio.History[^1];
        Assert.Equal(("click", (string?)null, new Vector3(3, 4, 0), 0.8f), (atPoint.Clip, atPoint.Source, atPoint.Position, atPoint.Volume));
        Assert.Equal(2, Audio.History.Count);
    }

    [Fact]
    public void Master_volume_reaches_the_device_and_the_record()
    {
        var source = Source();
        source.Volume = 0.5f;
        Audio.MasterVolume = 0f;
        source.Play();
        Audio.MasterVolume = 0.4f;
        source.Play();

        Assert.Equal(0.4f, device.MasterVolume);
        // The history holds source volume times the master volume at the start, 0.5 x 0 and 0.5 x
        // 0.4. The voices keep 0.5, because the device gets the master volume separately.
        Assert.Equal([0f, 0.2f], Audio.History.Select(p => p.Volume));
        Assert.Equal([0.5f, 0.5f], device.Voices.Select(v => v.Volume));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_kept_between_zero_and_one(float asked, float kept)
    {
        // NaN fails every ordinary comparison and would slip through a plain clamp, so it needs
        // its own case and ends as 0.
        var source = Source();
        source.Volume = asked;
        Audio.MasterVolume = asked;
        Assert.Equal((kept, kept), (source.Volume, Audio.MasterVolume));
    }

    private sealed class RemovedOnCreation : Behaviour
    {
        protected internal override void OnCreate() => Remove(Object);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a later copy of a music object, removed on creation before its source: never heard, not even for a frame
    public void Source_set_to_play_on_creation_starts_with_its_object_unless_it_is_going(bool removedOnCreation)
    {
        // The object is built dormant so that the clip and PlayOnCreate are in place before Awaken
        // creates it. The remover is added ahead of the source and so acts first.
        var obj = host.Runtime.CreateDormant("Music");
        if (removedOnCreation) obj.AddComponent<RemovedOnCreation>();
        var source = obj.AddComponent<AudioSource>();
        source.Clip = halfSecond;
        source.PlayOnCreate = true;
        host.Runtime.Awaken(obj);

        Assert.Equal(!removedOnCreation, source.IsPlaying);
        Assert.Equal(removedOnCreation ? [] : ["Music"], Audio.History.Select(sound => sound.Source));
    }

    [Fact]
    public void Failing_device_is_reported_once_and_sources_keep_their_state()
    {
        device.Fail = true;
        var source = Source();
        source.Play();
        source.PlayOneShot(click);
        // The source ends after its usual 25 steps without any help from the device, so game code
        // waiting on IsPlaying is not held up by a failure.
        host.Step(24);

        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        // Two sounds met the failing device, but the log has one line for them, and both are still
        // in the history.
        Assert.Single(host.Log.Lines, l => l.Contains("Sound device failed"));
        Assert.Equal(2, Audio.History.Count);
    }

    [Fact]
    public void Playing_without_a_clip_is_a_logged_no_op()
    {
        var source = Source();
        source.Clip = null;
        source.Play();
        source.PlayOneShot(null);
        Audio.PlayClipAtPoint(null, Vector3.Zero);

        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.History);
        Assert.Equal(3, host.Log.Lines.Count);
    }

    [Fact]
    public void History_keeps_the_latest_sounds_only()
    {
        for (int i = 0; i < AudioSystem.HistoryCapacity + 10; i++)
            Audio.PlayClipAtPoint(new AudioClip($"c{i}", 0.1f), Vector3.Zero);

        Assert.Equal(AudioSystem.HistoryCapacity, Audio.History.Count);
        // Ten sounds too many push out c0 to c9, which leaves c10 as the oldest; CountPlayed sees
        // just what is still kept.
        Assert.Equal("c10", Audio.History[0].Clip);
        Assert.Equal(1, Audio.CountPlayed("c11"));
        Assert.Equal(0, Audio.CountPlayed("c9"));
    }

    [Fact]
    public void Music_and_effects_each_follow_their_own_volume_at_once_and_at_the_next_start()
    {
        var music = Source("Music", new AudioClip("music_cave", 30f));
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        var door = Source();
        door.Play();

        Audio.MusicVolume = 0.4f;
        Audio.EffectsVolume = 0.25f;
        // Voices already going change at once: the music 0.5 x 0.4 = 0.2, the door 1 x 0.25 =
        // 0.25.
        Assert.Equal([0.2f, 0.25f], device.Voices.Select(v => v.Volume));

        door.PlayOneShot(click, 0.8f);
        // A sound started later takes the effects volume too, 0.8 x 0.25 = 0.2; the history
        // multiplies that by the master volume.
        Assert.Equal(0.2f, device.Voices[^1].Volume, 4);
        Assert.Equal(0.2f * Audio.MasterVolume, Audio.History[^1].Volume, 4);

        // A source's own change keeps its channel's share.
        music.Volume = 1f;
        Assert.Equal(0.4f, device.Voices[0].Volume, 4);
    }
}
