using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Physics;

/// <summary>
/// A shape on a scene object that touches others, solid or as a trigger. It belongs to the nearest
/// <see cref="Body"/> on its object or above it; without one it is static. Switching it off
/// (<see cref="Behaviour.Enabled"/>) stops its contacts and keeps ray casts from hitting it.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports overlaps as trigger enter/leave instead of pushing back.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape relative to its object, in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with (its own object's or a parent's), if any.</summary>
    public Body? AttachedBody { get; internal set; }
}

/// <summary>A box collider; <see cref="Size"/> is scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
}

/// <summary>A circle collider; <see cref="Radius"/> is scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
