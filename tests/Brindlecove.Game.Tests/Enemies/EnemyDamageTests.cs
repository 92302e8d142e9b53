/*
 * Runs eight enemy types through the same damage rules, then checks what single types add: a boss
 * health bar, the Minotaur's rage, and the jumps of Evil and Ghost. Tests spawn an enemy with
 * AddWalker, tune its fields before it starts, step the world once, and then call TakeDamage
 * directly or drop a projectile on it. Results are read from the enemy's own state, from lists
 * that collect the spawned copies, and from the clips played. Since TakeDamage acts at once, many
 * checks follow it with no step between.
 */
using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Weapons;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.UI;
using static Brindlecove.Game.Tests.Fixtures.EnemyFixtures;

namespace Brindlecove.Game.Tests.Enemies;

/// <summary>Hits, deaths and what the damageable enemies leave behind.</summary>
public class EnemyDamageTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no enemy, clip or log line carries over from
    /// one case to the next.
    /// </summary>
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each type here must implement IDamageable, as the tests cast to it. A type added to this
    /// list gets three hit cases from Hits, but the theories with InlineData need their own rows.
    /// </summary>
    private static readonly Type[] Damageable =
    [
        typeof(GoblinEnemy), typeof(Archer_Goblin), typeof(BugEnemy), typeof(ZombiePatrol), typeof(HalfDead),
        typeof(Minotaur), typeof(Evil), typeof(Ghost),
    ];

    /// <summary>
    /// Gives each type three rows, 24 in all. The last number is the killing hit counted from 1, so
    /// [49, 1] with 2 means one hit point is left after the first hit.
    /// </summary>
    public static TheoryData<Type, int[], int> Hits()
    {
        var data = new TheoryData<Type, int[], int>();
        foreach (var member in Damageable)
        {
            data.Add(member, [50], 1);     // exactly 0 kills
            data.Add(member, [25, 25], 2); // 50 hit points, 25 a hit: the second kills
            data.Add(member, [49, 1], 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void Dies_on_the_hit_that_leaves_no_hit_points(Type member, int[] hits, int killingHit)
    {
        var enemy = (IDamageable)AddWalker(world, member);
        world.Step();

        for (int i = 0; i < hits.Length; i++)
        {
            enemy.TakeDamage(hits[i]);
            // Death is marked inside TakeDamage, before any step; a hit before the killing one
            // must leave the mark unset. The object itself is gone only after the next step, which
            // the last check covers.
            Assert.Equal(i + 1 == killingHit, ((Behaviour)enemy).Object.IsBeingRemoved);
        }
        world.Step();
        Assert.False(((Behaviour)enemy).Exists);
    }

    // Where the dying effect appears ("ground probe", "itself" or nowhere), what is dropped, and the
    // order of the enemy-dying clip against the dying effect's own sound.
    [Theory]
    [InlineData(typeof(GoblinEnemy), "ground probe", "coinToCollect", "effect,enemy dying")]
    [InlineData(typeof(Archer_Goblin), "ground probe", "coinToCollect", "effect")]
    [InlineData(typeof(BugEnemy), "ground probe", "coinToCollect", "effect,enemy dying")]
    [InlineData(typeof(ZombiePatrol), "ground probe", "coinToCollect", "enemy dying,effect")]
    [InlineData(typeof(HalfDead), "ground probe", "coinToCollect", "effect,enemy dying")]
    [InlineData(typeof(Minotaur), "ground probe", "stone", "effect")]
    [InlineData(typeof(Evil), "nowhere", "stone", "")]
    [InlineData(typeof(Ghost), "itself", "coinToCollect", "effect")]
    public void Death_leaves_its_items_unrotated_once_even_when_killed_twice_in_a_frame(Type member, string effectAt, string dropField, string sounds)
    {
        Floor(world);
        AddSoundManager(world);
        var effects = new List<SceneObject>();
        var drops = new List<SceneObject>();
        // The member is known only at run time, so its fields are set by name. Renaming one of
        // these fields in an enemy means changing the string here too.
        var enemy = AddWalker(world, member, x: 3f, tune: b =>
        {
            SetField(b, "DyingEffect", Kept(world, "Dying", effects, obj =>
            {
                // The effect's sound plays as the copy is created, so its place in the clip
                // history shows whether the enemy spawned the effect before or after playing its
                // dying clip.
                var sound = obj.AddComponent<AudioSource>();
                (sound.Clip, sound.PlayOnCreate) = (new AudioClip("effect", 0.3f), true);
            }));
            SetField(b, dropField, Kept(world, "Drop", drops));
        });
        // Facing left, so the ground probe point lies behind the centre and the copies' rotation tells.
        enemy.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        world.Step();
        // Both positions are read after the step and just before the hits, as the enemy may have
        // walked in that frame. The ghost names its probe child differently from the others.
        var groundProbe = enemy.Transform.Find(member == typeof(Ghost) ? "GroundCheck" : "groundDetection")!.Position;
        var position = enemy.Transform.Position;

        ((IDamageable)enemy).TakeDamage(60);
        ((IDamageable)enemy).TakeDamage(60);

        // Each hit of 60 exceeds the 50 hit points, and no step separates them, so the second
        // strikes an enemy already being removed. A single drop shows that it had no further
        // effect.
        var drop = Assert.Single(drops);
        // The enemy is turned by 180 degrees, so an identity rotation proves that the drop takes
        // its position but not its facing.
        Assert.Equal((position, Quaternion.Identity), (drop.Transform.Position, drop.Transform.Rotation));
        if (effectAt == "nowhere") Assert.Empty(effects);
        else
        {
            var effect = Assert.Single(effects);
            Assert.Equal(effectAt == "itself" ? position : groundProbe, effect.Transform.Position);
            Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        }
        Assert.Equal(sounds, string.Join(",", PlayedClips(world)));
    }

    [Fact]
    public void Without_a_sound_manager_the_death_is_silent_and_complete()
    {
        var coins = new List<SceneObject>();
        // AddSoundManager is left out on purpose here: the goblin must still drop its coin and be
        // removed when there is nothing to play its dying clip.
        var goblin = AddWalker<GoblinEnemy>(world, tune: g => g.coinToCollect = Kept(world, "Coin", coins));
        world.Step();

        goblin.TakeDamage(50);
        world.Step();

        Assert.Single(coins);
        Assert.False(goblin.Exists);
        Assert.Empty(world.Runtime.Audio.History);
    }

    [Theory]
    [InlineData(typeof(GoblinEnemy), "hit")]
    [InlineData(typeof(Archer_Goblin), "hit")]
    [InlineData(typeof(BugEnemy), "own clip")]
    [InlineData(typeof(ZombiePatrol), "own clip")]
    [InlineData(typeof(HalfDead), "own clip")]
    [InlineData(typeof(Minotaur), "own clip")]
    [InlineData(typeof(Evil), "own clip")]
    [InlineData(typeof(Ghost), "own clip")]
    public void Player_bullet_touching_sounds_and_sparks_without_damage(Type member, string clip)
    {
        var sparks = new List<SceneObject>();
        // Both the source's own clip and hitSound are set, so the clip heard tells which of the
        // two the enemy plays. Zero speed keeps it at x = 5, under the falling projectiles.
        var enemy = AddWalker(world, member, x: 5f, tune: b =>
        {
            b.Object.AddComponent<BoxCollider>().IsTrigger = true;
            b.Object.GetComponent<AudioSource>()!.Clip = new AudioClip("own clip", 0.2f);
            SetField(b, "hitSound", new AudioClip("hit", 0.2f));
            SetField(b, "BulletCollideEffect", Kept(world, "Spark", sparks));
            SetField(b, "speed", 0f);
        });
        // Two projectiles fall on the enemy, but only the one tagged "Bullet" may count, hence one
        // clip and one spark below. Starting at 10 units a second, both have passed the enemy
        // within the half second.
        Projectile(new Vector2(5f, 3f), SceneObject.Untagged);
        Projectile(new Vector2(5f, 2.5f), "Bullet");

        world.RunFor(0.5f);

        Assert.Equal([clip], PlayedClips(world));
        var spark = Assert.Single(sparks);
        // The spark appears at the enemy's own position, not at the point where the bullet touched
        // it.
        Assert.Equal(enemy.Transform.Position, spark.Transform.Position);
        Assert.True(enemy.Exists);
    }

    [Theory]
    [InlineData("Bullet", true)]
    [InlineData(SceneObject.Untagged, false)]
    public void A_bullet_flashes_every_sprite_of_the_enemy_white_for_a_moment(string tag, bool flashes)
    {
        var sparks = new List<SceneObject>();
        var enemy = AddWalker(world, typeof(GoblinEnemy), x: 5f, tune: b =>
        {
            b.Object.AddComponent<BoxCollider>().IsTrigger = true;
            SetField(b, "BulletCollideEffect", Kept(world, "Spark", sparks));
            SetField(b, "speed", 0f);
        });
        var body = enemy.Object.AddComponent<SpriteRenderer>();
        var arm = world.Runtime.CreateObject("Arm");
        // The arm is a child object with its own renderer, so the flash must reach the sprites
        // below the enemy and not just the one on its body.
        arm.Transform.SetParent(enemy.Transform, keepWorld: false);
        var armSprite = arm.AddComponent<SpriteRenderer>();
        Projectile(new Vector2(5f, 2.5f), tag);

        // RunUntil returns whether the flash was seen within 60 frames. For the untagged
        // projectile all of them must pass without one.
        Assert.Equal(flashes, world.Host.RunUntil(() => body.IsFlashing, maxFrames: 60));
        Assert.Equal(flashes, armSprite.IsFlashing);
        // The extra 0.05 s carries the run past the end of the flash, so that frame rounding does
        // not decide the result.
        world.RunFor(EnemyReaction.HitFlashSeconds + 0.05f);
        Assert.False(body.IsFlashing);
    }

    /// <summary>Something falling onto the enemy from above.</summary>
    private void Projectile(Vector2 from, string tag) =>
        world.Add("Projectile", from, obj =>
        {
            // Tagged or not, a projectile has the same speed, size and layer, so a difference in
            // the enemy's reaction can come only from the tag.
            obj.AddComponent<Body>().Velocity = new Vector2(0f, -10f);
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        }, tag: tag, layer: "Bullet");

    [Theory]
    [InlineData(typeof(Minotaur))]
    [InlineData(typeof(Evil))]
    public void Boss_health_bar_starts_full_and_hidden_and_follows_every_hit(Type member)
    {
        // The slider sits on an object of its own, outside the boss, so its ActiveSelf shows
        // whether the bar was hidden or shown.
        var slider = world.Add("Bar", Vector2.Zero, obj => obj.AddComponent<Slider>()).GetComponent<Slider>()!;
        var boss = AddWalker(world, member, tune: b =>
        {
            var bar = GameWorld.Child(b.Object, "HealthBar", Vector2.Zero).AddComponent<HealthBarBehaviour>();
            bar.Slider = slider;
            SetField(b, "HealthBar", bar);
            SetField(b, "maxHealth", 300);
            SetField(b, "minHealth", 999); // level data cannot set the current hit points
        });
        // The bar is set up by the time this first step ends: its maximum comes from maxHealth,
        // 300, and it stays hidden until a hit. The hit of 40 then gives 300 - 40 = 260, where a
        // kept minHealth of 999 would have left 959.
        world.Step();
        Assert.Equal((false, 300f), (slider.Object.ActiveSelf, slider.MaxValue));

        ((IDamageable)boss).TakeDamage(40);

        Assert.Equal((true, 260f), (slider.Object.ActiveSelf, slider.Value));
    }

    [Theory]
    [InlineData(50, new[] { 10 }, true)]          // 40 is already below 200
    [InlineData(300, new[] { 100 }, false)]       // 200 is not
    [InlineData(300, new[] { 100, 1 }, true)]
    [InlineData(300, new[] { 100, 1, 1 }, true)]  // and every later hit fires it again
    [InlineData(50, new[] { 50 }, false)]         // a fatal hit only kills
    public void Minotaur_rages_on_every_hit_that_leaves_it_below_200(int maxHealth, int[] hits, bool rages)
    {
        var minotaur = AddWalker<Minotaur>(world, tune: m => m.maxHealth = maxHealth);
        world.Step();
        var animator = minotaur.Object.GetComponent<Animator>()!;

        foreach (var hit in hits)
        {
            // Clearing the trigger before each hit makes the final check speak for the last hit
            // alone. With 300 and hits of 100, 1 and 1, the trigger set at 199 would otherwise
            // hide a missing one at 198.
            animator.ResetTrigger("StageTwo");
            minotaur.TakeDamage(hit);
        }

        Assert.Equal(rages, animator.IsTriggerSet("StageTwo"));
    }

    /// <summary>
    /// Half is an integer division: 51 / 2 is 25, so 25 left of 51 does not jump while 24 does. The
    /// comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(50, 26, 40f, true)]    // 24 left, below 25
    [InlineData(50, 25, 40f, false)]   // 25 left is not below half
    [InlineData(51, 26, 40f, false)]   // half of 51 is also 25
    [InlineData(51, 27, 40f, true)]
    [InlineData(50, 26, 40.5f, false)] // the player beyond the arena's x = 40
    [InlineData(50, 26, null, false)]  // no player at all
    [InlineData(50, 50, 40f, false)]   // a fatal hit only kills
    public void Evil_below_half_health_jumps_beside_a_player_on_the_arena(int maxHealth, int damage, float? playerX, bool jumps)
    {
        if (playerX is { } x) AddPlayer(world, new Vector2(x, StandHeight));
        // With speed 0 the position changes only by the jump, so the cases without one can compare
        // it exactly with the position before the hit.
        var evil = AddWalker<Evil>(world, tune: e => (e.maxHealth, e.speed) = (maxHealth, 0f));
        world.Step();
        var before = evil.Transform.Position;

        evil.TakeDamage(damage);

        // The landing spot is 8 to the right of the player at a fixed height of -36.5: for a
        // player at x = 40 that is x = 48, whatever height Evil stood at.
        Assert.Equal(jumps ? new Vector3(playerX!.Value + 8f, -36.5f, 0f) : before, evil.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ghost_below_half_health_blinks_beside_the_player_for_a_tenth_of_a_second(bool groundAtBlinkSpot)
    {
        // The player at x = 10 puts the blink spot at x = 18. A floor reaching to 30 lies under
        // it, one ending at 12 does not.
        Floor(world, -12f, groundAtBlinkSpot ? 30f : 12f);
        AddPlayer(world, new Vector2(10f, StandHeight));
        var ghost = AddWalker<Ghost>(world, tune: g => g.speed = 0f);
        world.Step();
        var home = ghost.Transform.Position;

        ghost.TakeDamage(20); // 30 of 50 left: not below half
        Assert.Equal(home, ghost.Transform.Position);

        ghost.TakeDamage(6);  // 24 left
        // Unlike Evil, the ghost keeps its own height when it moves to 10 + 8 = 18.
        Assert.Equal(new Vector3(18f, home.Y, 0f), ghost.Transform.Position);
        // After 0.08 s the tenth of a second is not yet over; 0.05 s more makes 0.13 s, and the
        // ghost must be home again.
        world.RunFor(0.08f);
        Assert.Equal(18f, ghost.Transform.Position.X);
        world.RunFor(0.05f);

        Assert.Equal(home, ghost.Transform.Position);
        // The message must be logged exactly when the blink spot has no floor; the ghost returns
        // home in both cases.
        Assert.Equal(!groundAtBlinkSpot, world.Runtime.Log.Contains(Ghost.BornWhileAirborneLog));

        ghost.TakeDamage(24); // fatal: no blink
        Assert.Equal(home, ghost.Transform.Position);
        Assert.True(ghost.Object.IsBeingRemoved);
    }

    [Fact]
    public void Ghost_hit_again_while_blinking_remembers_the_blink_spot_and_stays_there()
    {
        Floor(world, -12f, 30f);
        AddPlayer(world, new Vector2(10f, StandHeight));
        var ghost = AddWalker<Ghost>(world, tune: g => g.speed = 0f);
        world.Step();
        var spot = new Vector3(18f, ghost.Transform.Position.Y, 0f);

        // This leaves 20 of 50, so the ghost blinks. The next hit comes 0.05 s later, before the
        // return, and stores the current place, the blink spot, over the home position. The player
        // has not moved, so the second blink leads to the same spot.
        ghost.TakeDamage(30);
        world.RunFor(0.05f);
        ghost.TakeDamage(1);
        Assert.Equal(spot, ghost.LastTransformPos);
        // Long enough for the returns of both blinks to have come due, so the ghost is seen at its
        // final place.
        world.RunFor(0.2f);

        Assert.Equal(spot, ghost.Transform.Position);
    }
}
