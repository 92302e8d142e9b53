/*
 * Exercises the run-wide sound effects reached through world.Run.Sounds: which manager holds that
 * slot, which effects end up in the audio history, and how one AudioSource is shared between them.
 * A test adds managers to a fresh GameWorld, steps it so they take or give up the slot, and plays
 * effects through the run. It then compares the history or reads the manager's StingSource.
 */
using System.Numerics;
using Brindlecove.Game.Audio;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;

namespace Brindlecove.Game.Tests.Frontend;

public class AudioManagerTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The null-conditional calls do nothing while Run.Sounds is null, so the same helper serves
    /// the test without a live manager. The call order is also the order in which the history is
    /// compared.
    /// </summary>
    private void PlayAll()
    {
        world.Run.Sounds?.PlayKeyCollectionAudio();
        world.Run.Sounds?.PlayReloadCollectionAudio();
        world.Run.Sounds?.StoneCollectionAudio();
        world.Run.Sounds?.EnemyDyingAudio();
    }

    /// <summary>
    /// Distinct clip names let the history tell the effects apart; keyLength lets a test make the
    /// key sound outlast the effect that follows it.
    /// </summary>
    private AudioManager Add(string name, float keyLength = 0.2f) =>
        world.Add(name, Vector2.Zero, obj =>
        {
            var manager = obj.AddComponent<AudioManager>();
            manager.winStingClip = new AudioClip("key", keyLength);
            manager.reloadSoundEffect = new AudioClip("reload", 0.1f);
            manager.stoneEffect = new AudioClip("stone", 0.1f);
            manager.enemyDying = new AudioClip("enemy dying", 0.1f);
        }).GetComponent<AudioManager>()!;

    [Fact]
    public void Without_a_live_manager_every_effect_is_skipped()
    {
        PlayAll();
        var manager = Add("Sounds");
        // Playing again after the removal covers a slot that was filled and then vacated, beside
        // the earlier call where it had not been filled yet.
        world.Runtime.Remove(manager.Object);
        world.Step();
        PlayAll();

        Assert.Empty(world.Runtime.Audio.History);
    }

    [Fact]
    public void The_first_manager_lives_across_loads_and_a_later_one_removes_itself()
    {
        var first = Add("Sounds");
        var second = Add("Sounds again");
        world.Step();

        Assert.Same(first, world.Run.Sounds);
        Assert.True(first.Object.IsPersistent);
        Assert.False(second.Exists);
        PlayAll();
        Assert.Equal(["key", "reload", "stone", "enemy dying"], world.Runtime.Audio.History.Select(s => s.Clip));
        Assert.All(world.Runtime.Audio.History, s => Assert.Equal("Sounds", s.Source));
    }

    [Fact]
    public void One_source_serves_every_effect_so_a_new_one_cuts_the_one_playing()
    {
        var manager = Add("Sounds", keyLength: 5f);
        world.Run.Sounds!.PlayKeyCollectionAudio();
        world.RunFor(0.5f);
        Assert.True(manager.StingSource.IsPlaying);

        // The key clip still has about 4.5 s to run here. The reload clip lasts 0.1 s, so silence
        // half a second later shows that the key sound was cut and did not resume.
        world.Run.Sounds!.PlayReloadCollectionAudio();
        world.RunFor(0.5f);

        Assert.Single(manager.Object.Components.OfType<AudioSource>());
        Assert.Same(manager.reloadSoundEffect, manager.StingSource.Clip);
        Assert.False(manager.StingSource.IsPlaying);
    }
}
