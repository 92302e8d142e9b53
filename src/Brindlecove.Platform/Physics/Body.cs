using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Physics;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body on a scene object: the object's transform follows it after each step, and
/// setting the transform moves it (keeping it awake so its contacts stay live).
/// </summary>
public sealed class Body : Behaviour
{
    /// <summary>Switchable while running.</summary>
    public BodyType BodyType { get; set; } = BodyType.Dynamic;

    public float Mass { get; set; } = 1f;

    /// <summary>Multiplies the world's gravity for this body (0 floats).</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Linear damping, per second.</summary>
    public float LinearDrag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>The body never turns (characters).</summary>
    public bool FixedRotation { get; set; }

    /// <summary>Continuous collision for fast small bodies (bullets).</summary>
    public bool IsBullet { get; set; }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about the out-of-screen axis.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Adds a continuous force (newtons) for the coming step, as the ordinary force mode does.</summary>
    public void AddForce(Vector2 force) { }

    /// <summary>Adds an instant change of momentum.</summary>
    public void AddImpulse(Vector2 impulse) { }
}
