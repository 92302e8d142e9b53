/*
 * Tests a lava pool's size, lava that rises on a trigger, and a bridge that collapses slab by
 * slab. Helpers build the pool, the bridge and a player whose gravity can be switched on; the
 * tests then add or remove that player and run simulated time. The rising lava and the bridge
 * follow the same cycle: they wait for the player, run their course, and reset within two steps of
 * his removal, ready for the next one. Expected positions and counts come from the speeds and
 * intervals given to the helpers, so these must change together.
 */
using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>The volcano's hazards: a lava body's reach, the lava that rises after the player, the bridge that falls behind him.</summary>
public class LavaTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gravity is off by default so that he hangs still inside a trigger zone; the bridge tests
    /// turn it on because he has to land.
    /// </summary>
    private SceneObject Player(Vector2 at, float gravity = 0f) =>
        world.Add("Player", at, obj =>
        {
            var body = obj.AddComponent<Body>();
            (body.GravityScale, body.FixedRotation) = (gravity, true);
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.7f, 1.5f);
        }, "Player", "Player");

    /// <summary>
    /// Both sizes are raised to at least 1. The hurting box starts 0.25 below the top and reaches
    /// the bottom: for a depth of 3 it is 2.75 tall and centred at -(0.25 + 2.75 / 2) = -1.625. The
    /// deep part is the depth less the one-unit crest, here 2.
    /// </summary>
    [Theory]
    [InlineData(6f, 3f, 2.75f, -1.625f, 2f)]   // the touch kills from a rim under the crest to the bottom
    [InlineData(2f, 1f, 0.75f, -0.625f, 0f)]   // one unit deep: all crest, no body drawn under it
    [InlineData(0f, 0f, 0.75f, -0.625f, 0f)]   // a size of nothing still makes a one-unit pool
    public void A_lava_body_is_tiled_and_hurts_to_its_size(float width, float depth, float hurtDepth, float hurtOffset, float deepDrawn)
    {
        var lava = world.Add("Lava", new Vector2(10f, -0.5f), obj =>
        {
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            var lava = obj.AddComponent<Lava>();
            lava.size = new Vector2(width, depth);
            lava.surface = GameWorld.Child(obj, "Surface", Vector2.Zero).AddComponent<SpriteRenderer>();
            lava.deep = GameWorld.Child(obj, "Deep", Vector2.Zero).AddComponent<SpriteRenderer>();
        }, "Enemy", "Enemy");
        // No step is run before these checks, so the pool must have sized its collider and sprites
        // by the time Add returns.
        var hurt = lava.GetComponent<BoxCollider>()!;
        var parts = lava.GetComponent<Lava>()!;

        Assert.Equal((MathF.Max(width, 1f), hurtDepth, hurtOffset), (hurt.Size.X, hurt.Size.Y, hurt.Offset.Y));
        Assert.Equal(new Vector2(MathF.Max(width, 1f), 1f), parts.surface!.TiledSize);
        Assert.Equal(deepDrawn, parts.deep!.TiledSize.Y);
    }

    /// <summary>
    /// The lava has 6 units to climb, from y -10 to -4, which takes 3 s at the default speed. The
    /// zone that sets it off spans 2 units each way from the origin, well above the lava.
    /// </summary>
    private (SceneObject Lava, RisingLava Zone) RisingPool(float speed = 2f)
    {
        var lava = world.Add("Lava", new Vector2(0f, -10f));
        var top = world.Add("LavaTop", new Vector2(0f, -4f));
        var zone = world.Trigger("Zone", new Vector2(0f, 0f), new Vector2(4f, 4f), obj =>
        {
            var rising = obj.AddComponent<RisingLava>();
            (rising.lava, rising.top, rising.speed) = (lava, top, speed);
        });
        return (lava, zone.GetComponent<RisingLava>()!);
    }

    [Fact]
    public void Rising_lava_waits_for_the_player_rises_at_its_pace_and_stops_at_its_top()
    {
        var (lava, zone) = RisingPool();
        // An enemy standing in the middle of the zone for a whole second must not start the rise.
        world.Visitor("Enemy", new Vector2(0f, 0f));
        world.RunFor(1f);
        Assert.Equal((-10f, false), (lava.Transform.Position.Y, zone.IsRising)); // only the player sets it off

        Player(new Vector2(0f, 0f));
        world.RunFor(1f);
        // One second at 2 units a second brings it to about -8; the margin allows for the steps
        // around the start.
        Assert.InRange(lava.Transform.Position.Y, -8.2f, -7.8f);
        // About 2 s of climb remain, so 5 s would carry it far past the top if it did not stop
        // there.
        world.RunFor(5f);
        Assert.Equal(-4f, lava.Transform.Position.Y, 3);
    }

    [Fact]
    public void Rising_lava_drops_back_when_the_player_dies_and_rises_again_for_the_fresh_one()
    {
        var (lava, zone) = RisingPool();
        var first = Player(new Vector2(0f, 0f));
        // Long enough for the lava to climb about 3 units, so that there is a rise to undo.
        world.RunFor(1.5f);
        world.Runtime.Remove(first);
        // Two steps are far too short to sink back at its own speed, so the lava must return to
        // its start in one go.
        world.Step(2);
        Assert.Equal((-10f, false), (lava.Transform.Position.Y, zone.IsRising));
        // With no player in the world it has to stay down, though he was inside the zone when he
        // was removed.
        world.RunFor(1f);
        Assert.Equal(-10f, lava.Transform.Position.Y);

        Player(new Vector2(0f, 0f));
        world.RunFor(1f);
        Assert.True(zone.IsRising);
        Assert.InRange(lava.Transform.Position.Y, -8.2f, -7.8f);
    }

    [Fact]
    public void Rising_lava_sets_off_for_a_player_who_appears_inside_its_zone_as_at_a_checkpoint_there()
    {
        var (lava, zone) = RisingPool();
        // On a layer the zone's trigger does not meet: no entry is told, as for a character spawned inside.
        var player = Player(new Vector2(1f, 1f));
        // The layer is changed before any step runs, so the zone gets no chance to see him on the
        // Player layer first.
        player.Layer = world.Layers["HiddenWall"];
        world.RunFor(1f);

        Assert.True(zone.IsRising);
        // A full second of rising would reach about -8, so this bound leaves room for a start up
        // to half a second late.
        Assert.True(lava.Transform.Position.Y > -9f);
    }

    /// <summary>
    /// The bridge lays out copies of this slab, as many as length. The delay is the wait between
    /// his stepping on and the first fall, the interval the wait between one slab and the next.
    /// </summary>
    private CollapsingBridge Bridge(int length = 10, float delay = 0.4f, float interval = 0.2f)
    {
        var slab = world.Template("Slab", obj =>
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.5f);
        }, "Ground", "Ground");
        var bridge = world.Add("Bridge", new Vector2(0f, 0f), obj =>
        {
            obj.AddComponent<Body>().BodyType = BodyType.Static;
            var b = obj.AddComponent<CollapsingBridge>();
            (b.slab, b.length, b.delay, b.interval) = (slab, length, delay, interval);
        }, "Ground", "Ground");
        return bridge.GetComponent<CollapsingBridge>()!;
    }

    /// <summary>
    /// Lists the slabs that can still carry someone, by their rounded local x. A fallen slab counts
    /// as gone once its collider is off, and a collider on the bridge object itself is left out.
    /// Sorting makes the result independent of the order of the children.
    /// </summary>
    private static List<int> StandingSlabs(CollapsingBridge bridge)
    {
        var standing = new List<int>();
        var colliders = new List<BoxCollider>();
        bridge.Object.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
            if (c.Enabled && c.Object != bridge.Object) standing.Add((int)MathF.Round(c.Transform.LocalPosition.X));
        standing.Sort();
        return standing;
    }

    [Theory]
    [InlineData(0.5f, new[] { 3, 4, 5, 6, 7, 8, 9 })]   // stepped on from the left: the left end goes first
    [InlineData(8.5f, new[] { 0, 1, 2, 3, 4, 5, 6 })]   // from the right: the right end first
    public void The_bridge_falls_behind_the_player_from_the_end_he_came_on_one_slab_each_interval(float landing, int[] left)
    {
        var bridge = Bridge();
        // Longer than the 0.4 s delay, so a bridge that started its clock without him would
        // already have lost a slab.
        world.RunFor(0.5f);
        Assert.Equal(10, bridge.Standing); // nothing falls before he steps on it
        var player = Player(new Vector2(landing, 1f), gravity: 1f);
        // Waiting for the first loss takes his landing time and the delay out of the count that
        // follows.
        world.Host.RunUntil(() => bridge.Standing < 10);
        // The second and third slabs go 0.2 s and 0.4 s after the first and the fourth at 0.6 s,
        // so at 0.42 s exactly three are missing.
        world.RunFor(0.02f + 2 * 0.2f); // the first slab gone, two more after it

        Assert.Equal(left, StandingSlabs(bridge));
        Assert.True(player.Exists);
    }

    [Fact]
    public void The_bridge_is_whole_again_when_the_player_dies_and_falls_again_under_the_next()
    {
        // Once stepped on, four slabs take 0.4 + 3 * 0.1 = 0.7 s to go, so 2 s also covers his
        // landing.
        var bridge = Bridge(length: 4, interval: 0.1f);
        var first = Player(new Vector2(0.5f, 1f), gravity: 1f);
        world.RunFor(2f);
        Assert.Equal(0, bridge.Standing);
        world.Runtime.Remove(first);
        world.Step(2);
        Assert.Equal([0, 1, 2, 3], StandingSlabs(bridge));
        // The mended bridge must stay whole while nobody is on it, so no fall from the last round
        // may still be pending.
        world.RunFor(2f);
        Assert.Equal(4, bridge.Standing);

        // The next player lands near the other end, and the whole bridge has to fall under him as
        // well.
        Player(new Vector2(3.5f, 1f), gravity: 1f);
        world.RunFor(2f);
        Assert.Equal(0, bridge.Standing);
    }
}
