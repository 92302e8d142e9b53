using System.Numerics;

namespace Brindlecove.Game.Levels.Reach;

/// <summary>An upright box in world units; boxes that only meet along an edge do not overlap.</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>How far two boxes must reach into each other to count as overlapping.</summary>
    public const float Slack = 0.002f;

    public static Box Around(Vector2 centre, Vector2 size) =>
        new(centre.X - size.X / 2f, centre.Y - size.Y / 2f, centre.X + size.X / 2f, centre.Y + size.Y / 2f);

    public float CentreX => (MinX + MaxX) / 2f;

    public bool Overlaps(in Box other) =>
        MinX < other.MaxX - Slack && other.MinX < MaxX - Slack && MinY < other.MaxY - Slack && other.MinY < MaxY - Slack;

    public Box Moved(float dx, float dy) => new(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);

    public Box Union(in Box other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    public override string ToString() => $"x {MinX:0.##}-{MaxX:0.##}, y {MinY:0.##}-{MaxY:0.##}";
}
