using System.Numerics;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Turns a placed rectangle into a draw command. Unturned quads land on whole virtual pixels, edge
/// by edge, so neighbouring tiles meet without gaps and point-sampled pixel art stays crisp.
/// </summary>
internal static class QuadWriter
{
    private const float Straight = 1e-3f;

    /// <summary>
    /// A quad whose top-left corner is <paramref name="topLeft"/>, whose top edge runs along
    /// <paramref name="across"/> and whose left edge runs along <paramref name="down"/> (screen pixels).
    /// </summary>
    public static void Add(DrawList list, Vector2 topLeft, Vector2 across, Vector2 down, in TextureRegion region, Color color,
        bool flipX = false, bool flipY = false, bool silhouette = false)
    {
        if (color.A <= 0f) return;
        var command = new DrawCommand
        {
            Atlas = region.Texture,
            SourceX = region.X,
            SourceY = region.Y,
            SourceWidth = region.Width,
            SourceHeight = region.Height,
            Color = color,
            FlipX = flipX,
            FlipY = flipY,
            Silhouette = silhouette,
        };
        bool unturned = MathF.Abs(across.Y) <= Straight * MathF.Abs(across.X) && MathF.Abs(down.X) <= Straight * MathF.Abs(down.Y)
                        && across.X > 0 && down.Y > 0;
        if (unturned)
        {
            float left = MathF.Round(topLeft.X), top = MathF.Round(topLeft.Y);
            float right = MathF.Max(MathF.Round(topLeft.X + across.X), left + 1);
            float bottom = MathF.Max(MathF.Round(topLeft.Y + down.Y), top + 1);
            if (right <= 0 || bottom <= 0 || left >= Camera.VirtualWidth || top >= Camera.VirtualHeight) return;
            command.Position = new Vector2(left, top);
            command.Size = new Vector2(right - left, bottom - top);
        }
        else
        {
            if (IsOffScreen(topLeft, across, down)) return;
            command.Position = topLeft;
            command.Size = new Vector2(across.Length(), down.Length());
            command.Rotation = MathF.Atan2(across.Y, across.X);
        }
        list.Add(command);
    }

    /// <summary>
    /// A rectangle in an object's own frame (y up): x from <paramref name="x0"/> to <paramref name="x1"/>,
    /// y from <paramref name="y0"/> to <paramref name="y1"/>, at <paramref name="origin"/> with the given world axes.
    /// A mirroring frame (a half turn about y, or a negative scale) flips the picture instead.
    /// </summary>
    public static void AddWorld(DrawList list, in CameraView view, Vector2 origin, Vector2 axisX, Vector2 axisY,
        float x0, float y0, float x1, float y1, in TextureRegion region, Color color, bool flipX = false, bool flipY = false,
        bool silhouette = false)
    {
        if (Cross(axisX, axisY) < 0)
        {
            axisX = -axisX;
            (x0, x1) = (-x1, -x0);
            flipX = !flipX;
        }
        var topLeft = view.WorldToScreen(origin + axisX * x0 + axisY * y1);
        var topRight = view.WorldToScreen(origin + axisX * x1 + axisY * y1);
        var bottomLeft = view.WorldToScreen(origin + axisX * x0 + axisY * y0);
        Add(list, topLeft, topRight - topLeft, bottomLeft - topLeft, region, color, flipX, flipY, silhouette);
    }

    /// <summary>The world box around that rectangle.</summary>
    public static Bounds2D WorldBounds(Vector2 origin, Vector2 axisX, Vector2 axisY, float x0, float y0, float x1, float y1)
    {
        var a = origin + axisX * x0 + axisY * y0;
        var b = origin + axisX * x1 + axisY * y0;
        var c = origin + axisX * x0 + axisY * y1;
        var d = origin + axisX * x1 + axisY * y1;
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>True when the parallelogram lies wholly outside the virtual screen.</summary>
    private static bool IsOffScreen(Vector2 topLeft, Vector2 across, Vector2 down)
    {
        var far = topLeft + across + down;
        var min = Vector2.Min(Vector2.Min(topLeft, far), Vector2.Min(topLeft + across, topLeft + down));
        var max = Vector2.Max(Vector2.Max(topLeft, far), Vector2.Max(topLeft + across, topLeft + down));
        return max.X <= 0 || max.Y <= 0 || min.X >= Camera.VirtualWidth || min.Y >= Camera.VirtualHeight;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
