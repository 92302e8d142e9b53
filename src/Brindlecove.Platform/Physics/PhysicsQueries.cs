using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// Ray casts and point tests against the Aether world, with the callbacks made once so a query
/// allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>An unlimited ray stops here; levels are a few hundred units wide.</summary>
    public const float MaxRayLength = 10_000f;

    private const float PointSlack = 1e-4f;

    /// <summary>Up to this many colliders on a ray's layers are tested one by one; more, and the tree is walked.</summary>
    public const int FewColliders = 8;

    private readonly World world;
    private readonly LayerRoster roster;
    private readonly RayCastReportFixtureDelegate onRayHit;
    private readonly RayCastReportFixtureDelegate onAnyRayHit;
    private readonly QueryReportFixtureDelegate onPointOverlap;

    // State of the query being run.
    private int mask;
    private bool includeTriggers;
    private AVector2 point;
    private Collider? found;
    private AVector2 hitPoint;
    private AVector2 hitNormal;
    private float hitFraction;

    internal int FewCollidersLimit { get; set; } = FewColliders;

    public PhysicsQueries(World world, LayerRoster roster)
    {
        this.world = world;
        this.roster = roster;
        onRayHit = OnRayHit;
        onAnyRayHit = OnAnyRayHit;
        onPointOverlap = OnPointOverlap;
    }

    /// <summary>The nearest solid hit; a ray that starts inside a solid collider hits it at distance 0.</summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float length, LayerMask layers)
    {
        if (!TryMeasureRay(direction, length, origin, out var unit, out float reach)) return RaycastHit.None;

        var inside = OverlapPoint(origin, layers, includeTriggersToo: false);
        if (inside is not null) return new RaycastHit(true, origin, -unit, 0f, inside);

        mask = layers.Bits;
        includeTriggers = false;
        found = null;
        world.RayCast(onRayHit, origin.ToAether(), (origin + unit * reach).ToAether());
        var hit = found;
        found = null;
        return hit is null
            ? RaycastHit.None
            : new RaycastHit(true, hitPoint.ToNumerics(), hitNormal.ToNumerics(), hitFraction * reach, hit);
    }

    /// <summary>The same answer as <see cref="Raycast"/>'s hit flag: a solid collider along the ray or around its start.</summary>
    public bool RaycastHits(Vector2 origin, Vector2 direction, float length, LayerMask layers)
    {
        if (!TryMeasureRay(direction, length, origin, out var unit, out float reach)) return false;
        mask = layers.Bits;
        includeTriggers = false;
        if (roster.HoldsAtMost(mask, FewCollidersLimit)) return FewCollidersHit(origin, origin + unit * reach);
        found = null;
        world.RayCast(onAnyRayHit, origin.ToAether(), (origin + unit * reach).ToAether());
        bool hit = found is not null;
        found = null;
        // Aether's rays do not see a shape from inside it.
        return hit || OverlapPoint(origin, layers, includeTriggersToo: false) is not null;
    }

    /// <summary>
    /// <see cref="RaycastHits"/> for layers with few colliders: each is put to the tests the tree
    /// puts a leaf to (its box in the tree meets the ray's bounds or the point's, then its shape), so
    /// the answer is the tree's. Moves are already in Aether: the caller flushed them.
    /// </summary>
    private bool FewCollidersHit(Vector2 origin, Vector2 end)
    {
        var input = new RayCastInput { Point1 = origin.ToAether(), Point2 = end.ToAether(), MaxFraction = 1f };
        var rayBounds = new AABB(Vector2.Min(origin, end).ToAether(), Vector2.Max(origin, end).ToAether());
        point = input.Point1;
        var pointBounds = PointBox(origin);
        var tree = world.ContactManager.BroadPhase;
        bool inside = false;
        for (uint bits = (uint)mask; bits != 0; bits &= bits - 1)
        {
            var colliders = roster.On(System.Numerics.BitOperations.TrailingZeroCount(bits));
            for (int c = 0; c < colliders.Count; c++)
            {
                var fixture = colliders[c].Fixture;
                if (fixture is null || !Accepts(fixture)) continue;
                // No proxies: the body is out of Aether's world, and the tree does not hold it.
                for (int p = 0; p < fixture.ProxyCount; p++)
                {
                    var proxy = fixture.Proxies[p];
                    tree.GetFatAABB(proxy.ProxyId, out var box);
                    if (AABB.TestOverlap(ref box, ref rayBounds) && fixture.RayCast(out _, ref input, proxy.ChildIndex)) return true;
                    inside = inside || (AABB.TestOverlap(ref box, ref pointBounds) && fixture.TestPoint(ref point));
                }
            }
        }
        return inside;
    }

    private static AABB PointBox(Vector2 at) =>
        new(new AVector2(at.X - PointSlack, at.Y - PointSlack), new AVector2(at.X + PointSlack, at.Y + PointSlack));

    private static bool TryMeasureRay(Vector2 direction, float length, Vector2 origin, out Vector2 unit, out float reach)
    {
        float directionLength = direction.Length();
        unit = default;
        reach = 0f;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !(directionLength > 1e-9f) || !(length > 0f)) return false;
        unit = direction / directionLength;
        reach = MathF.Min(length, MaxRayLength);
        return true;
    }

    public Collider? OverlapPoint(Vector2 at, LayerMask layers, bool includeTriggersToo)
    {
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) return null;
        mask = layers.Bits;
        includeTriggers = includeTriggersToo;
        point = at.ToAether();
        found = null;
        var box = PointBox(at);
        world.QueryAABB(onPointOverlap, ref box);
        var hit = found;
        found = null;
        return hit;
    }

    private float OnRayHit(Fixture fixture, AVector2 at, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f; // look past it
        found = (Collider)fixture.Tag;
        hitPoint = at;
        hitNormal = normal;
        hitFraction = fraction;
        return fraction; // only nearer hits from here on
    }

    private float OnAnyRayHit(Fixture fixture, AVector2 at, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        found = (Collider)fixture.Tag;
        return 0f; // one is enough
    }

    private bool OnPointOverlap(Fixture fixture)
    {
        if (!Accepts(fixture) || !fixture.TestPoint(ref point)) return true;
        found = (Collider)fixture.Tag;
        return false;
    }

    private bool Accepts(Fixture fixture) =>
        fixture.Tag is Collider collider
        && collider.Enabled
        && (includeTriggers || !fixture.IsSensor)
        && (mask & (1 << LayerTable.Clamp(collider.Object.Layer))) != 0;
}
