/*
 * Drives a resting bat and a shuttling, spinning blade through a simulated GameWorld and checks
 * where they are, what they play and what they log. Each test places its objects, runs the world
 * for a stretch of simulated time and compares positions with speed times time. The test framework
 * builds a new instance per test, so the world in the field is not shared between tests, and
 * Dispose releases it afterwards. The blade tests get their scene from AddBlade, which puts both
 * shuttle ends in place before the blade that refers to them.
 */
using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using static Brindlecove.Game.Tests.Fixtures.EnemyFixtures;

namespace Brindlecove.Game.Tests.Enemies;

/// <summary>The bat that flies off when disturbed and the spinning blade on its shuttle.</summary>
public class FlyingEnemyTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Bat_rests_until_touched_then_follows_its_moving_end_point_and_is_gone_7_seconds_after_the_first_touch()
    {
        var end = world.Add("BatEnd", new Vector2(8f, 3f));
        var bat = world.Add("Bat", new Vector2(0f, 3f), obj =>
        {
            var zone = obj.AddComponent<CircleCollider>();
            (zone.Radius, zone.IsTrigger) = (1.5f, true);
            obj.AddComponent<Animator>().Controller = Controller(world, "bat");
            obj.AddComponent<AudioSource>().Clip = new AudioClip("bat", 0.3f);
            var flying = obj.AddComponent<BatFlying>();
            (flying.speed, flying.endPos) = (4f, end);
        });
        var player = AddPlayer(world, new Vector2(-6f, 3f));
        // The player is 6 units away and the trigger radius is 1.5, so a second passes with
        // nothing to disturb the bat.
        world.RunFor(1f);
        Assert.Equal(new Vector3(0f, 3f, 0f), bat.Transform.Position);
        Assert.Equal("hang", bat.GetComponent<Animator>()!.CurrentState);

        // One unit from the bat is inside its 1.5 radius; the touch is looked for within five
        // frames, and its time is kept as the start of the 7 seconds.
        player.Transform.Position = new Vector3(-1f, 3f, 0f);
        Assert.True(world.Host.RunUntil(() => world.Runtime.Log.Contains(BatFlying.DisturbedLog), maxFrames: 5));
        float touched = world.Runtime.Time.Time;
        Assert.True(bat.Transform.Position.X > 0f); // off in the frame of the touch
        Assert.Equal("fly", bat.GetComponent<Animator>()!.CurrentState);

        world.RunFor(1f);
        Assert.Equal(4f, bat.Transform.Position.X, 0.1f);
        // The end point moves in mid-flight: from about (4, 3) the bat now has 7 units to climb,
        // and a second at speed 4 leaves about 3.
        end.Transform.Position = new Vector3(4f, 10f, 0f);
        world.RunFor(1f);
        // A second touch two seconds on plays again but does not put the end off.
        player.Transform.Position = bat.Transform.Position;
        // The last 3 units take about 0.75 seconds, so the bat has arrived and rests exactly on
        // the end point.
        world.RunFor(2f);
        Assert.Equal(end.Transform.Position, bat.Transform.Position);

        // Checking at 6.95 and again about 7.05 seconds after the first touch brackets the
        // removal; a countdown restarted by the second touch would leave the bat alive here.
        world.Host.RunUntil(() => world.Runtime.Time.Time >= touched + 6.95f);
        Assert.True(bat.Exists);
        world.RunFor(0.1f);
        Assert.False(bat.Exists);
        Assert.Equal(["bat", "bat"], PlayedClips(world));
        Assert.Equal(2, world.Runtime.Log.Lines.Count(line => line == BatFlying.DisturbedLog));
    }

    [Fact]
    public void Blade_spins_and_shuttles_and_resumes_toward_the_same_end_after_a_stop()
    {
        var (blade, spin) = AddBlade(startAt: "pos2");

        // 0.4 seconds at 5 units a second covers 2 of the 4 units, which leaves the blade midway
        // between its ends.
        world.RunFor(0.4f);
        Assert.Equal(2f, blade.Transform.Position.X, 0.1f);

        spin.speed = 0f; // the spinner switch stops it
        float stoppedAt = blade.Transform.Position.X, angle = blade.Transform.Angle2D;
        world.RunFor(0.5f);
        Assert.Equal(stoppedAt, blade.Transform.Position.X);
        // Rotation does not depend on speed: 0.5 seconds at 90 degrees a second adds 45. Both
        // angles are normalised so that a wrap past 360 does not fail the comparison.
        Assert.Equal(Normal(angle + 45f), Normal(blade.Transform.Angle2D), 0.5f);

        spin.speed = 5f; // and restarts it
        world.Step();
        Assert.True(blade.Transform.Position.X > stoppedAt);
        // Reaching x = 4 proves that the stop did not reverse the blade; the next 0.4 seconds then
        // bring it back to x = 2.
        Assert.True(world.Host.RunUntil(() => MathF.Abs(blade.Transform.Position.X - 4f) < 1e-4f, maxFrames: 60));
        world.RunFor(0.4f);
        Assert.Equal(2f, blade.Transform.Position.X, 0.1f); // on its way back to pos1
    }

    [Fact]
    public void Blade_heading_for_a_start_point_off_its_shuttle_stays_there_spinning()
    {
        var (blade, _) = AddBlade(startAt: "elsewhere", at: new Vector2(1f, 0f));

        // From (1, 0) to (2, 3) is about 3.16 units, or 0.63 seconds at speed 5, so the blade has
        // long arrived when its angle is read.
        world.RunFor(2f);
        float angle = blade.Transform.Angle2D;
        world.RunFor(0.5f);

        Assert.Equal(new Vector3(2f, 3f, 0f), blade.Transform.Position);
        Assert.NotEqual(angle, blade.Transform.Angle2D);
    }

    [Fact]
    public void Player_bullet_touching_a_blade_only_plays_its_hit_sound()
    {
        var (blade, spin) = AddBlade(startAt: "pos2");
        // A blade at rest makes any push from the bullet show up as a position other than zero.
        spin.speed = 0f;
        world.Add("Bullet", new Vector2(0f, 2f), obj =>
        {
            obj.AddComponent<Body>().Velocity = new Vector2(0f, -10f);
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        }, tag: "Bullet", layer: "Bullet");

        world.RunFor(0.5f);

        Assert.Equal(["blade hit"], PlayedClips(world));
        Assert.Equal((Vector3.Zero, true), (blade.Transform.Position, blade.Exists));
    }

    /// <summary>A blade (at pos1 unless placed elsewhere) shuttling between pos1 (0, 0) and pos2 (4, 0) at 5 units and 90 degrees a second.</summary>
    private (SceneObject Blade, SpinEnemy Spin) AddBlade(string startAt, Vector2 at = default)
    {
        var pos1 = world.Add("pos1", Vector2.Zero);
        var pos2 = world.Add("pos2", new Vector2(4f, 0f));
        var start = startAt == "pos2" ? pos2 : world.Add("start", new Vector2(2f, 3f));
        // Assigned inside the configuring callback, so Add has to run that callback before the
        // tuple is returned.
        SpinEnemy spin = null!;
        var blade = world.Add("Spinner1", at, obj =>
        {
            obj.AddComponent<CircleCollider>().IsTrigger = true;
            obj.AddComponent<AudioSource>().Clip = new AudioClip("blade hit", 0.2f);
            spin = obj.AddComponent<SpinEnemy>();
            (spin.pos1, spin.pos2, spin.startPos, spin.speed, spin.rotatingSpeed) = (pos1, pos2, start, 5f, 90f);
        }, tag: "Enemy");
        return (blade, spin);
    }

    /// <summary>
    /// The remainder keeps the sign of its left operand, hence the added turn: -30 gives 330, and
    /// 405 gives 45.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
