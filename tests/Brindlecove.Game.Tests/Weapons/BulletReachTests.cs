using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Weapons;

/// <summary>
/// The guns' own bullet templates against what they should stop at: walls thinner than one step of
/// a fast bullet's flight, each walker's own template where levels stand it, and every enemy
/// template there is. The floor's top is y = 0.
/// </summary>
public class BulletReachTests : IDisposable
{
    /// <summary>Where the character's pistol muzzle is above the floor he stands on.</summary>
    private const float MuzzleHeight = 0.8275f;

    /// <summary>Gun1's least time between two shots.</summary>
    private const float PistolCooldown = 0.35f;

    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private SceneObject Place(string template, Vector2 at) =>
        world.Runtime.Spawn(world.Runtime.Content.GetTemplate(template)!, new Vector3(at, 0f));

    /// <summary>Enemies that kill on touch but have no hit points by the rules: a bullet only stops at them.</summary>
    private static readonly string[] BulletProof = ["enemies/Arrow", "enemies/BombGoblin", "enemies/Lava"];

    /// <summary>Every enemy template of the content (its root tagged "Enemy"), so one added later is tested without a word here.</summary>
    public static TheoryData<string> EveryEnemyTemplate()
    {
        using var world = new GameWorld();
        var folder = Path.Combine(ContentLibrary.DefaultRoot(), "templates", "enemies");
        var names = Directory.GetFiles(folder, "*.json").Select(file => "enemies/" + Path.GetFileNameWithoutExtension(file)).Order();
        return new(names.Where(name => world.Runtime.Spawn(world.Runtime.Content.GetTemplate(name)!, Vector3.Zero).Tag == "Enemy" && !BulletProof.Contains(name)));
    }

    public static TheoryData<string> EveryGunsBullet => new(Enumerable.Range(1, 25).Select(gun => $"Bullet{gun}"));

    /// <summary>
    /// One lane a wall, each at another distance, so that one of them falls between two steps of the
    /// bullet's flight whatever its speed; a shotgun's pellets all stop at their lane's wall.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryGunsBullet))]
    public void A_bullet_stops_at_a_wall_thinner_than_one_step_of_its_flight(string bullet)
    {
        float[] distances = [1.1f, 1.3f, 1.5f, 1.7f, 1.9f, 2.1f];
        var walls = new List<TriggerRecorder>();
        var shots = new List<List<Collider>>();
        for (int lane = 0; lane < distances.Length; lane++)
        {
            float y = lane * 6f;
            bool trigger = lane % 2 == 1; // solid ground and zones alike
            walls.Add(world.Add("Sliver", new Vector2(distances[lane], y), obj =>
            {
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector2(0.02f, 3f);
                box.IsTrigger = trigger;
                obj.AddComponent<TriggerRecorder>();
            }, tag: "Ground", layer: "Ground").GetComponent<TriggerRecorder>()!);
        }
        world.Step();
        for (int lane = 0; lane < distances.Length; lane++)
        {
            var colliders = new List<Collider>();
            Place(bullet, new Vector2(0f, lane * 6f)).GetComponentsInChildren(colliders);
            Assert.NotEmpty(colliders);
            shots.Add(colliders);
        }

        world.RunFor(0.3f);

        for (int lane = 0; lane < distances.Length; lane++)
        {
            foreach (var collider in shots[lane])
                Assert.True(walls[lane].Entered.Contains(collider.Object), $"{bullet} passed the sliver at {distances[lane]}");
        }
    }

    /// <summary>Each walker as levels stand it, shot with the pistol from near and far, high and low along its body.</summary>
    [Theory]
    [InlineData("enemies/Ghost", 0.7525f, 0.3f)]
    [InlineData("enemies/Ghost", 0.7525f, MuzzleHeight)]
    [InlineData("enemies/Ghost", 0.7525f, 1.25f)]
    [InlineData("enemies/Goblin", 0.75f, MuzzleHeight)]
    [InlineData("enemies/ArcherGoblin", 0.75f, MuzzleHeight)]
    [InlineData("enemies/Zombie", 0.875f, MuzzleHeight)]
    [InlineData("enemies/Bug", 0.5f, MuzzleHeight)]
    [InlineData("enemies/HalfDead", 0.5f, MuzzleHeight)]
    public void A_pistol_shot_hits_a_walker_from_any_distance_along_its_height(string template, float standsAt, float shotHeight)
    {
        foreach (float distance in new[] { 1f, 2f, 3f, 5f, 8f })
        {
            using var lane = new GameWorld();
            EnemyFixtures.Floor(lane, -20f, 40f);
            var walker = lane.Runtime.Spawn(lane.Runtime.Content.GetTemplate(template)!, new Vector3(distance, standsAt, 0f));
            var enemy = walker.Components.Single(c => c.GetType().GetField("health") is not null);
            var health = enemy.GetType().GetField("health")!;
            int before = (int)health.GetValue(enemy)!;
            lane.Step();
            var shot = lane.Runtime.Spawn(lane.Runtime.Content.GetTemplate("Bullet1")!, new Vector3(0f, shotHeight, 0f));

            lane.RunFor(0.6f);

            Assert.False(shot.Exists, $"the shot from {distance} flew on");
            Assert.Equal(before - 10, (int)health.GetValue(enemy)!);
        }
    }

    /// <summary>
    /// 40 hit points, 10 a shot: the third shot blinks it beside the player and back, the fourth
    /// kills it, every one fired at the pistol's fastest rate from where the player stands.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(5f)]
    public void A_ghost_a_few_units_off_dies_to_its_fourth_pistol_shot(float distance)
    {
        EnemyFixtures.Floor(world, -20f, 40f);
        EnemyFixtures.AddPlayer(world, new Vector2(-0.78f, MuzzleHeight - 0.0625f));
        var ghost = Place("enemies/Ghost", new Vector2(distance, 0.7525f));
        world.Step();

        for (int shot = 1; shot <= 4; shot++)
        {
            Assert.True(ghost.Exists, $"dead before shot {shot}");
            Place("Bullet1", new Vector2(0f, MuzzleHeight));
            world.RunFor(PistolCooldown);
        }
        world.RunFor(0.5f);

        Assert.False(ghost.Exists);
    }

    [Theory]
    [MemberData(nameof(EveryEnemyTemplate))]
    public void Every_enemy_template_is_hurt_by_a_bullet(string template)
    {
        var enemy = Place(template, new Vector2(3f, 1f));
        world.Step();
        var shot = Place("Bullet1", new Vector2(0f, 1f));
        shot.GetComponent<Bullet>()!.damage = 1_000_000;

        world.RunFor(0.5f);

        Assert.False(enemy.Exists, $"{template} took a killing shot and lives");
    }
}
