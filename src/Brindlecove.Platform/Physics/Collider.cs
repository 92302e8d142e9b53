using System.Numerics;
using Brindlecove.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Transform = Brindlecove.Platform.Core.Transform;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// A shape on a scene object that touches others, solid or as a trigger. It belongs to the nearest
/// <see cref="Body"/> on its object or above it (a collider on a child is part of that body, laid out
/// at the child's place); without one it gets a static body of its own. Switching it off
/// (<see cref="Behaviour.Enabled"/>) ends its contacts and keeps ray casts from hitting it; on an
/// inactive object it is out of the world.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;

    private WorldBody? attachment;
    private WorldBody? ownBody;
    private Fixture? fixture;
    private ShapeGeometry geometry;
    private Transform? knownParent;
    private Action<Transform>? onMoved;

    // Book-keeping of the world's lists.
    internal bool ShapeQueued;
    internal int LiveIndex = -1;
    internal int RosterIndex = -1;
    internal int RosterLayer;
    internal int FilterLayer;

    /// <summary>Reports overlaps as trigger enter/leave instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // A new fixture, so contacts begun under the old kind end under it.
            if (attachment is not null) Rebuild();
        }
    }

    /// <summary>Centre of the shape relative to its object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    public float Friction
    {
        get => friction;
        set { friction = value; if (fixture is not null) fixture.Friction = value; }
    }

    public float Bounciness
    {
        get => bounciness;
        set { bounciness = value; if (fixture is not null) fixture.Restitution = value; }
    }

    /// <summary>The body this collider moves with (its own object's or a parent's), if any.</summary>
    public Body? AttachedBody => attachment?.Component;

    /// <summary>The density shapes are made with; only static and kinematic bodies keep it, and there it weighs nothing.</summary>
    private protected const float ShapeDensity = 1f;

    internal PhysicsWorld World => Runtime.Physics;
    internal Fixture? Fixture => fixture;
    internal WorldBody? Attachment => attachment;

    // ----- shapes -----

    /// <summary>The shape in the body's coordinates; false when it has no area (scaled to nothing).</summary>
    private protected abstract bool Measure(in BodyFrame frame, out ShapeGeometry shape);

    /// <summary>The upright box around the shape where its object stands now, in world units.</summary>
    public abstract Bounds WorldBounds { get; }

    private protected abstract Shape CreateShape(in ShapeGeometry shape);

    private protected abstract void EditShape(Shape target, in ShapeGeometry shape);

    /// <summary>Size or offset changed: the fixture follows before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        if (attachment is not null) World.QueueShape(this);
    }

    // ----- lifecycle -----

    protected internal override void OnEnable()
    {
        if (fixture is not null) ApplyFilter(); // switched back on
        else Attach();
    }

    protected internal override void OnDisable()
    {
        if (Object.ActiveInHierarchy) ApplyFilter(); // switched off: keep the fixture, touch nothing
        else Detach();
    }

    protected internal override void OnRemoved()
    {
        Detach();
        ownBody?.Destroy();
        ownBody = null;
    }

    private void Attach()
    {
        if (attachment is not null) return;
        var body = ResolveBody();
        attachment = body;
        knownParent = Transform.Parent;
        onMoved ??= _ => World.QueueShape(this);
        Transform.Moved += onMoved;
        CreateFixture();
        body.Attach(this);
        World.AddLive(this);
        if (body == ownBody) body.Enter();
    }

    /// <summary>Out of the world: the fixture goes, and a lone collider's own body leaves with it.</summary>
    internal void Detach()
    {
        var body = attachment;
        if (body is null) return;
        if (fixture is not null && !body.IsDestroyed) body.Native.Remove(fixture);
        fixture = null;
        attachment = null;
        Transform.Moved -= onMoved;
        World.RemoveLive(this);
        body.Detach(this);
        if (body == ownBody) body.Leave();
    }

    /// <summary>Moves to the right body after a Body was added above or the object changed parent.</summary>
    internal void Reattach()
    {
        Detach();
        Attach();
        if (ownBody is not null && attachment != ownBody)
        {
            ownBody.Destroy();
            ownBody = null;
        }
    }

    /// <summary>The Body component this collider should belong to.</summary>
    internal Body? NearestBody() => Object.GetComponentInParent<Body>();

    private WorldBody ResolveBody()
    {
        var component = NearestBody();
        if (component is not null) return component.EnsureLink();
        return ownBody ??= new WorldBody(World, Transform, null);
    }

    private void CreateFixture()
    {
        var body = attachment!;
        if (!Measure(BodyFrame.Of(body.Follows), out geometry)) return;
        fixture = body.Native.CreateFixture(CreateShape(geometry));
        fixture.Tag = this;
        fixture.IsSensor = isTrigger;
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        ApplyFilter();
    }

    private void Rebuild()
    {
        var body = attachment!;
        if (fixture is not null) body.Native.Remove(fixture);
        fixture = null;
        CreateFixture();
        body.Refresh();
    }

    /// <summary>Before a step or query: follow a moved child, a new parent or a new size.</summary>
    internal void FlushShape()
    {
        ShapeQueued = false;
        var body = attachment;
        if (body is null) return;
        if (Transform.Parent != knownParent)
        {
            knownParent = Transform.Parent;
            if (NearestBody() != body.Component)
            {
                Reattach();
                return;
            }
        }

        bool hasArea = Measure(BodyFrame.Of(body.Follows), out var measured);
        if (!hasArea)
        {
            if (fixture is null) return;
            body.Native.Remove(fixture);
            fixture = null;
            body.Refresh();
            return;
        }
        if (fixture is null)
        {
            CreateFixture();
            body.Refresh();
            return;
        }
        if (measured.IsNear(geometry)) return;
        geometry = measured;
        EditShape(fixture.Shape, measured);
        body.ShapeEdited();
    }

    /// <summary>Sets the fixture's categories from the object's layer; a switched-off collider touches nothing.</summary>
    internal void ApplyFilter()
    {
        FilterLayer = Object.Layer;
        if (fixture is null) return;
        int layer = LayerTable.Clamp(FilterLayer);
        var categories = Enabled ? (Category)(1 << layer) : Category.None;
        var touches = Enabled ? (Category)World.Layers.TouchMask(layer) : Category.None;
        if (fixture.CollisionCategories != categories) fixture.CollisionCategories = categories;
        if (fixture.CollidesWith != touches) fixture.CollidesWith = touches;
    }

    /// <summary>The corners of a box or the centre and radius of a circle, in the body's coordinates.</summary>
    private protected struct ShapeGeometry
    {
        private const float Tolerance = 1e-5f;

        public Vector2 A, B, C, D;
        public float Radius;

        public readonly bool IsNear(in ShapeGeometry other) =>
            Near(A, other.A) && Near(B, other.B) && Near(C, other.C) && Near(D, other.D)
            && MathF.Abs(Radius - other.Radius) <= Tolerance;

        private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= Tolerance * Tolerance;
    }
}

/// <summary>A box collider; <see cref="Size"/> is scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private protected override bool Measure(in BodyFrame frame, out ShapeGeometry shape)
    {
        var half = size * 0.5f;
        var transform = Transform;
        shape = default;
        shape.A = frame.ToLocal(transform, Offset + new Vector2(-half.X, -half.Y));
        shape.B = frame.ToLocal(transform, Offset + new Vector2(half.X, -half.Y));
        shape.C = frame.ToLocal(transform, Offset + new Vector2(half.X, half.Y));
        shape.D = frame.ToLocal(transform, Offset + new Vector2(-half.X, half.Y));
        float twiceArea = Cross(shape.B - shape.A, shape.D - shape.A);
        if (twiceArea < 0f) (shape.B, shape.D) = (shape.D, shape.B); // a mirror turns the winding round
        return MathF.Abs(twiceArea) > 1e-8f;
    }

    // Aether works out a polygon's centroid only for a positive density, and its contacts use it: a
    // static box lying away from its body's origin would let boxes fall through. Moving bodies get
    // their real density when their mass is spread.
    private protected override Shape CreateShape(in ShapeGeometry shape) => new PolygonShape(Corners(shape), ShapeDensity);

    private protected override void EditShape(Shape target, in ShapeGeometry shape) =>
        ((PolygonShape)target).Vertices = Corners(shape);

    public override Bounds WorldBounds
    {
        get
        {
            var half = size * 0.5f;
            var bounds = Bounds.At(Corner(-half.X, -half.Y));
            bounds = bounds.With(Corner(half.X, -half.Y));
            bounds = bounds.With(Corner(half.X, half.Y));
            return bounds.With(Corner(-half.X, half.Y));
        }
    }

    private Vector2 Corner(float x, float y)
    {
        var world = Transform.TransformPoint(new Vector3(Offset.X + x, Offset.Y + y, 0f));
        return new Vector2(world.X, world.Y);
    }

    private static Vertices Corners(in ShapeGeometry shape) =>
        new(4) { shape.A.ToAether(), shape.B.ToAether(), shape.C.ToAether(), shape.D.ToAether() };

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

/// <summary>A circle collider; <see cref="Radius"/> is scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private protected override bool Measure(in BodyFrame frame, out ShapeGeometry shape)
    {
        var scale = Transform.LossyScale;
        shape = default;
        shape.A = frame.ToLocal(Transform, Offset);
        shape.Radius = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return shape.Radius > 1e-4f;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            float r = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var centre = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Bounds(new Vector2(centre.X - r, centre.Y - r), new Vector2(centre.X + r, centre.Y + r));
        }
    }

    private protected override Shape CreateShape(in ShapeGeometry shape) =>
        new CircleShape(shape.Radius, ShapeDensity) { Position = shape.A.ToAether() };

    private protected override void EditShape(Shape target, in ShapeGeometry shape)
    {
        var circle = (CircleShape)target;
        circle.Radius = shape.Radius;
        circle.Position = shape.A.ToAether();
    }
}
