using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// Continuous triggers for bodies marked as bullets. Aether's time-of-impact pass leaves sensors
/// out, so a fast trigger would step clean over a collider thinner than one step's travel. After
/// each step the way such a body came is walked in strides shorter than its shapes, and a collider
/// it crossed without overlapping it where the step began or ended is reported entered and left.
/// What it overlaps at either end is left to Aether's own contacts, so nothing is reported twice.
/// </summary>
internal sealed class BulletSweeps
{
    /// <summary>A stride is at most this share of the shape's length along the way it moved.</summary>
    private const float StrideShare = 0.5f;
    private const float MinStride = 0.01f;
    private const int MaxStrides = 64;

    private readonly World world;
    private readonly ContactEvents events;
    private readonly QueryReportFixtureDelegate onCandidate;
    private readonly List<(WorldBody Body, AVector2 Position, float Angle)> starts = new();
    private readonly List<Fixture> candidates = new();
    private Fixture? sweeping;

    public BulletSweeps(World world, ContactEvents events)
    {
        this.world = world;
        this.events = events;
        onCandidate = OnCandidate;
    }

    /// <summary>Before a step: where each moving bullet with a trigger stands.</summary>
    public void Remember(List<WorldBody> moving)
    {
        starts.Clear();
        foreach (var body in moving)
            if (body.Component is { IsBullet: true } && HasSensor(body.Native))
                starts.Add((body, body.Native.Position, body.Native.Rotation));
    }

    /// <summary>After a step: reports what each remembered bullet's triggers passed through.</summary>
    public void Catch()
    {
        foreach (var (body, position, angle) in starts)
        {
            if (!body.InWorld || body.IsDestroyed) continue;
            var native = body.Native;
            var from = new AetherTransform(position, angle);
            native.GetTransform(out var to);
            if (position == to.p && angle == native.Rotation) continue;
            foreach (var fixture in native.FixtureList)
                if (fixture.IsSensor && fixture.CollisionCategories != Category.None)
                    Sweep(fixture, from, angle, to, native.Rotation);
        }
        starts.Clear();
    }

    private static bool HasSensor(AetherBody body)
    {
        foreach (var fixture in body.FixtureList)
            if (fixture.IsSensor) return true;
        return false;
    }

    private void Sweep(Fixture fixture, AetherTransform from, float fromAngle, AetherTransform to, float toAngle)
    {
        var shape = fixture.Shape;
        shape.ComputeAABB(out var start, ref from, 0);
        shape.ComputeAABB(out var end, ref to, 0);
        var swept = new AABB();
        swept.Combine(ref start, ref end);

        candidates.Clear();
        sweeping = fixture;
        world.QueryAABB(onCandidate, ref swept);
        sweeping = null;
        if (candidates.Count == 0) return;

        int strides = Strides(end, to.p - from.p);
        foreach (var other in candidates)
        {
            if (AlreadyTouching(fixture, other)) continue;
            other.Body.GetTransform(out var at);
            if (Overlaps(fixture, other, ref from, ref at) || Overlaps(fixture, other, ref to, ref at)) continue;
            for (int i = 1; i < strides; i++)
            {
                float t = (float)i / strides;
                var between = new AetherTransform(from.p + (to.p - from.p) * t, fromAngle + (toAngle - fromAngle) * t);
                if (!Overlaps(fixture, other, ref between, ref at)) continue;
                events.QueueCrossing((Collider)fixture.Tag, (Collider)other.Tag);
                break;
            }
        }
        candidates.Clear();
    }

    /// <summary>How many strides cover the move, each at most half the shape's length along it.</summary>
    private static int Strides(in AABB box, AVector2 move)
    {
        float distance = move.Length();
        if (!(distance > 0f)) return 1;
        var size = box.UpperBound - box.LowerBound;
        float along = (MathF.Abs(move.X) * size.X + MathF.Abs(move.Y) * size.Y) / distance;
        float stride = MathF.Max(along * StrideShare, MinStride);
        return Math.Clamp((int)MathF.Ceiling(distance / stride), 1, MaxStrides);
    }

    /// <summary>The colliders this trigger may meet: another body's, on a layer it touches, where Aether would let the two meet.</summary>
    private bool OnCandidate(Fixture other)
    {
        var fixture = sweeping!;
        if (other.Body == fixture.Body || other.Tag is not Collider) return true;
        if ((fixture.CollidesWith & other.CollisionCategories) == 0 || (other.CollidesWith & fixture.CollisionCategories) == 0) return true;
        if (fixture.Body.BodyType != AetherBodyType.Dynamic && other.Body.BodyType != AetherBodyType.Dynamic) return true;
        if (!candidates.Contains(other)) candidates.Add(other);
        return true;
    }

    private static bool AlreadyTouching(Fixture fixture, Fixture other)
    {
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            bool pair = (contact.FixtureA == fixture && contact.FixtureB == other) || (contact.FixtureA == other && contact.FixtureB == fixture);
            if (pair && contact.IsTouching) return true;
        }
        return false;
    }

    private static bool Overlaps(Fixture fixture, Fixture other, ref AetherTransform at, ref AetherTransform otherAt)
    {
        for (int child = 0; child < other.Shape.ChildCount; child++)
            if (Collision.TestOverlap(fixture.Shape, 0, other.Shape, child, ref at, ref otherAt)) return true;
        return false;
    }
}
