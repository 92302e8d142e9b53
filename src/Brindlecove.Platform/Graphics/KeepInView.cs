using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Moves its object, as it appears, to just inside the main camera's view when it would appear
/// beyond it: an effect marking something that happened off the edge (a fall into a pit) is seen.
/// </summary>
public sealed class KeepInView : Behaviour
{
    /// <summary>How far inside the view's edges the object is kept, in world units.</summary>
    public float Margin { get; set; } = 1f;

    protected internal override void OnCreate()
    {
        if (Runtime.Graphics.MainCamera is not { } camera) return;
        var half = camera.VisibleSize * 0.5f - new Vector2(Margin);
        if (half.X < 0f || half.Y < 0f) return;
        var centre = camera.Transform.Position2D;
        var at = Transform.Position;
        var inside = Vector2.Clamp(new Vector2(at.X, at.Y), centre - half, centre + half);
        if (inside != new Vector2(at.X, at.Y)) Transform.Position = new Vector3(inside, at.Z);
    }
}
