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

    /// <summary>The longest yes-or-no ray that asks the grid; a longer one walks the tree.</summary>
    public const float GridRayLength = 12f;

    private readonly ProxyGrid grid;
    private readonly List<int> candidates = new();

    internal int FewCollidersLimit { get; set; } = FewColliders;

    /// <summary>Whether short yes-or-no rays ask the grid (tests compare both ways).</summary>
    internal bool UsesGrid { get; set; } = true;

    public PhysicsQueries(World world, ProxyGrid grid, LayerRoster roster)
    {
        this.world = world;
        this.grid = grid;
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
        if (UsesGrid && reach <= GridRayLength) return GridHit(origin, origin + unit * reach);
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
        var ray = new ProxyRay(origin, end);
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
                    if (ray.Meets(grid, fixture, proxy.ProxyId, proxy.ChildIndex, ref inside)) return true;
                }
            }
        }
        return inside;
    }

    /// <summary>
    /// <see cref="RaycastHits"/> for a short ray: the proxies of the grid cells around it, put to
    /// the same tests as <see cref="FewCollidersHit"/>, so the answer is the tree's too.
    /// </summary>
    private bool GridHit(Vector2 origin, Vector2 end)
    {
        var ray = new ProxyRay(origin, end);
        candidates.Clear();
        grid.Collect(ray.Reach, candidates);
        bool inside = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = grid.GetProxy(candidates[i]);
            if (proxy.Fixture is not { } fixture || !Accepts(fixture)) continue;
            if (ray.Meets(grid, fixture, proxy.ProxyId, proxy.ChildIndex, ref inside)) return true;
        }
        return inside;
    }

    /// <summary>A yes-or-no ray and its start point, as the tree's leaf tests see them.</summary>
    private readonly struct ProxyRay
    {
        private readonly RayCastInput input;
        private readonly AABB rayBounds;
        private readonly AABB pointBounds;

        public ProxyRay(Vector2 origin, Vector2 end)
        {
            input = new RayCastInput { Point1 = origin.ToAether(), Point2 = end.ToAether(), MaxFraction = 1f };
            rayBounds = new AABB(Vector2.Min(origin, end).ToAether(), Vector2.Max(origin, end).ToAether());
            pointBounds = PointBox(origin);
        }

        /// <summary>Both boxes together: where a proxy must lie to matter.</summary>
        public AABB Reach => new(
            new AVector2(MathF.Min(rayBounds.LowerBound.X, pointBounds.LowerBound.X), MathF.Min(rayBounds.LowerBound.Y, pointBounds.LowerBound.Y)),
            new AVector2(MathF.Max(rayBounds.UpperBound.X, pointBounds.UpperBound.X), MathF.Max(rayBounds.UpperBound.Y, pointBounds.UpperBound.Y)));

        /// <summary>True when the ray hits the proxy's shape; notes in <paramref name="inside"/> whether the start lies in it.</summary>
        public bool Meets(ProxyGrid grid, Fixture fixture, int proxyId, int childIndex, ref bool inside)
        {
            grid.GetFatAABB(proxyId, out var box);
            var ray = input;
            var bounds = rayBounds;
            if (AABB.TestOverlap(ref box, ref bounds) && fixture.RayCast(out _, ref ray, childIndex)) return true;
            var around = pointBounds;
            var start = input.Point1;
            inside = inside || (AABB.TestOverlap(ref box, ref around) && fixture.TestPoint(ref start));
            return false;
        }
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
