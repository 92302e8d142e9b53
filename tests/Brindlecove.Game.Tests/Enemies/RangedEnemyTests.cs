/*
 * Tests enemies that attack from a distance: a turret firing on a fixed rhythm, the bullets it
 * uses, and a fire jet with its warning flicker. Timing is checked by running the simulated world
 * to moments just before and after an expected event. Bullets come from AddBullet and share one
 * burst template, whose copies are gathered in a list, so the tests count explosions by the length
 * of that list. The fire jet tests also move a camera, because being on screen decides whether a
 * burst happens.
 */
using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;
using static Brindlecove.Game.Tests.Fixtures.EnemyFixtures;

namespace Brindlecove.Game.Tests.Enemies;

/// <summary>The turret, the fire jet and the turret bullets.</summary>
public class RangedEnemyTests : IDisposable
{
    private const float BulletSpeed = 10f;
    private readonly GameWorld world = new();
    private readonly List<SceneObject> bursts = new();
    private readonly Template burst;

    /// <summary>
    /// The template needs both the world and the list, and field initialisers cannot refer to other
    /// instance fields, so it is made here once those exist.
    /// </summary>
    public RangedEnemyTests() => burst = Kept(world, "Burst", bursts);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Turret_fires_unrotated_from_its_shot_point_at_1_5_and_9_seconds()
    {
        var shots = new List<(float Time, SceneObject Copy)>();
        var turret = world.Add("Turret", new Vector2(3f, 1f), obj =>
        {
            var shooter = obj.AddComponent<ShootEnemy>();
            shooter.ShotPoint = GameWorld.Child(obj, "ShotPoint", new Vector2(0.5f, 0.2f));
            // The callback runs for each copy made from the template, and so records when every
            // shot was fired.
            shooter.Bullet = world.Template("Shot", copy => shots.Add((world.Runtime.Time.Time, copy)));
        });
        // Turned half round about Y, the turret has its shot point mirrored: 3 - 0.5 gives x =
        // 2.5, and 1 + 0.2 gives y = 1.2. The shots must still come out with no rotation of their
        // own.
        turret.Transform.EulerAngles = new Vector3(0f, 180f, 0f);

        // Half a second past the third shot and well before a fourth at 13 seconds, so a count of
        // three is exact.
        world.RunFor(9.5f);

        Assert.Equal(3, shots.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(1f + 4f * i, shots[i].Time, 0.05f);
        Assert.All(shots, s => Assert.Equal((new Vector3(2.5f, 1.2f, 0f), Quaternion.Identity),
            (Round(s.Copy.Transform.Position), s.Copy.Transform.Rotation)));
    }

    // What a turret bullet meets: a listed target bursts it (with the impact sound unless it is the
    // player), anything else leaves it to the physics engine.
    [Theory]
    [InlineData("Player", 1, 0)]
    [InlineData("Ground", 1, 1)]
    [InlineData("Crate", 1, 1)]
    [InlineData("Ground+Crate", 1, 1)]   // both in one step: one burst
    [InlineData("EnemyBullet", 2, 2)]    // two bullets meeting both burst
    [InlineData(SceneObject.Untagged, 0, 0)]
    public void Turret_bullet_bursts_on_what_it_is_meant_to(string target, int expectedBursts, int impactSounds)
    {
        // No lifetime is passed, so this bullet does not expire, and its disappearance can be put
        // down to what it met.
        var bullet = AddBullet<EnemyBullet>(new Vector2(0f, 1f));
        SceneObject? other = null;
        switch (target)
        {
            case "EnemyBullet":
                // The two start 3 units apart and close at 20 units a second, so they meet near x
                // = 1.5 well within the run.
                other = AddBullet<EnemyBullet1>(new Vector2(3f, 1f));
                break;
            case "Ground+Crate":
                // The blocks are centred half a unit below and above the flight line y = 1, so the
                // bullet reaches both together and has to burst once, not once per contact.
                Block(new Vector2(2.5f, 0.5f), "Ground");
                Block(new Vector2(2.5f, 1.5f), "Crate");
                break;
            default:
                Block(new Vector2(2.5f, 1f), target);
                break;
        }

        world.RunFor(1f);

        Assert.Equal(expectedBursts, bursts.Count);
        // Counts impact sounds that have no source attached, which sets them apart from sounds
        // played by an AudioSource in the scene.
        Assert.Equal(impactSounds, world.Runtime.Audio.History.Count(s => s.Clip == "impact" && s.Source is null));
        Assert.Equal(expectedBursts == 0, bullet.Exists);
        Assert.All(bursts, b => Assert.InRange(b.Transform.Position.X, 1f, 2.5f));
        if (other is not null) Assert.False(other.Exists);
    }

    [Fact]
    public void Left_flying_turret_bullet_flies_against_its_own_right()
    {
        var bullet = AddBullet<EnemyBullet1>(Vector2.Zero);
        world.RunFor(0.5f);
        Assert.Equal(-BulletSpeed, bullet.GetComponent<Body>()!.Velocity.X, 3);
        // Half a second at speed 10 is about 5 units; the limit of -4 leaves room for the first
        // frames.
        Assert.True(bullet.Transform.Position.X < -4f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)] // a template without a lifetime lives until it meets something
    public void Turret_bullet_meeting_nothing_expires_after_its_lifetime(float lifeTime, bool alive)
    {
        var bullet = AddBullet<EnemyBullet>(Vector2.Zero, lifeTime);

        // The checks at 0.9 and 1.1 seconds bracket the one-second lifetime, while a lifetime of 0
        // means no expiry at all.
        world.RunFor(0.9f);
        Assert.True(bullet.Exists);
        world.RunFor(0.2f);
        Assert.Equal(alive, bullet.Exists);
    }

    [Fact]
    public void Fire_jet_bursts_on_its_clock_only_while_on_screen()
    {
        var jet = world.Add("Fire", Vector2.Zero, obj =>
        {
            var emitter = obj.AddComponent<ParticleEmitter>();
            obj.AddComponent<AudioSource>().Clip = new AudioClip("fire", 0.2f);
            var fire = obj.AddComponent<FireEnemy>();
            (fire.fireObstacle, fire.duration) = (emitter, 1f);
        }, tag: "Enemy");
        var camera = world.Add("Camera", new Vector2(100f, 0f), obj => obj.AddComponent<Camera>());

        // The clock ticks at 0.5 s and every second after, on screen or not.
        world.RunFor(2.2f);
        Assert.Equal(0, world.Runtime.Audio.CountPlayed("fire"));

        // The ticks at 0.5 and 1.5 seconds passed unseen. With the camera back at 2.2 seconds, the
        // next burst comes at the 2.5 tick and not at once, so the clock was neither paused nor
        // restarted.
        camera.Transform.Position = Vector3.Zero;
        world.RunFor(0.35f);
        Assert.Equal(1, world.Runtime.Audio.CountPlayed("fire"));
        Assert.True(jet.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        // This runs to 3.7 seconds, past the 3.5 tick, for the second burst.
        world.RunFor(1.15f);
        Assert.Equal(2, world.Runtime.Audio.CountPlayed("fire"));

        camera.Transform.Position = new Vector3(100f, 0f, 0f);
        // The ticks at 4.5 and 5.5 seconds fall in this stretch, and neither may add a sound.
        world.RunFor(2f);
        Assert.Equal(2, world.Runtime.Audio.CountPlayed("fire"));
        Assert.False(jet.GetComponent<FireEnemy>()!.IsVisible);
    }

    [Fact]
    public void Fire_jet_nozzle_flickers_hot_just_before_each_burst_and_only_on_screen()
    {
        var jet = world.Add("Fire", Vector2.Zero, obj =>
        {
            obj.AddComponent<SpriteRenderer>();
            var emitter = obj.AddComponent<ParticleEmitter>();
            obj.AddComponent<AudioSource>().Clip = new AudioClip("fire", 0.2f);
            var fire = obj.AddComponent<FireEnemy>();
            (fire.fireObstacle, fire.duration) = (emitter, 1.5f);
            obj.AddComponent<FireJetWarning>().warningTime = 0.4f;
        }, tag: "Enemy");
        var camera = world.Add("Camera", Vector2.Zero, obj => obj.AddComponent<Camera>());
        var warning = jet.GetComponent<FireJetWarning>()!;
        var nozzle = jet.GetComponent<SpriteRenderer>()!;

        // Bursts at 0.5, 2.0 and 3.5 s: each warned of from 0.4 s before it, with the nozzle hot on some frames.
        var warned = new List<(float At, bool Hot)>();
        float until = 3.6f;
        while (world.Runtime.Time.Time < until)
        {
            // Stepping frame by frame samples the flicker, which longer runs would skip over.
            world.Step();
            if (warning.IsWarning) warned.Add((world.Runtime.Time.Time, nozzle.Color != Color.White));
        }
        // This local hides the field of the same name: here it holds burst times, not burst
        // copies.
        float[] bursts = [0.5f, 2.0f, 3.5f];
        // The first check allows no warning outside a window, for the burst at 2.0 from 1.58 to
        // 2.02 with the slack for frame steps. The second wants at least one hot frame before each
        // burst, so a warning that never coloured the nozzle would fail.
        Assert.All(warned, w => Assert.Contains(bursts, b => w.At >= b - 0.4f - 0.02f && w.At < b + 0.02f));
        Assert.All(bursts, b => Assert.Contains(warned, w => w.Hot && w.At > b - 0.4f && w.At < b));
        Assert.Equal(3, world.Runtime.Audio.CountPlayed("fire"));

        camera.Transform.Position = new Vector3(100f, 0f, 0f);
        // RunUntil returns false when its condition is not met in the given frames; 200 of them
        // span at least one whole 1.5-second period, so a warning would have had time to appear.
        Assert.False(world.Host.RunUntil(() => warning.IsWarning, maxFrames: 200));
    }

    /// <summary>A turret bullet as its template builds it: a floating solid ball tagged and layered "EnemyBullet".</summary>
    private SceneObject AddBullet<T>(Vector2 at, float lifeTime = 0f) where T : Behaviour, new() =>
        world.Add(typeof(T).Name, at, obj =>
        {
            var body = obj.AddComponent<Body>();
            body.GravityScale = 0f;
            obj.AddComponent<CircleCollider>().Radius = 0.2f;
            var clip = new AudioClip("impact", 0.2f);
            // The two bullet types are set up in separate cases although their fields have the
            // same names; another type passed as T would match neither and keep its default
            // values.
            switch (obj.AddComponent<T>())
            {
                case EnemyBullet right:
                    (right.speed, right.lifeTime, right.rb, right.explosionTemplate, right.clip) = (BulletSpeed, lifeTime, body, burst, clip);
                    break;
                case EnemyBullet1 left:
                    (left.speed, left.lifeTime, left.rb, left.explosionTemplate, left.clip) = (BulletSpeed, lifeTime, body, burst, clip);
                    break;
            }
        }, tag: "EnemyBullet", layer: "EnemyBullet");

    /// <summary>
    /// Tags that have a physics layer of the same name are placed on it, and others go to
    /// "Default", so the untagged block is still solid to the bullet without being a listed target.
    /// </summary>
    private void Block(Vector2 centre, string tag) =>
        world.Add("Block", centre, obj => obj.AddComponent<BoxCollider>(), tag: tag,
            layer: tag is "Player" or "Ground" or "Crate" ? tag : "Default");

    /// <summary>
    /// Rounding removes the small float error that the half turn of the turret leaves in its shot
    /// point.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
