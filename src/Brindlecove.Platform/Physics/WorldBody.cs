using System.Numerics;
using Brindlecove.Platform.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// The Aether body behind a <see cref="Body"/>, or the static body of a collider with no Body above
/// it. It follows its transform both ways: code that moves the transform moves the body before the
/// next step or query, and after a step the body's motion is written back to the transform.
/// </summary>
internal sealed class WorldBody
{
    private readonly PhysicsWorld world;
    private readonly Action<Transform> onMoved;
    private readonly List<Collider> colliders = new();

    // The pose both sides agreed on last, and the transform version it was read from or written at.
    private int syncedVersion = -1;
    private Vector2 syncedPosition;
    private float syncedAngle;

    internal WorldBody(PhysicsWorld world, Transform follows, Body? component)
    {
        this.world = world;
        Follows = follows;
        Component = component;
        var frame = BodyFrame.Of(follows);
        Native = world.Native.CreateBody(frame.Origin.ToAether(), frame.Angle, AetherBodyType.Static);
        Native.Enabled = false;
        Native.Tag = this;
        onMoved = _ => world.QueuePose(this);
        follows.Moved += onMoved;
    }

    public AetherBody Native { get; }
    public Transform Follows { get; }

    /// <summary>The component that owns this body; null for a lone collider's own static body.</summary>
    public Body? Component { get; }

    public IReadOnlyList<Collider> Colliders => colliders;
    public bool InWorld { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Our own dynamic body, the only kind that feels gravity, forces and pushes.</summary>
    public bool IsDynamic => Component is { BodyType: BodyType.Dynamic };

    // Book-keeping of the world's lists.
    internal bool PoseQueued;
    internal int MovingIndex = -1;
    internal int Depth;

    public void Enter()
    {
        if (InWorld || IsDestroyed) return;
        InWorld = true;
        PushPose(force: true);
        Native.Enabled = true;
        Refresh();
    }

    public void Leave()
    {
        if (!InWorld) return;
        InWorld = false;
        Native.Enabled = false; // ends its contacts at once
        world.SetMoving(this, false);
    }

    /// <summary>Out of the world for good; its colliders let go of it first.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Leave();
        for (int i = colliders.Count - 1; i >= 0; i--) colliders[i].Detach();
        IsDestroyed = true;
        Follows.Moved -= onMoved;
        world.Native.Remove(Native);
    }

    public void Attach(Collider collider)
    {
        colliders.Add(collider);
        Refresh();
    }

    public void Detach(Collider collider)
    {
        colliders.Remove(collider);
        if (!IsDestroyed) Refresh();
    }

    /// <summary>
    /// Applies the component's settings to Aether. Aether only lets bodies meet when one of them is
    /// dynamic, so a kinematic body that carries nothing but triggers runs as an Aether dynamic body:
    /// sensors push nothing and are pushed by nothing, and it can then meet static and kinematic colliders.
    /// </summary>
    public void Refresh()
    {
        if (IsDestroyed) return;
        var type = AetherType();
        if (Native.BodyType != type) Native.BodyType = type;
        bool moves = type != AetherBodyType.Static;
        // Moving bodies never sleep: contacts with things moved by setting their position stay live.
        Native.SleepingAllowed = !moves;
        if (moves) Native.Awake = true;

        var body = Component;
        bool dynamic = IsDynamic;
        Native.LinearDamping = dynamic ? body!.LinearDrag : 0f;
        Native.AngularDamping = dynamic ? body!.AngularDrag : 0f;
        Native.IsBullet = body is { IsBullet: true };
        Native.FixedRotation = body is { FixedRotation: true };
        if (Native.FixedRotation && moves) Native.AngularVelocity = 0f;
        RefreshMass();
        world.SetMoving(this, InWorld && moves);
    }

    /// <summary>Spreads the component's mass over the solid fixtures, so mass and inertia agree with the shapes.</summary>
    public void RefreshMass()
    {
        if (IsDestroyed || Native.BodyType != AetherBodyType.Dynamic) return;
        float mass = IsDynamic ? Component!.Mass : 1f;
        float area = 0f;
        foreach (var fixture in Native.FixtureList)
            if (!fixture.IsSensor) area += fixture.Shape.MassData.Area;
        float density = area > 0f ? mass / area : 0f;
        foreach (var fixture in Native.FixtureList)
        {
            float wanted = fixture.IsSensor ? 0f : density;
            if (fixture.Shape.Density != wanted) fixture.Shape.Density = wanted;
        }
        Native.ResetMassData();
        if (area <= 0f) Native.Mass = mass;
    }

    /// <summary>A fixture's shape was edited in place: refresh its broad-phase box and the mass.</summary>
    public void ShapeEdited()
    {
        RefreshMass();
        var position = Native.Position;
        Native.SetTransformIgnoreContacts(ref position, Native.Rotation);
    }

    private AetherBodyType AetherType()
    {
        switch (Component?.BodyType ?? BodyType.Static)
        {
            case BodyType.Dynamic: return AetherBodyType.Dynamic;
            case BodyType.Static: return AetherBodyType.Static;
            default:
                if (colliders.Count == 0) return AetherBodyType.Kinematic;
                foreach (var collider in colliders)
                    if (!collider.IsTrigger) return AetherBodyType.Kinematic;
                return AetherBodyType.Dynamic;
        }
    }

    // ----- following the transform -----

    /// <summary>Moves the Aether body to where code put the transform, if it changed since last time.</summary>
    public void FlushPose()
    {
        PoseQueued = false;
        if (InWorld && Follows.Version != syncedVersion) PushPose(force: false);
    }

    private void PushPose(bool force)
    {
        var frame = BodyFrame.Of(Follows);
        if (force || frame.Origin != Native.Position.ToNumerics() || frame.Angle != BodyFrame.NormalizeAngle(Native.Rotation))
        {
            Native.SetTransform(frame.Origin.ToAether(), frame.Angle);
            if (Native.BodyType != AetherBodyType.Static) Native.Awake = true;
        }
        syncedVersion = Follows.Version;
        syncedPosition = frame.Origin;
        syncedAngle = Native.Rotation;
    }

    /// <summary>After a step: writes the body's motion back to the transform (parents before children).</summary>
    public void PullPose()
    {
        var position = Native.Position.ToNumerics();
        float angle = Native.Rotation;
        if (position == syncedPosition && angle == syncedAngle) return;

        // A parent's body written back just before carried this one (a rider): its own motion goes on
        // top, and the body is moved to the carried place before the next step.
        bool carried = Follows.Version != syncedVersion;
        var old = Follows.Position;
        var at = carried ? new Vector2(old.X, old.Y) + (position - syncedPosition) : position;
        Follows.Position = new Vector3(at, old.Z);
        if (angle != syncedAngle)
            Follows.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - syncedAngle) * Follows.Rotation;
        syncedPosition = position;
        syncedAngle = angle;
        if (!carried) syncedVersion = Follows.Version;
    }

    public override string ToString() => $"body of {Follows.Object}";
}
