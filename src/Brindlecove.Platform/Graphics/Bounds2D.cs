/*
 * Holds a box as its two corners and derives the rest from them; operations return new values, and
 * none checks that Min is at or below Max, so callers must keep that order.
 */
using System.Numerics;

namespace Brindlecove.Platform.Graphics;

/// <summary>An axis-aligned box in world units, for culling and visibility.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    /// <summary>
    /// Edges count as inside, so boxes that only touch intersect: x from 0 to 2 meets x from 2 to
    /// 5.
    /// </summary>
    public bool Intersects(in Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public Bounds2D Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Bounds2D Encapsulate(in Bounds2D other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Bounds2D Expand(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    public static Bounds2D Around(Vector2 centre, Vector2 halfSize) => new(centre - halfSize, centre + halfSize);
}
