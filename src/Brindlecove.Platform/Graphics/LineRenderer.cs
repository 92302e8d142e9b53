using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>Draws a straight line through two points, in world space or the object's own.</summary>
public sealed class LineRenderer : Behaviour
{
    private readonly Vector3[] points = new Vector3[2];

    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public int PositionCount => points.Length;

    public void SetPosition(int index, Vector3 position) => points[index] = position;
    public Vector3 GetPosition(int index) => points[index];
}
