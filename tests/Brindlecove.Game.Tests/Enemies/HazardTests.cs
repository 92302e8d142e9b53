/*
 * Checks two stationary hazards in a simulated GameWorld: spikes that react to the player entering
 * and leaving, and a laser whose harmful box has to match its visible beam. The laser tests place
 * obstacles with Obstacle and lasers with AddLaser, step the world, and then read the box's size,
 * centre and angle. Expected numbers follow from where the beam meets the obstacle's near edge.
 * Several tests move the obstacle and step again, to show that the existing box is adjusted.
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

/// <summary>The spikes and the laser's beam and harmful box.</summary>
public class HazardTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Spikes_spring_and_sound_on_every_entry_of_the_player_and_retract_silently_when_he_leaves()
    {
        var spikes = world.Add("Spikes", Vector2.Zero, obj =>
        {
            var zone = obj.AddComponent<BoxCollider>();
            (zone.Size, zone.IsTrigger) = (new Vector2(2f, 1f), true);
            obj.AddComponent<Animator>().Controller = Controller(world, "spikes");
            obj.AddComponent<AudioSource>().Clip = new AudioClip("spikes", 0.2f);
            obj.AddComponent<AutoSpikes>();
            // The hurtbox is left active here, so finding it inactive before the player's first
            // entry shows that the spikes switch it off themselves.
            var hurtbox = GameWorld.Child(obj, "Hurtbox", Vector2.Zero);
            hurtbox.Tag = "Enemy";
            hurtbox.AddComponent<BoxCollider>().IsTrigger = true;
        }, tag: "Enemy");
        var animator = spikes.GetComponent<Animator>()!;
        var hurtbox = spikes.Transform.Find("Hurtbox")!.Object;
        var player = AddPlayer(world, new Vector2(-5f, 0f));
        var crate = world.Add("Crate", new Vector2(5f, 0f), obj =>
        {
            obj.AddComponent<Body>().GravityScale = 0f;
            obj.AddComponent<BoxCollider>();
        }, tag: "Crate");

        // A crate with a body and a solid collider enters first: it must leave the animation, the
        // hurtbox and the sound count untouched, since the spikes answer to the player alone.
        crate.Transform.Position = Vector3.Zero;
        world.RunFor(0.3f);
        Assert.Equal((false, false, 0), (animator.GetBool("isTriggered"), hurtbox.ActiveSelf, world.Runtime.Audio.CountPlayed("spikes")));

        // Two rounds show that the spikes rearm. The play count equals the round number after
        // entering and is unchanged after leaving, so retracting adds no sound.
        for (int entry = 1; entry <= 2; entry++)
        {
            player.Transform.Position = Vector3.Zero;
            world.RunFor(0.3f);
            Assert.Equal((true, true, entry), (animator.GetBool("isTriggered"), hurtbox.ActiveSelf, world.Runtime.Audio.CountPlayed("spikes")));
            player.Transform.Position = new Vector3(-5f, 0f, 0f);
            world.RunFor(0.3f);
            Assert.Equal((false, false, entry), (animator.GetBool("isTriggered"), hurtbox.ActiveSelf, world.Runtime.Audio.CountPlayed("spikes")));
        }
    }

    // Beam from (0, 0) toward an aim point, blocked or not by a box: the harmful box's length, centre and angle.
    [Theory]
    [InlineData(10f, 0f, false, 10f, 5f, 0f, 0f)]
    [InlineData(10f, 10f, true, 5.65685f, 2f, 2f, 45f)]     // blocked at (4, 4), up and to the right
    [InlineData(-10f, 10f, true, 5.65685f, -2f, 2f, -45f)]  // blocked at (-4, 4), up and to the left
    [InlineData(10f, -10f, true, 5.65685f, 2f, -2f, -45f)]  // blocked at (4, -4), down and to the right
    [InlineData(10f, 10f, false, 14.14214f, 5f, 5f, 45f)]   // unblocked boxes lie along the beam too
    [InlineData(-10f, 10f, false, 14.14214f, -5f, 5f, -45f)]
    [InlineData(0f, 10f, true, 4f, 0f, 2f, 90f)]            // vertical, blocked at (0, 4)
    public void Harmful_box_lies_along_the_beam_to_the_obstacle_or_the_aim_point(
        float aimX, float aimY, bool blocked, float length, float centreX, float centreY, float angle)
    {
        // With aim (10, 10) the plate is centred at (5, 5) and spans x 3 to 7 and y 4 to 6, so the
        // beam enters at (4, 4): length 4 times the root of 2, or 5.65685, and centre (2, 2). On
        // an axis the 2 by 2 plate at distance 5 has its near edge at 4.
        var aim = new Vector2(aimX, aimY);
        // A plate whose near edge the beam meets 4 units along each axis it runs on.
        if (blocked) Obstacle(aim / 2f, aimX == 0f || aimY == 0f ? new Vector2(2f, 2f) : new Vector2(4f, 2f));
        var laser = AddLaser(Vector2.Zero, aim);

        world.Step();

        var box = laser.Box!;
        Assert.Equal(("Collider", "Enemy", true), (box.Object.Name, box.Object.Tag, box.IsTrigger));
        Assert.Equal(laser.Transform, box.Transform.Parent);
        Assert.Equal(length, box.Size.X, 3);
        Assert.Equal(Laser.Thickness, box.Size.Y, 5);
        Assert.Equal(new Vector2(centreX, centreY), Round(box.Transform.Position2D));
        // A box looks the same after half a turn, so the beam up and to the left is expected at
        // -45 degrees and not at 135.
        Assert.Equal(angle, box.Transform.Angle2D, 2);

        // The box the physics world holds: on the beam near both ends, not beside it.
        var along = Vector2.Normalize(aim);
        // The beam direction turned by a quarter, used to step sideways off the beam.
        var across = new Vector2(-along.Y, along.X);
        // Points at 10 and 90 percent of the length stay clear of the box's ends and of the
        // obstacle's edge, where rounding could decide the result.
        var ends = new[] { along * 0.1f * length, along * 0.9f * length };
        Assert.All(ends, p => Assert.Same(box, world.Runtime.Physics.OverlapPoint(p, LayerMask.Everything)));
        // A sideways offset of 0.3 must miss, which catches a box that is too thick or turned the
        // wrong way even when its length and centre are right.
        Assert.Null(world.Runtime.Physics.OverlapPoint(ends[1] + across * 0.3f, LayerMask.Everything));

        var line = laser.Object.GetComponent<LineRenderer>()!;
        var end = Round(along * length);
        // The line holds local positions, but this laser stands unrotated at the origin, so they
        // can be compared directly with world coordinates.
        Assert.Equal((Vector2.Zero, end), (Round(Flat(line.GetPosition(0))), Round(Flat(line.GetPosition(1)))));
        Assert.Equal(end, Round(laser.endVFX!.Transform.Position2D));
    }

    [Fact]
    public void Box_follows_an_obstacle_into_and_out_of_the_beam_and_the_clear_beam_is_logged_once_each_time()
    {
        var laser = AddLaser(Vector2.Zero, new Vector2(10f, 0f));
        // Ten steps with a clear beam must log once, so the message marks the change to clear and
        // is not repeated every frame.
        world.Step(10);
        var box = laser.Box!;
        Assert.Equal(10f, box.Size.X, 4);
        Assert.Equal(1, ClearedLogs());

        // The obstacle spans x 5 to 7, so its near edge cuts the beam from 10 units to 5.
        var obstacle = Obstacle(new Vector2(6f, 0f), new Vector2(2f, 2f));
        world.Step(3);
        Assert.Equal(5f, box.Size.X, 4);

        // Moving across the beam keeps the hit point: the box is left alone.
        int version = box.Transform.Version;
        // Shifted by 0.5, the obstacle still spans y -0.5 to 1.5 and the hit point remains (5, 0).
        // An unchanged transform version proves that the box was not rewritten with equal values.
        obstacle.Transform.Position = new Vector3(6f, 0.5f, 0f);
        world.Step(3);
        Assert.Equal(version, box.Transform.Version);

        // Far above the beam, the obstacle no longer blocks it: the box regains length 10 and
        // centre 5, and becoming clear again adds the second log line.
        obstacle.Transform.Position = new Vector3(6f, 20f, 0f);
        world.Step(3);
        Assert.Equal((10f, 5f), (MathF.Round(box.Size.X, 4), MathF.Round(box.Transform.Position.X, 4)));
        Assert.Equal(2, ClearedLogs());
        Assert.Same(box, laser.Box);
    }

    /// <summary>
    /// The hit point's X stays 0 while its Y goes from 4 to 6, so a laser that watched X alone for
    /// changes would keep the old box. The centre lies at half the new length, 3.
    /// </summary>
    [Fact]
    public void Vertical_beam_box_follows_the_hit_point_up_and_down()
    {
        var laser = AddLaser(Vector2.Zero, new Vector2(0f, 10f));
        var obstacle = Obstacle(new Vector2(0f, 5f), new Vector2(2f, 2f));
        world.Step();
        Assert.Equal(4f, laser.Box!.Size.X, 4);

        obstacle.Transform.Position = new Vector3(0f, 7f, 0f);
        world.Step();

        Assert.Equal(6f, laser.Box!.Size.X, 4);
        Assert.Equal(3f, laser.Box.Transform.Position.Y, 4);
    }

    [Fact]
    public void Lasers_side_by_side_each_keep_their_own_box()
    {
        var lower = AddLaser(Vector2.Zero, new Vector2(10f, 0f));
        var upper = AddLaser(new Vector2(0f, 3f), new Vector2(10f, 3f));
        // The obstacle spans y 2.5 to 3.5, so it blocks the upper beam at x = 5 and leaves the
        // lower one at its full 10 units.
        var obstacle = Obstacle(new Vector2(6f, 3f), new Vector2(2f, 1f));
        world.Step();
        Assert.Equal((10f, 5f), (MathF.Round(lower.Box!.Size.X, 4), MathF.Round(upper.Box!.Size.X, 4)));

        obstacle.Transform.Position = new Vector3(6f, 0f, 0f);
        world.Step();

        Assert.Equal((5f, 10f), (MathF.Round(lower.Box.Size.X, 4), MathF.Round(upper.Box.Size.X, 4)));
        Assert.Equal((lower.Transform, upper.Transform), (lower.Box.Transform.Parent, upper.Box.Transform.Parent));
        // Two boxes in the whole world after both beams have changed: none was left behind or
        // created anew.
        Assert.Equal(2, world.Runtime.Objects.All.Count(o => o.Name == Laser.BoxName));
    }

    [Fact]
    public void Player_stepping_into_the_beam_meets_its_harmful_box()
    {
        AddLaser(new Vector2(0f, 2f), new Vector2(10f, 2f));
        // The recorder sits on the player and collects what its triggers entered, so the test sees
        // the contact from the side that would be hurt.
        var player = AddPlayer(world, new Vector2(5f, 0f), obj => obj.AddComponent<TriggerRecorder>());
        // The beam lies 2 units above the player's start; moving up at 3 units a second gets there
        // within the one-second run.
        player.GetComponent<Body>()!.Velocity = new Vector2(0f, 3f);

        world.RunFor(1f);

        Assert.Contains(player.GetComponent<TriggerRecorder>()!.Entered, o => o.CompareTag("Enemy") && o.Name == Laser.BoxName);
    }

    /// <summary>A laser at <paramref name="from"/> aiming at <paramref name="to"/>, with its line and both effect objects.</summary>
    private Laser AddLaser(Vector2 from, Vector2 to)
    {
        var start = world.Add("StartVFX", from);
        var end = world.Add("EndVFX", to);
        Laser laser = null!;
        world.Add("Laser", from, obj =>
        {
            obj.AddComponent<LineRenderer>().UseWorldSpace = false;
            laser = obj.AddComponent<Laser>();
            laser.firepoint = GameWorld.Child(obj, "firepoint", Vector2.Zero);
            // Child offsets are local, so subtracting the laser's own position puts the aim point
            // at the requested world position: from (0, 3) to (10, 3) gives an offset of (10, 0).
            laser.firepoint1 = GameWorld.Child(obj, "firepoint1", to - from);
            (laser.startVFX, laser.endVFX) = (start, end);
        });
        return laser;
    }

    private SceneObject Obstacle(Vector2 centre, Vector2 size) =>
        world.Add("Obstacle", centre, obj => obj.AddComponent<BoxCollider>().Size = size);

    private int ClearedLogs() => world.Runtime.Log.Lines.Count(line => line == Laser.ClearedLog);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Rounds to three decimals to absorb float error from the diagonal beams. Adding 0f turns a
    /// negative zero, as left by rounding -0.0001, into plain zero.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f);
}
