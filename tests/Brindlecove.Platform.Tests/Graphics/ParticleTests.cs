/*
 * Runs particle emitters in a headless graphics scene and checks what can be seen from outside:
 * live counts, drawn quads and hits on colliders. A test sets up an emitter through the shared
 * helper, calls Play, advances the host by frames or seconds, then reads the emitter, the draw
 * list or a recorder. Expected positions come from the helper's fixed speed of 2 units a second,
 * so a change there shifts the numbers in several tests. Nothing moves or ages until the host is
 * stepped.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Tests.Graphics;

public class ParticleTests : IDisposable
{
    /// <summary>
    /// A frame of 0.02 s makes half a second exactly 25 frames, which the burst test counts on.
    /// </summary>
    private readonly GraphicsScene scene = new(frameTime: 0.02f);

    public ParticleTests() => scene.AddCamera();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// With no spread and a direction of 0, particles leave in one line along the object's right,
    /// so without gravity they are 2 × t units out after t seconds. Lifetime, burst count and
    /// colours keep their defaults unless the test sets them.
    /// </summary>
    private ParticleEmitter Emitter(string name = "Sparks", Vector2 at = default)
    {
        var obj = scene.Runtime.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Spread = 0;
        emitter.Direction = 0;
        emitter.Speed = 2;
        emitter.Size = 0.25f;
        return emitter;
    }

    /// <summary>Where the first particle is drawn, back in world units (the camera shows 72 pixels a unit about the origin).</summary>
    private Vector2 FirstParticle()
    {
        // At least one particle must be alive, or there is no first quad to index. The quad's
        // position is its corner, so half its size is added to reach the centre; screen y grows
        // downwards, hence the flipped subtraction. A centre at pixel (712, 360) gives (1, 0).
        var quad = scene.Draw()[0];
        var centre = quad.Position + quad.Size / 2;
        return new Vector2((centre.X - 640) / 72f, (360 - centre.Y) / 72f);
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_at_the_end_of_their_life()
    {
        var emitter = Emitter();
        emitter.BurstCount = 7;
        emitter.Lifetime = 0.5f;
        emitter.Play();
        Assert.Equal(7, emitter.ParticleCount);
        // A second Play adds its burst to the particles still alive instead of starting over: 7 +
        // 7 = 14.
        emitter.Play();
        Assert.Equal(14, emitter.ParticleCount);

        // 24 frames are 0.48 s, just short of the 0.5 s lifetime; the one after reaches it.
        scene.Host.Step(24);
        Assert.True(emitter.IsPlaying);
        scene.Host.Step();
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, scene.Draw().Length);
    }

    [Fact]
    public void A_copy_that_plays_on_creation_bursts_as_it_is_spawned()
    {
        var dust = Template.FromFactory("Dust", obj =>
        {
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.PlayOnCreate = true;
            emitter.BurstCount = 4;
        });
        // No frame is stepped between the spawn and the count, so the burst has to happen inside
        // Spawn itself.
        var copy = scene.Runtime.Spawn(dust, new Vector3(1, 1, 0));
        Assert.Equal(4, copy.GetComponent<ParticleEmitter>()!.ParticleCount);
    }

    [Theory]
    [InlineData(false, 0f, 1f, 0f)]
    [InlineData(true, 0f, -1f, 0f)]      // a half turn about y sends "right" to the left
    [InlineData(false, 1f, 1f, -1.23f)]  // about half of 9.81 × 0.5² fallen
    public void Particles_fly_along_the_objects_facing_and_fall_with_gravity(bool turned, float gravityScale, float x, float y)
    {
        var emitter = Emitter();
        if (turned) emitter.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        emitter.GravityScale = gravityScale;
        emitter.BurstCount = 1;
        emitter.Play();
        // At 2 units a second, half a second carries the particle 1 unit. The tolerance of 0.06
        // leaves room for gravity summed frame by frame, which can differ slightly from the exact
        // 1.226.
        scene.Host.RunFor(0.5f);

        var at = FirstParticle();
        Assert.InRange(at.X - x, -0.06f, 0.06f);
        Assert.InRange(at.Y - y, -0.06f, 0.06f);
    }

    [Fact]
    public void Colour_moves_from_start_to_end_over_a_particles_life()
    {
        var emitter = Emitter();
        emitter.StartColor = new Color(1, 0, 0);
        emitter.EndColor = new Color(0, 0, 1, 0);
        emitter.Lifetime = 1f;
        emitter.Play();
        scene.Host.RunFor(0.5f);

        // Halfway through a life of one second, red has gone from 1 to 0.5, blue from 0 to 0.5 and
        // alpha from 1 to 0.5.
        var color = scene.Draw()[0].Color;
        Assert.Equal(0.5f, color.R, 2);
        Assert.Equal(0.5f, color.B, 2);
        Assert.Equal(0.5f, color.A, 2);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)] // the trail reaches back its full quarter second
    [InlineData(0.1f, 0f)]   // a young particle's trail stops at the emitter
    public void A_trail_stretches_the_particle_back_along_its_path_in_one_quad(float runFor, float tailX)
    {
        var emitter = Emitter();
        emitter.StartColor = new Color(1, 0, 0);
        emitter.EndColor = new Color(0, 0, 1, 0);
        emitter.Lifetime = 1f;
        emitter.EndScale = 0.2f;
        emitter.Trail = 0.25f;
        emitter.BurstCount = 1;
        emitter.Play();
        scene.Host.RunFor(runFor);

        var quad = Assert.Single(scene.Draw().ToArray());
        // Half the size of 0.25 is 0.125, shrinking in a line towards a fifth of that over the one
        // second of life: after 0.5 s it is 0.125 × 0.6 = 0.075.
        float headX = 2f * runFor, half = 0.125f * (1f - 0.8f * runFor);
        // The quad is turned a quarter, so its height runs backwards along the flight from its
        // position. After 0.5 s the front is at 1.075 and the rear at 0.425, a length of 46.8
        // pixels.
        float front = (quad.Position.X - 640) / 72f, rear = front - quad.Size.Y / 72f;
        Assert.Equal(MathF.PI / 2, quad.Rotation, 3); // its top leads, along the flight
        Assert.Equal(headX + half, front, 2);  // moves as without a trail
        Assert.Equal(tailX - half, rear, 2);
        Assert.Equal(2 * half * 72f, quad.Size.X, 1);
        Assert.Equal(1f - runFor, quad.Color.R, 2); // the particle's colour now
    }

    private sealed class HitRecorder : Behaviour
    {
        /// <summary>
        /// One entry per call, so the list's length tells how many particles hit and a double hit
        /// would show.
        /// </summary>
        public readonly List<string> Hits = new();
        protected internal override void OnParticleHit(SceneObject emitterObject) => Hits.Add(emitterObject.Name);
    }

    private SceneObject Box(string name, Vector2 at, string layer, Transform? parent = null)
    {
        var obj = scene.Runtime.CreateObject(name, parent);
        // Set after parenting and in world units, so a child box lands at the given place wherever
        // its parent stands.
        obj.Transform.Position = new Vector3(at, 0);
        obj.Layer = scene.Runtime.Physics.Layers[layer];
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        return obj;
    }

    [Fact]
    public void Each_particle_that_touches_a_collider_on_its_layers_hits_that_object_once_and_dies()
    {
        var fire = Emitter("FireJet");
        fire.BurstCount = 5;
        fire.Lifetime = 3f;
        fire.CollidesWith = scene.Runtime.Physics.Layers.Mask("Player");
        var wall = Box("Wall", new Vector2(1.5f, 0), "Ground").AddComponent<HitRecorder>();
        var player = scene.Runtime.CreateObject("Player");
        player.Transform.Position = new Vector3(3, 0, 0);
        // Kinematic, so gravity does not pull the player out of the particles' line. It has no
        // collider of its own: its hits can come only through the child hurtbox.
        player.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var onPlayer = player.AddComponent<HitRecorder>();
        var onHurtbox = Box("Hurtbox", new Vector2(3, 0), "Player", player.Transform).AddComponent<HitRecorder>();

        fire.Play();
        // Two seconds take a particle up to 4 units, past both boxes, yet stay below the 3 s
        // lifetime. A count of zero afterwards therefore means the hits ended them, not age.
        scene.Host.RunFor(2f);

        Assert.Equal(Enumerable.Repeat("FireJet", 5), onHurtbox.Hits);
        Assert.Equal(Enumerable.Repeat("FireJet", 5), onPlayer.Hits); // the body's object hears it too
        Assert.Empty(wall.Hits); // not on the emitter's layers: passed through
        Assert.Equal(0, fire.ParticleCount);
    }
}
