/*
 * Checks the ray and point queries of the physics world on a headless scene. The constructor lays
 * wide static ground with its top at y = 0; each test then adds the boxes it needs and queries
 * straight away, stepping no frame. Most rays start at y = 10 and go down, so the ground, at
 * distance 10, is the answer whenever nothing nearer counts.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

public class RaycastTests : IDisposable
{
    private static readonly Vector2 Above = new(0f, 10f);
    private static readonly Vector2 Down = -Vector2.UnitY;

    private readonly PhysicsScene scene = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so boxes added by one case
    /// cannot block the rays of another.
    /// </summary>
    public RaycastTests() => scene.Ground();

    public void Dispose() => scene.Dispose();

    private LayerMask GroundMask => scene.Physics.Layers.Mask("Ground");

    public enum Blocker { Solid, Trigger, SwitchedOff, Inactive, OtherLayer, IgnoredPairLayer }

    [Theory]
    [InlineData(Blocker.Solid, true)]
    [InlineData(Blocker.Trigger, false)]
    [InlineData(Blocker.SwitchedOff, false)]
    [InlineData(Blocker.Inactive, false)]
    [InlineData(Blocker.OtherLayer, false)]
    [InlineData(Blocker.IgnoredPairLayer, true)] // turn-around markers touch nothing but rays see them
    public void A_ray_stops_only_at_solid_switched_on_colliders_on_its_mask(Blocker kind, bool stopsAtBlocker)
    {
        // Each kind changes one thing about a box that would otherwise stop the ray: its layer,
        // its trigger flag, its collider's switch or the whole object's active state.
        string layer = kind switch { Blocker.OtherLayer => "Enemy", Blocker.IgnoredPairLayer => "HiddenWall", _ => "Ground" };
        var blocker = scene.Box("blocker", new Vector2(0f, 5f), layer: layer, trigger: kind == Blocker.Trigger);
        if (kind == Blocker.SwitchedOff) blocker.GetComponent<BoxCollider>()!.Enabled = false;
        if (kind == Blocker.Inactive) blocker.SetActive(false);
        // HiddenWall has to be in the mask here, because rays go by the mask and not by which
        // layer pairs collide.
        var mask = kind == Blocker.IgnoredPairLayer ? scene.Physics.Layers.Mask("Ground", "HiddenWall") : GroundMask;

        var hit = scene.Physics.Raycast(Above, Down, 20f, mask);

        Assert.True(hit);
        Assert.Equal(stopsAtBlocker ? "blocker" : "ground", hit.Collider!.Object.Name);
        // The unit box centred at y = 5 has its top at 5.5, so it is hit after 4.5; when it is
        // passed over, the ground answers at 10.
        Assert.Equal(stopsAtBlocker ? 4.5f : 10f, hit.Distance, 4);
    }

    [Fact]
    public void A_hit_reports_point_normal_and_distance_in_world_units_for_any_direction_length()
    {
        // The direction is seven units long, yet the distance must come out as 10 and not 10 / 7.
        var hit = scene.Physics.Raycast(new Vector2(3f, 10f), new Vector2(0f, -7f), float.PositiveInfinity, GroundMask);

        Assert.True(hit);
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Equal(3f, hit.Point.X, 4);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(Vector2.UnitY, hit.Normal);
    }

    [Theory]
    [InlineData(9.9f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_ray_that_falls_short_or_has_no_length_misses(float length)
    {
        // The ground is 10 away, so 9.9 just fails to reach it; zero and NaN lengths are plain
        // misses, not errors.
        Assert.False(scene.Physics.Raycast(Above, Down, length, GroundMask));
        Assert.False(scene.Physics.Raycast(Above, Vector2.Zero, 100f, GroundMask));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_solid_hits_it_at_once()
    {
        // The origin lies 0.01 below the surface, so the answer is distance zero, not the far side
        // of the box.
        var hit = scene.Physics.Raycast(new Vector2(0f, -0.01f), Down, 1f, GroundMask);

        Assert.True(hit);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal("ground", hit.Collider!.Object.Name);
    }

    [Fact]
    public void The_default_mask_skips_ignore_raycast_and_nearer_hits_win()
    {
        var far = scene.Box("far", new Vector2(0f, 3f));
        scene.Box("ignored", new Vector2(0f, 6f), layer: LayerTable.IgnoreRaycast);

        // The ignored box is the nearer one, its top at 6.5 against 3.5, so only the default mask
        // explains why this ray reaches the far box.
        Assert.Same(far, scene.Physics.Raycast(Above, Down).Collider!.Object);
        Assert.Equal("ignored", scene.Physics.Raycast(Above, Down, 20f, LayerMask.Everything).Collider!.Object.Name);
    }

    [Fact]
    public void A_collider_moved_by_code_is_found_at_its_new_place_before_the_next_step()
    {
        var box = scene.Box("box", new Vector2(10f, 5f));
        // No frame runs after this move, so the query itself has to pick up the new position.
        box.Transform.Position = new Vector3(0f, 5f, 0f);

        Assert.Equal("box", scene.Physics.Raycast(Above, Down, 20f, LayerMask.Everything).Collider!.Object.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OverlapPoint_finds_solids_always_and_triggers_only_when_asked(bool trigger)
    {
        scene.Box("zone", new Vector2(0f, 5f), trigger: trigger);
        // The zone spans x -0.5 to 0.5 and y 4.5 to 5.5: this point is just inside a corner, while
        // x = 0.6 is just outside.
        var inside = new Vector2(0.4f, 5.4f);

        Assert.Equal("zone", scene.Physics.OverlapPoint(inside, LayerMask.Everything)?.Object.Name);
        Assert.Equal(trigger ? null : "zone", scene.Physics.OverlapPoint(inside, LayerMask.Everything, includeTriggers: false)?.Object.Name);
        Assert.Null(scene.Physics.OverlapPoint(inside, scene.Physics.Layers.Mask("Ground")));
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(0.6f, 5f), LayerMask.Everything));
    }

    /// <summary>
    /// The yes-or-no ray gives the hit flag of the full ray everywhere: starts inside, on and outside
    /// solids, triggers, switched-off and other-layer boxes, every direction, short and endless lengths.
    /// </summary>
    [Fact]
    public void RaycastHits_agrees_with_the_hit_flag_of_a_full_ray_cast()
    {
        scene.Box("solid", new Vector2(0f, 2f), new Vector2(2f, 2f));
        scene.Box("zone", new Vector2(4f, 2f), new Vector2(2f, 2f), trigger: true);
        scene.Box("off", new Vector2(-4f, 2f), new Vector2(2f, 2f)).GetComponent<BoxCollider>()!.Enabled = false;
        scene.Box("enemy", new Vector2(0f, 6f), new Vector2(2f, 2f), layer: "Enemy");
        var masks = new[] { GroundMask, LayerMask.Everything, scene.Physics.Layers.Mask("Enemy") };
        int hits = 0, cases = 0;
        foreach (var (origin, direction, length, mask) in RaySweep.Over((-6f, 6f), (-1f, 8f), 0.75f, [0.5f, 3f, float.PositiveInfinity], masks))
        {
            bool full = scene.Physics.Raycast(origin, direction, length, mask).Hit;
            Assert.True(full == scene.Physics.RaycastHits(origin, direction, length, mask),
                $"from {origin} towards {direction}, length {length}, mask {mask.Bits}: full ray {full}");
            cases++;
            if (full) hits++;
        }
        // 17 by 13 origins, 8 directions, 3 lengths and 3 masks make 15912 cases, so hits must lie
        // between 1591 and 14321.
        Assert.InRange(hits, cases / 10, cases - cases / 10); // both answers well represented
    }
}
