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

    private readonly World world;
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

    public PhysicsQueries(World world)
    {
        this.world = world;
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
        found = null;
        world.RayCast(onAnyRayHit, origin.ToAether(), (origin + unit * reach).ToAether());
        bool hit = found is not null;
        found = null;
        // Aether's rays do not see a shape from inside it.
        return hit || OverlapPoint(origin, layers, includeTriggersToo: false) is not null;
    }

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
        var box = new AABB(new AVector2(at.X - PointSlack, at.Y - PointSlack), new AVector2(at.X + PointSlack, at.Y + PointSlack));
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
