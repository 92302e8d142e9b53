/*
 * Draws the segment between two stored points as a quad; the bounds test and the drawing both take
 * its ends from GetWorldPoints, which drops z, so they agree on where it lies.
 */
using System.Numerics;

namespace Brindlecove.Platform.Graphics;

/// <summary>Draws a straight line through two points, in world space or the object's own, as a plain quad.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly Vector3[] points = new Vector3[2];

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Thickness in world units.</summary>
    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;
    public int PositionCount => points.Length;

    /// <summary>
    /// Needs no BoxChanged call: StaysPut is false here, so the grid hands this renderer out on
    /// every look-up instead of filing its box.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => points[index] = position;
    public Vector3 GetPosition(int index) => points[index];

    private void GetWorldPoints(out Vector2 start, out Vector2 end)
    {
        var a = UseWorldSpace ? points[0] : Transform.TransformPoint(points[0]);
        var b = UseWorldSpace ? points[1] : Transform.TransformPoint(points[1]);
        start = new Vector2(a.X, a.Y);
        end = new Vector2(b.X, b.Y);
    }

    internal override bool TryGetBounds(out Bounds2D bounds)
    {
        GetWorldPoints(out var start, out var end);
        bounds = new Bounds2D(Vector2.Min(start, end), Vector2.Max(start, end)).Expand(Width * 0.5f);
        return Width > 0 && start != end;
    }

    internal override void Draw(DrawList list, in CameraView view)
    {
        GetWorldPoints(out var start, out var end);
        var along = end - start;
        float length = along.Length();
        // Coincident points have no direction, and dividing by a zero length would put NaN into
        // the axes.
        if (length <= 0 || Width <= 0) return;
        var axisX = along / length;
        // A quarter turn counterclockwise, so AddWorld doesn't see a mirrored frame. From (0,0) to
        // (3,4), length is 5, axisX (0.6,0.8) and axisY (-0.8,0.6).
        var axisY = new Vector2(-axisX.Y, axisX.X);
        float half = Width * 0.5f;
        QuadWriter.AddWorld(list, view, start, axisX, axisY, 0, -half, length, half, TextureRegion.Plain, Color);
    }
}
