/*
 * Follows a character through death, the loss of a life and the return to the level. The
 * constructor builds a level with a respawn point away from the start, lays ground and lets the
 * player settle on it. Tests then kill the character by a trigger, a particle or the level's own
 * helper, and step the world. Results are read from the monitor's life count, the number of
 * players in the scene and the records of sounds and spawns.
 */
using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Player;

/// <summary>Deaths, lives and the free respawn: <see cref="PlayerHealth"/> on the character and <see cref="PlayerHealthMonitor"/> on the interface.</summary>
public class PlayerHealthTests : IDisposable
{
    private static readonly Vector2 RespawnPoint = new(6f, 2f);

    private readonly GameWorld world = new();
    private readonly TestLevel level;

    public PlayerHealthTests()
    {
        level = new TestLevel(world, RespawnPoint);
        world.Ground(new Vector2(0f, -1f), new Vector2(40f, 1f));
        level.SpawnPlayer(new Vector2(0f, 0.3f));
        world.RunFor(0.3f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because a respawn puts a new object in the scene. Between a
    /// death and the respawn there is none to find, so a test that needs the old character must
    /// keep its own reference.
    /// </summary>
    private SceneObject Player => world.Host.FindWithTag("Player")!;

    /// <summary>
    /// The trigger is placed right on top of the player, so the touch comes with the following
    /// steps and needs no movement.
    /// </summary>
    private SceneObject Hazard(string tag = "Enemy") =>
        world.Trigger("Hazard", Player.Transform.Position2D, new Vector2(1f, 1f), tag: tag);

    private int Played(string clip) => world.Runtime.Audio.CountPlayed(clip);

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not at {expected}");

    [Fact]
    public void Two_lethal_touches_in_one_frame_cost_one_life()
    {
        var died = Player;
        var at = died.Transform.Position;
        Hazard();
        Hazard();
        world.Host.RunUntil(() => !died.Exists, 10);

        Assert.False(died.Exists);
        Assert.Equal(2, level.Monitor.playerHealth);
        Assert.Equal(1, world.SpawnCount("DeathEffect"));
        Assert.Equal(1, Played(TestLevel.DeathSound.Name));
        AssertNear(at, world.Host.Find("DeathEffect")!.Transform.Position);
        // Running past the one second delay shows that two touches do not bring back two
        // characters either.
        world.RunFor(1.5f);
        Assert.Equal(1, level.PlayerCount());
    }

    [Fact]
    public void The_death_voice_is_heard_from_where_the_character_died()
    {
        var at = Player.Transform.Position;
        level.KillPlayer();

        var voice = Assert.Single(world.Runtime.Audio.History, s => s.Clip == TestLevel.DeathVoice.Name);
        // No source is attached to the sound, so it does not depend on the character, which is
        // gone by then.
        Assert.Null(voice.Source);
        AssertNear(at, voice.Position);
    }

    [Fact]
    public void With_lives_left_the_character_comes_back_at_the_respawn_point_one_second_later()
    {
        level.KillPlayer();
        var diedAt = world.Runtime.Time.Time;
        Assert.True(level.Fader.GetBool("Fade"));

        Assert.True(world.Host.RunUntil(() => level.PlayerCount() == 1, 120));
        Assert.False(level.Fader.GetBool("Fade"));
        // The delay may be one and a half frames short or half a frame long at 60 frames a second,
        // about 0.975 to 1.008 seconds.
        Assert.InRange(world.Runtime.Time.Time - diedAt, 1f - 1.5f / 60f, 1f + 0.5f / 60f);
        Assert.Equal(RespawnPoint.X, Player.Transform.Position.X, 3);
        Assert.Equal(RespawnPoint.Y, Player.Transform.Position.Y, 1);
        Assert.False(level.RestartPanel.ActiveSelf);
    }

    [Fact]
    public void The_third_death_shows_the_restart_panel_and_spawns_no_one()
    {
        var lives = new List<string>();
        for (int death = 1; death <= 3; death++)
        {
            level.KillPlayer();
            world.RunFor(1.5f);
            lives.Add(level.LivesLabel.Text);
        }

        Assert.Equal(["x2", "x1", "x0"], lives); // none left to play while the panel is up
        // Three lives go to 2 and then 1, and the third death leaves the count at 1 although the
        // label reads x0. Label and count must not be taken for the same number here.
        Assert.Equal(1, level.Monitor.playerHealth);
        Assert.True(level.RestartPanel.ActiveSelf);
        Assert.Equal(0, level.PlayerCount());
        Assert.Equal(3, Played(TestLevel.DeathSound.Name));
    }

    private ParticleEmitter Sparkle => Player.GetComponentInChildren<ParticleEmitter>()!;

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", false)]
    public void A_particle_of_an_enemy_emitter_kills_like_a_touch_without_the_sparkle(string emitterTag, bool kills)
    {
        // Fetched before the flames start, because the property searches through the player and
        // would find none after a kill.
        var sparkle = Sparkle;
        var flames = world.Add("Flames", Player.Transform.Position2D - new Vector2(2f, 0f), obj =>
        {
            // The particles fly straight right at 10 units a second from 2 units away, so they
            // arrive after about 0.2 of the 0.5 seconds run below.
            var emitter = obj.AddComponent<ParticleEmitter>();
            (emitter.Direction, emitter.Spread, emitter.Speed) = (0f, 0f, 10f);
            emitter.CollidesWith = world.Mask("Player");
        }, tag: emitterTag).GetComponent<ParticleEmitter>()!;
        flames.Play();
        world.RunFor(0.5f);

        Assert.Equal(kills ? 2 : 3, level.Monitor.playerHealth);
        Assert.Equal(kills ? 0 : 1, level.PlayerCount());
        Assert.False(sparkle.IsPlaying);
    }

    [Fact]
    public void Touching_a_key_sparkles_and_does_not_kill()
    {
        // The same trigger as the lethal one, with another tag, so the tag alone makes the
        // difference.
        Hazard("Key");
        world.Step(3);

        Assert.True(Sparkle.IsPlaying);
        Assert.Equal(3, level.Monitor.playerHealth);
        Assert.Equal(1, level.PlayerCount());
    }
}
