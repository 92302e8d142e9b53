using System.Numerics;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// What a camera sees, as a mapping from world units (y up) to the virtual screen (pixels, y down).
/// The centre is snapped to whole virtual pixels, so sprites placed on the pixel grid stay on it
/// while the camera moves.
/// </summary>
internal readonly struct CameraView
{
    public const float MinimumSize = 0.01f;

    public CameraView(Vector2 centre, float orthographicSize)
    {
        float size = MathF.Max(orthographicSize, MinimumSize);
        PixelsPerUnit = Camera.VirtualHeight / (2f * size);
        Centre = new Vector2(MathF.Round(centre.X * PixelsPerUnit) / PixelsPerUnit, MathF.Round(centre.Y * PixelsPerUnit) / PixelsPerUnit);
        HalfSize = new Vector2(size * Camera.VirtualWidth / Camera.VirtualHeight, size);
    }

    public Vector2 Centre { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 HalfSize { get; }

    public Bounds2D Bounds => Bounds2D.Around(Centre, HalfSize);

    public Vector2 WorldToScreen(Vector2 world) => new(
        Camera.VirtualWidth * 0.5f + (world.X - Centre.X) * PixelsPerUnit,
        Camera.VirtualHeight * 0.5f - (world.Y - Centre.Y) * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 screen) => new(
        Centre.X + (screen.X - Camera.VirtualWidth * 0.5f) / PixelsPerUnit,
        Centre.Y - (screen.Y - Camera.VirtualHeight * 0.5f) / PixelsPerUnit);
}
