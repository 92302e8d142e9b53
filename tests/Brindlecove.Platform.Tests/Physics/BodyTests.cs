/*
 * Checks how bodies move, by running frames and comparing positions and velocities with values
 * worked out by hand. Tests build boxes through PhysicsScene, change their bodies, then call
 * Frames. Fifty frames make one second of physics in steps of 0.02 s, so a speed reads off
 * directly as a distance. A gravity scale of 0 keeps the fall out of tests about other motion.
 * Travel gives the distance covered under constant acceleration as the steps add it up.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

public class BodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Where semi-implicit Euler puts a body after <paramref name="steps"/> steps of constant acceleration.</summary>
    private static float Travel(float acceleration, int steps) =>
        acceleration * PhysicsScene.Step * PhysicsScene.Step * steps * (steps + 1) / 2f;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 3f)]   // heavier bodies fall just as fast
    [InlineData(0f, 1f)]   // floats
    [InlineData(-0.5f, 1f)]
    public void A_dynamic_body_falls_by_its_gravity_scale_whatever_its_mass(float gravityScale, float mass)
    {
        var ball = scene.Box("ball", new Vector2(0f, 100f), body: BodyType.Dynamic, gravityScale: gravityScale);
        ball.GetComponent<Body>()!.Mass = mass;

        scene.Frames(50);

        // Each step changes the velocity first and then moves the body, so the fall is a little
        // longer than ½gt². At scale 1 it is 9.81 × 0.02² × 50 × 51 / 2 = 5.003 units, against
        // 4.905, which leaves the ball at 94.997. At scale -0.5 it rises by about 2.50.
        float expected = 100f + Travel(-9.81f * gravityScale, 50);
        Assert.Equal(expected, ball.Transform.Position.Y, 3);
        Assert.Equal(-9.81f * gravityScale, ball.GetComponent<Body>()!.Velocity.Y, 3);
        Assert.Equal(0f, ball.Transform.Position.X);
    }

    [Theory]
    [InlineData(BodyType.Dynamic)]
    [InlineData(BodyType.Kinematic)]
    public void A_set_velocity_moves_the_body_and_reads_back(BodyType type)
    {
        // Without gravity both types go by their velocity alone, so one second takes them to (3,
        // -2).
        var mover = scene.Box("mover", Vector2.Zero, body: type, gravityScale: 0f);
        var body = mover.GetComponent<Body>()!;
        body.Velocity = new Vector2(3f, -2f);

        scene.Frames(50);

        Assert.Equal(new Vector2(3f, -2f), body.Velocity);
        Assert.Equal(3f, mover.Transform.Position.X, 3);
        Assert.Equal(-2f, mover.Transform.Position.Y, 3);
    }

    private sealed class Thruster : Behaviour
    {
        public Vector2 Force;
        /// <summary>
        /// Adds the force anew on every step, because a force is used up by one. It needs a Body on
        /// the same object.
        /// </summary>
        protected internal override void OnPhysicsStep() => GetComponent<Body>()!.AddForce(Force);
    }

    [Fact]
    public void A_continuous_force_accelerates_by_force_over_mass_however_many_colliders_carry_it()
    {
        var rocket = scene.Box("rocket", Vector2.Zero, body: BodyType.Dynamic, gravityScale: 0f);
        // Neither the fin nor the sensor is given a body, so both belong to the rocket's. They
        // must not add to its mass of 2 or make the force count more than once: the acceleration
        // stays 4 / 2 = 2.
        scene.Box("fin", new Vector2(0f, 2f), new Vector2(3f, 1f), parent: rocket.Transform);
        scene.Box("sensor", new Vector2(0f, -2f), new Vector2(5f, 5f), trigger: true, parent: rocket.Transform);
        rocket.GetComponent<Body>()!.Mass = 2f;
        rocket.AddComponent<Thruster>().Force = new Vector2(4f, 0f);

        scene.Frames(50);

        Assert.Equal(2f, rocket.GetComponent<Body>()!.Velocity.X, 3);
        // Travel(2, 50) is 1.02, slightly more than the 1 unit of the smooth formula.
        Assert.Equal(Travel(2f, 50), rocket.Transform.Position.X, 3);
    }

    [Fact]
    public void A_force_lasts_one_step_and_an_impulse_changes_velocity_at_once()
    {
        var crate = scene.Box("crate", Vector2.Zero, body: BodyType.Dynamic, gravityScale: 0f);
        var body = crate.GetComponent<Body>()!;
        body.Mass = 4f;

        body.AddForce(new Vector2(8f, 0f));
        scene.Frames(5);
        // Five frames have run but only one had the force: 8 / 4 × 0.02 = 0.04. A force that
        // lasted would have given 0.2.
        Assert.Equal(8f / 4f * PhysicsScene.Step, body.Velocity.X, 4);

        body.AddImpulse(new Vector2(0f, 2f));
        // The change is 2 / 4 = 0.5, read before another frame runs.
        Assert.Equal(0.5f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Kinematic_and_static_bodies_ignore_gravity_forces_and_impulses()
    {
        var kinematic = scene.Box("kinematic", new Vector2(0f, 10f), body: BodyType.Kinematic);
        var fixedBox = scene.Box("static", new Vector2(5f, 10f), body: BodyType.Static);
        // The calls must be accepted without an error, and the push they ask for must not show in
        // the frames that follow.
        foreach (var obj in new[] { kinematic, fixedBox })
        {
            obj.GetComponent<Body>()!.AddForce(new Vector2(100f, 0f));
            obj.GetComponent<Body>()!.AddImpulse(new Vector2(100f, 0f));
        }

        scene.Frames(25);

        Assert.Equal(new Vector3(0f, 10f, 0f), kinematic.Transform.Position);
        Assert.Equal(new Vector3(5f, 10f, 0f), fixedBox.Transform.Position);
        Assert.Equal(Vector2.Zero, fixedBox.GetComponent<Body>()!.Velocity);
    }

    [Fact]
    public void The_body_type_switches_while_running()
    {
        scene.Ground();
        var box = scene.Box("box", new Vector2(0f, 10f), body: BodyType.Dynamic);
        var body = box.GetComponent<Body>()!;
        scene.Frames(10);
        float heldAt = box.Transform.Position.Y;

        body.BodyType = BodyType.Static;
        scene.Frames(10);
        // Compared exactly, as a static body must not drift at all. The speed gained while falling
        // has to be gone too.
        Assert.Equal(heldAt, box.Transform.Position.Y);
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.BodyType = BodyType.Kinematic;
        body.Velocity = new Vector2(1f, 0f);
        scene.Frames(50);
        Assert.Equal(heldAt, box.Transform.Position.Y, 4);
        Assert.Equal(1f, box.Transform.Position.X, 3);

        // The box now has a little under 10 units to fall, and 200 frames are 4 s, ample for that.
        // It comes to rest at half its own height above a ground whose top is at 0.
        body.BodyType = BodyType.Dynamic;
        scene.Frames(200);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1); // fell and rests on the ground
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -4f)]  // far below its static body's origin, as merged ground boxes lie
    [InlineData(16f, -10f)]
    public void A_falling_box_lands_on_a_wide_static_box_wherever_it_lies_from_its_bodys_origin(float offsetX, float offsetY)
    {
        // The floor has a collider but no Body and its object stays at the origin, so the shape's
        // offset alone decides where it lies.
        var floor = scene.Runtime.CreateObject("floor");
        var shape = floor.AddComponent<BoxCollider>();
        shape.Size = new Vector2(10f, 1f);
        shape.Offset = new Vector2(offsetX, offsetY);
        // The underside starts at offsetY + 2.25 and the floor's top is at offsetY + 0.5, so the
        // box has 1.75 units to fall before it lands.
        var box = scene.Box("box", new Vector2(offsetX, offsetY + 3f), new Vector2(0.7f, 1.5f), BodyType.Dynamic, gravityScale: 6f);

        scene.Frames(150);

        // Half the floor's height plus half the box's: with an offset of -10 the box rests at
        // -8.75.
        Assert.Equal(offsetY + 0.5f + 0.75f, box.Transform.Position.Y, 0.05f); // resting on top (within the contact skin)
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void Turning_is_written_back_unless_the_rotation_is_fixed(bool fixedRotation, float expectedDegrees)
    {
        var wheel = scene.Box("wheel", Vector2.Zero, body: BodyType.Dynamic, gravityScale: 0f);
        var body = wheel.GetComponent<Body>()!;
        body.FixedRotation = fixedRotation;
        // Drag would slow the spin, and one second at 90 degrees a second would no longer end at
        // 90.
        body.AngularDrag = 0f;
        body.AngularVelocity = 90f;

        scene.Frames(50);

        Assert.Equal(expectedDegrees, wheel.Transform.Angle2D, 1);
    }

    [Fact]
    public void An_inactive_object_is_out_of_the_world_until_it_is_active_again()
    {
        var ball = scene.Box("ball", new Vector2(0f, 10f), body: BodyType.Dynamic, gravityScale: 0f);
        var body = ball.GetComponent<Body>()!;
        body.Velocity = new Vector2(0f, -1f);
        scene.Frames(10);
        float before = ball.Transform.Position.Y;

        ball.SetActive(false);
        scene.Frames(10);
        // Ten frames at speed 1 would have moved the ball by 0.2 if it still took part. The ray
        // runs from y 20 down to 0, across the ball's place at about 9.8, so it misses only
        // because the ball is out of the world.
        Assert.Equal(before, ball.Transform.Position.Y);
        Assert.False(scene.Physics.Raycast(new Vector2(0f, 20f), -Vector2.UnitY, 20f, LayerMask.Everything));

        ball.SetActive(true);
        scene.Frames(10);
        // The ball goes on with the velocity it had before it was switched off, for another 10 ×
        // 0.02 s. The frames spent inactive are not made up for.
        Assert.Equal(before - 0.2f, ball.Transform.Position.Y, 3);
        Assert.True(scene.Physics.Raycast(new Vector2(0f, 20f), -Vector2.UnitY, 20f, LayerMask.Everything));
    }

    [Fact]
    public void Setting_the_transform_moves_the_body_and_keeps_its_velocity()
    {
        var ball = scene.Box("ball", Vector2.Zero, body: BodyType.Dynamic, gravityScale: 0f);
        ball.GetComponent<Body>()!.Velocity = new Vector2(1f, 0f);
        scene.Frames(5);

        ball.Transform.Position = new Vector3(20f, 5f, 0f);
        scene.Frames(5);

        // Five more frames at speed 1 add 0.1 to the new x. Had the move cleared the velocity, the
        // ball would still be at 20.
        Assert.Equal(20.1f, ball.Transform.Position.X, 3);
        Assert.Equal(5f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_under_a_moving_body_is_carried_and_keeps_its_own_motion()
    {
        var carrier = scene.Box("carrier", Vector2.Zero, body: BodyType.Kinematic);
        var rider = scene.Box("rider", new Vector2(0f, 3f), body: BodyType.Dynamic, gravityScale: 0f, parent: carrier.Transform);
        carrier.GetComponent<Body>()!.Velocity = new Vector2(5f, 2.5f);
        rider.GetComponent<Body>()!.Velocity = new Vector2(1f, 0f);

        scene.Frames(30);

        Assert.Equal(3f, carrier.Transform.Position.X, 3);
        // In 0.6 s the carrier covers (3, 1.5). The rider gets that on top of its own 0.6 along x
        // and its start at y 3, so it ends at (3.6, 4.5).
        Assert.Equal(3f + 0.6f, rider.Transform.Position.X, 3);
        Assert.Equal(3f + 1.5f, rider.Transform.Position.Y, 3);
    }
}
