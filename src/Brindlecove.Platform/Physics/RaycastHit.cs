using System.Numerics;

namespace Brindlecove.Platform.Physics;

/// <summary>What a ray cast met: nothing (<see cref="Hit"/> false) or the first solid collider on its way.</summary>
public readonly record struct RaycastHit(bool Hit, Vector2 Point, Vector2 Normal, float Distance, Collider? Collider)
{
    public static RaycastHit None => default;

    public static implicit operator bool(RaycastHit hit) => hit.Hit;
}
