/*
 * Checks coins and treasure chests by playing short scenes in a simulated world and reading back
 * the money, sounds, effects and visibility. The constructor sets up the counter and helpers build
 * the coin and the falling projectiles; a test then sets something moving, runs time forward and
 * asserts. The run lengths are chosen to end just before or just after a delayed removal, so
 * changing a speed, distance or duration can make a test miss the moment it means to check.
 */
using System.Numerics;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using static Brindlecove.Game.Tests.Fixtures.EnemyFixtures;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>Coins that pay once on a solid touch of the player, and chests that a bullet breaks once.</summary>
public class CoinTests : IDisposable
{
    private readonly GameWorld world = new();
    /// <summary>
    /// Collects the effect objects of coins and chests through Kept, so a test can count them and
    /// read where they appeared.
    /// </summary>
    private readonly List<SceneObject> effects = new();

    /// <summary>
    /// The purse starts at zero, so the 10 asserted later is exactly what one coin paid.
    /// </summary>
    public CoinTests()
    {
        world.Run.Coins = 0;
        world.Add("Coin Text", Vector2.Zero, obj => obj.AddComponent<CoinManager>());
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(7.9f)] // the pick-up is at once; only the removal waits
    public void Player_touching_a_coin_is_paid_once_even_by_two_of_his_colliders(float touchAt)
    {
        // The feet box ends at x -0.35 and the coin begins at -0.3, so he stands 0.05 short of it
        // and touches nothing until he is given speed.
        var coin = AddCoin();
        // His body and his feet reach the coin in the same step.
        var player = AddPlayer(world, new Vector2(-0.75f, 0f), obj => obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.4f));
        world.Host.RunUntil(() => world.Runtime.Time.Time >= touchAt);
        player.GetComponent<Body>()!.Velocity = new Vector2(5f, 0f);

        // At 5 units a second the gap closes in about 0.01 s. The run ends at 7.98 s in the late
        // case, still before the 8 seconds an untouched coin lasts.
        world.RunFor(0.08f);

        Assert.Equal((10, 10), (world.Run.Coins, world.Runtime.Settings.GetInt("Coins")));
        Assert.Equal(1, world.Runtime.Audio.CountPlayed("coin"));
        Assert.Equal(coin.Transform.Position, Assert.Single(effects).Transform.Position);
        // A collected coin is hidden and stops colliding at once, while the object itself lives on
        // for a moment and is gone 0.2 s later.
        Assert.False(coin.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(coin.GetComponent<CircleCollider>()!.Enabled);
        Assert.True(coin.Exists);
        world.RunFor(0.2f);
        Assert.False(coin.Exists);
    }

    [Fact]
    public void Coin_stays_solid_for_anything_but_the_player_and_is_gone_8_seconds_after_it_appeared()
    {
        var coin = AddCoin();
        var crate = world.Add("Crate", new Vector2(-2f, 0f), obj =>
        {
            // Without gravity the crate slides level into the coin; unstopped at 5 units a second
            // it would pass the origin after 0.4 s.
            obj.AddComponent<Body>().GravityScale = 0f;
            obj.AddComponent<BoxCollider>();
        }, tag: "Crate", layer: "Crate");
        crate.GetComponent<Body>()!.Velocity = new Vector2(5f, 0f);

        world.RunFor(7.9f);
        Assert.True(crate.Transform.Position.X < -0.7f); // stopped against the coin
        Assert.True(coin.GetComponent<CircleCollider>()!.Enabled);
        Assert.True(coin.Exists);
        world.RunFor(0.2f);

        Assert.False(coin.Exists);
        Assert.Equal(0, world.Run.Coins);
        Assert.Empty(effects);
    }

    [Fact]
    public void Chest_breaks_once_for_two_bullets_in_one_step_and_ignores_everything_after()
    {
        var bags = new List<SceneObject>();
        var chest = world.Add("Chest", new Vector2(0f, 0f), obj =>
        {
            // As a trigger the chest does not stop what falls on it, so the untagged projectile
            // passes through and leaves the way clear for the bullets.
            var box = obj.AddComponent<BoxCollider>();
            (box.Size, box.IsTrigger) = (new Vector2(2f, 1f), true);
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<AudioSource>().Clip = new AudioClip("chest", 0.3f);
            var treasure = obj.AddComponent<Coin_Treasure>();
            (treasure.MoneyBag, treasure.chestCollectEffect) = (Kept(world, "MoneyBag", bags), Kept(world, "ChestEffect", effects));
        });
        Falling(new Vector2(0f, 3f), SceneObject.Untagged);
        world.RunFor(0.5f);
        Assert.Empty(bags);

        // Same height and speed, both within the chest's width of x -1 to 1, so the two bullets
        // reach its top in the same step, after about 0.14 s.
        Falling(new Vector2(-0.5f, 2f), "Bullet");
        Falling(new Vector2(0.5f, 2f), "Bullet");
        world.RunFor(0.5f);
        Falling(new Vector2(0f, 2f), "Bullet");
        world.RunFor(0.5f);

        Assert.Equal((Vector3.Zero, Quaternion.Identity), (Assert.Single(bags).Transform.Position, bags[0].Transform.Rotation));
        Assert.Equal(Vector3.Zero, Assert.Single(effects).Transform.Position);
        Assert.Equal(1, world.Runtime.Audio.CountPlayed("chest"));
        Assert.False(chest.GetComponent<SpriteRenderer>()!.Enabled);
        // The broken chest is hidden first and removed later, so its end needs this further wait.
        world.RunFor(1.2f);
        Assert.False(chest.Exists);
    }

    /// <summary>A coin as its template builds it: a solid circle with a sprite and a sound, paying 10.</summary>
    private SceneObject AddCoin() =>
        world.Add("Coin", Vector2.Zero, obj =>
        {
            obj.AddComponent<CircleCollider>().Radius = 0.3f;
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<AudioSource>().Clip = new AudioClip("coin", 0.3f);
            obj.AddComponent<CoinToCollect>().coinEffect = Kept(world, "CoinEffect", effects);
        }, layer: "Pickup");

    /// <summary>
    /// Both kinds of projectile share the Bullet layer and differ in their tag alone, which is
    /// therefore what the chest must judge by.
    /// </summary>
    private void Falling(Vector2 from, string tag) =>
        world.Add("Projectile", from, obj =>
        {
            obj.AddComponent<Body>().Velocity = new Vector2(0f, -10f);
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        }, tag: tag, layer: "Bullet");
}
