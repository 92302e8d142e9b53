using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Physics;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body on a scene object: the object's transform follows it after each step, and
/// setting the transform (or a parent's) moves it. Colliders on the object and its children belong
/// to it. It joins the world when its object is first active and leaves it while the object is
/// inactive or the body is switched off.
/// </summary>
public sealed class Body : Behaviour
{
    private BodyType bodyType = BodyType.Dynamic;
    private float mass = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private bool fixedRotation;
    private bool isBullet;
    // Kept while the body is out of the world.
    private Vector2 velocity;
    private float angularVelocity;

    private WorldBody? link;

    /// <summary>Switchable while running.</summary>
    public BodyType BodyType
    {
        get => bodyType;
        set { bodyType = value; link?.Refresh(); }
    }

    /// <summary>Kilograms, spread over the solid colliders; at least 0.0001.</summary>
    public float Mass
    {
        get => mass;
        set { mass = float.IsNaN(value) ? 1f : MathF.Max(value, 1e-4f); link?.RefreshMass(); }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Linear damping, per second.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = value; link?.Refresh(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; link?.Refresh(); }
    }

    /// <summary>The body never turns (characters).</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set { fixedRotation = value; link?.Refresh(); }
    }

    /// <summary>
    /// Continuous collision for fast small bodies (bullets): solids by Aether's time of impact,
    /// triggers by following the way they came each step, so neither steps over a thin collider.
    /// </summary>
    public bool IsBullet
    {
        get => isBullet;
        set { isBullet = value; link?.Refresh(); }
    }

    private bool IsLive => link is { InWorld: true };

    /// <summary>World units per second; always zero on a static body.</summary>
    public Vector2 Velocity
    {
        get => IsLive ? link!.Native.LinearVelocity.ToNumerics() : bodyType == BodyType.Static ? Vector2.Zero : velocity;
        set
        {
            velocity = value;
            if (IsLive) link!.Native.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second about the out-of-screen axis (counter-clockwise positive); a fixed-rotation body keeps 0.</summary>
    public float AngularVelocity
    {
        get => IsLive ? link!.Native.AngularVelocity * (180f / MathF.PI) : bodyType == BodyType.Static || fixedRotation ? 0f : angularVelocity;
        set
        {
            angularVelocity = value;
            if (IsLive && !fixedRotation) link!.Native.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Adds a continuous force (newtons) for the coming step, as the ordinary force mode does. Only dynamic bodies feel it.</summary>
    public void AddForce(Vector2 force)
    {
        if (IsLive && bodyType == BodyType.Dynamic) link!.Native.ApplyForce(force.ToAether());
    }

    /// <summary>Adds an instant change of momentum. Only dynamic bodies feel it.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (IsLive && bodyType == BodyType.Dynamic) link!.Native.ApplyLinearImpulse(impulse.ToAether());
    }

    /// <summary>The Aether body, made on first need (a collider listed before its body asks for it early).</summary>
    internal WorldBody EnsureLink() => link ??= new WorldBody(Runtime.Physics, Transform, this);

    internal WorldBody? Link => link;

    protected internal override void OnCreate()
    {
        EnsureLink();
        Runtime.Physics.AdoptColliders(this);
    }

    protected internal override void OnEnable()
    {
        var body = EnsureLink();
        body.Enter();
        if (bodyType == BodyType.Static) return;
        body.Native.LinearVelocity = velocity.ToAether();
        if (!fixedRotation) body.Native.AngularVelocity = angularVelocity * (MathF.PI / 180f);
    }

    protected internal override void OnDisable()
    {
        if (link is null) return;
        velocity = Velocity;
        angularVelocity = AngularVelocity;
        link.Leave();
    }

    protected internal override void OnRemoved()
    {
        link?.Destroy();
        link = null;
    }
}
