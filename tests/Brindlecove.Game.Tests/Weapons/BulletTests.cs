/*
 * Checks what a bullet does to enemies, walls, triggers and the player, using a template assembled
 * in the constructor instead of the shipped ones. Goblin and Wall stand up targets, Fire spawns
 * the bullet, and each test then runs the world long enough for the flight before reading health,
 * existence, impact spawns and the audio history. The template sets no damage, so the expected
 * numbers rest on the Bullet class's own default, which takes 10 from an enemy's health.
 */
using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Game.Tests.Weapons;

public class BulletTests : IDisposable
{
    private static readonly AudioClip ImpactClip = new("impact", 0.2f);

    private readonly GameWorld world = new();
    private readonly Template bullet;

    public BulletTests()
    {
        bullet = world.Template("Bullet", obj =>
        {
            var body = obj.AddComponent<Body>();
            // Without gravity the shot keeps the height it was fired at, so a target on the same y
            // is met head on.
            body.GravityScale = 0f;
            body.IsBullet = true;
            var circle = obj.AddComponent<CircleCollider>();
            circle.Radius = 0.1f;
            circle.IsTrigger = true;
            var shot = obj.AddComponent<Bullet>();
            shot.rb = body;
            // At 20 units a second a run of 0.5 seconds covers 10 units, well past the targets at
            // 3 to 5 and well inside the 2 second life time. A removed bullet in those tests has
            // therefore hit something, not expired.
            shot.speed = 20f;
            shot.lifeTime = 2f;
            shot.explosionTemplate = world.Template("Impact");
            shot.clip = ImpactClip;
        }, tag: "Bullet", layer: "Bullet");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Direction comes from rotation alone: half a turn about y points the object's right side
    /// along negative x, and the bullet flies that way.
    /// </summary>
    private SceneObject Fire(Vector2 from, bool facingLeft = false) =>
        world.Runtime.Spawn(bullet, new Vector3(from, 0f), EulerMath.ToQuaternion(new Vector3(0f, facingLeft ? 180f : 0f, 0f)));

    /// <summary>A goblin standing still, its probes reaching nothing.</summary>
    private GoblinEnemy Goblin(Vector2 at, int health) =>
        world.Add("Goblin", at, obj =>
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 1.5f);
            var goblin = obj.AddComponent<GoblinEnemy>();
            goblin.health = health;
            // One child at the goblin's own centre stands in for all four probes, which the test
            // needs assigned but not working.
            goblin.groundDetection = goblin.wallCheck = goblin.playerCheck = goblin.playerRearCheck = GameWorld.Child(obj, "Probe", Vector2.Zero);
        }, tag: "Enemy", layer: "Enemy").GetComponent<GoblinEnemy>()!;

    /// <summary>
    /// The layer follows the tag: a wall tagged "Ground" goes on the Ground layer, and one with
    /// another tag goes on Default.
    /// </summary>
    private SceneObject Wall(Vector2 at, string name, string tag) =>
        world.Add(name, at, obj => obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 3f), tag, tag == "Ground" ? "Ground" : "Default");

    [Fact]
    public void A_bullet_hurts_only_the_enemy_it_touches_and_is_gone()
    {
        var hit = Goblin(new Vector2(5f, 0f), 50);
        // Four units up, this goblin spans y 3.25 to 4.75, far out of reach of a bullet of radius
        // 0.1 flying along y = 0.
        var missed = Goblin(new Vector2(5f, 4f), 50);
        var shot = Fire(Vector2.Zero);
        world.RunFor(0.5f);

        Assert.Equal((40, 50), (hit.health, missed.health));
        Assert.False(shot.Exists);
        Assert.Equal(0, world.SpawnCount("Impact"));
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(25, 3)]
    public void An_enemy_dies_on_the_hit_that_takes_its_health_to_zero_or_below(int health, int hitsToKill)
    {
        var goblin = Goblin(new Vector2(3f, 0f), health);
        // With 25 health the hits leave 15, 5 and -5, so the third kills; with 10 the first leaves
        // exactly 0, which already counts as dead.
        for (int hit = 1; hit <= hitsToKill; hit++)
        {
            Assert.True(goblin.Exists);
            Fire(Vector2.Zero);
            // In 0.4 seconds a shot could cover 8 units, so it has met the goblin at 3 before the
            // next one is fired.
            world.RunFor(0.4f);
        }
        Assert.False(goblin.Exists);
    }

    [Fact]
    public void An_object_with_two_enemy_kinds_takes_the_damage_once_per_kind()
    {
        var goblin = Goblin(new Vector2(3f, 0f), 50);
        var bug = goblin.Object.AddComponent<BugEnemy>();
        bug.groundDetection = bug.wallCheck = bug.playerCheck = bug.playerRearCheck = goblin.groundDetection;
        Fire(Vector2.Zero);
        world.RunFor(0.4f);

        Assert.Equal((40, 40), (goblin.health, bug.health));
    }

    /// <summary>An enemy kind the game did not have: only its own class says that bullets hurt it, and where it stands.</summary>
    private sealed class Newcomer : Behaviour, IDamageable
    {
        /// <summary>
        /// Each entry pairs the damage with the goblin's health at that very moment, which makes
        /// the order of the hits visible; the health is null if no goblin shares the object.
        /// </summary>
        public readonly List<(int Damage, int? GoblinHealth)> hits = new();

        public HitOrder HitOrder => HitOrder.Later;

        public void TakeDamage(int damage) => hits.Add((damage, GetComponent<GoblinEnemy>()?.health));
    }

    [Fact]
    public void A_new_enemy_kind_is_hurt_through_its_own_class_after_the_eight_kinds_on_its_object()
    {
        var newcomer = world.Add("Newcomer", new Vector2(3f, 0f), obj => obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 1.5f),
            tag: "Enemy", layer: "Enemy").AddComponent<Newcomer>();
        // The goblin joins after the Newcomer, so going by component order would record its health
        // as 50. Reading 40 proves that HitOrder decides.
        var goblin = newcomer.Object.AddComponent<GoblinEnemy>();
        goblin.groundDetection = goblin.wallCheck = goblin.playerCheck = goblin.playerRearCheck = newcomer.Object;
        var shot = Fire(Vector2.Zero);
        world.RunFor(0.4f);

        Assert.Equal([(10, 40)], newcomer.hits);   // added first, hurt after the goblin
        Assert.False(shot.Exists);
    }

    [Fact]
    public void A_bullet_flies_through_the_player_and_on_the_way_it_faces()
    {
        var player = world.Visitor("Player", new Vector2(-1f, 0f), new Vector2(1f, 2f), layer: "Player");
        var shot = Fire(new Vector2(-1f, 0f), facingLeft: true);
        world.RunFor(0.5f);

        Assert.True(shot.Exists);
        Assert.True(player.Exists);
        Assert.Equal(-20f, shot.GetComponent<Body>()!.Velocity.X, 3);
        // Starting at -1 and flying left at 20 units a second, the bullet is near -11 after half a
        // second, having passed through the player at its start.
        Assert.True(shot.Transform.Position.X < -10f);
    }

    [Theory]
    [InlineData("Wall", "Untagged", false, false)]
    [InlineData("Ground", "Ground", true, true)]
    [InlineData("Spinner", "Untagged", true, false)]
    public void Whatever_else_it_touches_removes_it_and_ground_and_spinners_leave_an_impact(string name, string tag, bool impact, bool sound)
    {
        Wall(new Vector2(4f, 0f), name, tag);
        var shot = Fire(Vector2.Zero);
        world.RunFor(0.5f);

        Assert.False(shot.Exists);
        Assert.Equal(impact ? 1 : 0, world.SpawnCount("Impact"));
        var played = world.Runtime.Audio.History.Where(s => s.Clip == ImpactClip.Name).ToList();
        Assert.Equal(sound ? 1 : 0, played.Count);
        if (!impact) return;
        var effect = world.Host.Find("Impact")!;
        // The removed bullet's transform can still be read here, and gives the place where it
        // ended.
        Assert.Equal(shot.Transform.Position, effect.Transform.Position);
        // The wall is 1 wide and centred on 4, so its near face is at 3.5; the range leaves room
        // for how far one step carries the bullet.
        Assert.InRange(effect.Transform.Position.X, 3f, 4.1f);
        // A null source means the sound was played at a point and not by the bullet, so it does
        // not depend on an object that is already gone.
        if (sound) Assert.Equal((null, effect.Transform.Position), (played[0].Source, played[0].Position));
    }

    [Fact]
    public void A_bullet_that_meets_a_trigger_is_removed_too()
    {
        world.Trigger("Checkpoint", new Vector2(3f, 0f), Vector2.One);
        var shot = Fire(Vector2.Zero);
        world.RunFor(0.5f);
        Assert.False(shot.Exists);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_is_removed_after_its_life_time()
    {
        var shot = Fire(Vector2.Zero);
        // The two runs end at 1.95 and 2.05 seconds, one on each side of the 2 second life time.
        world.RunFor(1.95f);
        Assert.True(shot.Exists);
        world.RunFor(0.1f);
        Assert.False(shot.Exists);
    }
}
