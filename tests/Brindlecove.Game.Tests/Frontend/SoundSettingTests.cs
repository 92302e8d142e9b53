/*
 * Checks that the saved mute reaches the audio output, survives a restart, and that menu music
 * carries over between scenes. Build sets up a small sound panel with music, two icons, a toggle
 * and an effects source; the first two tests work on it through the returned Panel. The music test
 * uses JSON scenes instead, because it depends on objects meeting across scene loads. Each test
 * creates its own world, since the saved settings or content must be chosen first.
 */
using System.Numerics;
using Brindlecove.Game.Audio;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Game.Tests.Frontend;

public class SoundSettingTests
{
    private sealed record Panel(SoundScript Script, SceneObject On, SceneObject Off, AudioSource Effects);

    /// <summary>
    /// Save any setting before calling this: it ends with a step, after which the panel already
    /// shows the saved state.
    /// </summary>
    private static Panel Build(GameWorld world)
    {
        world.Add("Music", Vector2.Zero, o =>
        {
            var source = o.AddComponent<AudioSource>();
            source.Clip = new AudioClip("theme", 30f);
            source.PlayOnCreate = true;
            o.AddComponent<Music>();
        }, tag: "Music");
        var on = world.Add("SoundOnIcon", Vector2.Zero);
        var off = world.Add("SoundOffIcon", Vector2.Zero);
        var script = world.Add("SoundToggle", Vector2.Zero, o =>
        {
            var s = o.AddComponent<SoundScript>();
            s.musicOn = on;
            s.musicOff = off;
        }).GetComponent<SoundScript>()!;
        var effects = world.Add("Effects", Vector2.Zero, o => o.AddComponent<AudioSource>()).GetComponent<AudioSource>()!;
        world.Step();
        return new Panel(script, on, off, effects);
    }

    /// <summary>
    /// For a stored 7 the game starts muted, and the toggle stores 0 and brings the master volume
    /// back to 1.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(1, true, 0)]
    [InlineData(7, true, 0)]   // anything but 0 is muted; the next toggle stores 0
    public void The_saved_setting_is_applied_to_every_sound_and_the_toggle_flips_it(int? stored, bool muted, int afterToggle)
    {
        using var world = new GameWorld();
        if (stored is { } value) world.Runtime.Settings.SetInt("Muted", value);
        var panel = Build(world);

        Assert.Equal(muted ? 0f : 1f, world.Runtime.Audio.MasterVolume);
        Assert.Equal(muted, panel.Off.ActiveSelf);
        Assert.Equal(!muted, panel.On.ActiveSelf);

        // No step follows the toggle, so the setting, volume and icons must change within the
        // call.
        panel.Script.PauseMusic();
        Assert.Equal(afterToggle, world.Runtime.Settings.GetInt("Muted"));
        Assert.Equal(muted ? 1f : 0f, world.Runtime.Audio.MasterVolume);
        panel.Effects.PlayOneShot(new AudioClip("shot", 0.1f));
        // A sound played while muted is still recorded, with volume 0, so the last history entry
        // shows what would be heard.
        Assert.Equal(muted ? 1f : 0f, world.Runtime.Audio.History[^1].Volume);
        Assert.Equal(!muted, panel.Off.ActiveSelf);
    }

    [Fact]
    public void Muting_survives_a_restart_of_the_game()
    {
        var folder = Directory.CreateTempSubdirectory("brindlecove-mute-");
        try
        {
            var file = DataFolder.SettingsFile(folder.FullName);
            // Each call opens the file again with a new store, so the two worlds share nothing but
            // what was written to disk.
            GameWorld Start() => new(settings: SettingsStore.Open(file, new DebugLog()));

            // The first world is disposed before the second opens the file, as when a game is
            // closed and started again. The second is disposed at the end of the try block, before
            // the folder is deleted.
            using (var first = Start())
                Build(first).Script.PauseMusic();
            using var second = Start();
            Build(second);
            Assert.Equal(0f, second.Runtime.Audio.MasterVolume);
            Assert.True(second.Host.Find("SoundOffIcon")!.ActiveSelf);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Music_plays_on_across_loads_until_a_sound_manager_removes_it_and_the_next_track_starts_afresh()
    {
        // Both menu scenes contain this same object, so loading the second one brings in a rival
        // to the music already playing.
        const string music = """{ "name": "Music", "tag": "Music", "components": [ { "type": "Music" }, { "type": "AudioSource", "Clip": "music_menu", "Loop": true, "PlayOnCreate": true } ] }""";
        using var content = new ScratchContent();
        content.AddScene("Menu", $$"""{ "objects": [ {{music}} ] }""", buildIndex: 0);
        content.AddScene("LevelSelect", $$"""{ "objects": [ {{music}} ] }""", buildIndex: 1);
        content.AddScene("Level", """{ "objects": [ { "name": "SoundManager", "components": [ { "type": "SoundManager" } ] } ] }""", buildIndex: 2);
        CopySound(content, "music_menu");
        using var world = content.World();

        world.Host.LoadScene("Menu");
        world.Step();
        var first = world.Run.Music!;
        world.Host.LoadScene("LevelSelect");
        world.Step();
        // The object from the first scene survives and the newcomer goes without having played:
        // one tagged object, one start of the track.
        Assert.Same(first, world.Run.Music);
        Assert.Equal(1, world.Runtime.Objects.CountWithTag("Music"));
        Assert.Equal(1, world.Runtime.Audio.CountPlayed("music_menu"));

        world.Host.LoadScene("Level");
        world.Step();
        // The Level scene holds only a SoundManager, so the music's removal is its doing.
        Assert.Null(world.Run.Music);
        Assert.False(first.Exists);

        world.Host.LoadScene("Menu");
        world.Step();
        Assert.NotNull(world.Run.Music);
        Assert.NotSame(first, world.Run.Music);
        // The count rises from 1 to 2 because a new object started the track again.
        Assert.Equal(2, world.Runtime.Audio.CountPlayed("music_menu"));
    }

    /// <summary>
    /// Scratch content has its own root folder, so the real sound file must be copied there for the
    /// scenes' clip to be found.
    /// </summary>
    private static void CopySound(ScratchContent content, string name)
    {
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        File.Copy(Path.Combine(ContentLibrary.DefaultRoot(), "sounds", name + ".wav"), Path.Combine(content.Root, "sounds", name + ".wav"));
    }
}
