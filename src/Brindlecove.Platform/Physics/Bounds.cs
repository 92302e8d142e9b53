using System.Numerics;

namespace Brindlecove.Platform.Physics;

/// <summary>An upright box in world units, from its lower-left to its upper-right corner.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public static Bounds At(Vector2 point) => new(point, point);

    public Vector2 Size => Max - Min;

    /// <summary>The box grown to hold the point.</summary>
    public Bounds With(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Bounds Moved(Vector2 by) => new(Min + by, Max + by);

    /// <summary>The box shrunk by <paramref name="margin"/> on every side (grown, for a negative one).</summary>
    public Bounds Inset(float margin) => new(Min + new Vector2(margin), Max - new Vector2(margin));

    /// <summary>Whether the two reach into each other; boxes that only meet along an edge do not.</summary>
    public bool Overlaps(in Bounds other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
}
