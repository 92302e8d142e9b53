using System.Numerics;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Draws a sprite at its object: tinted, in draw order, mirrored when the object faces back
/// (a y-rotation of 180). Switching it off (<see cref="Core.Behaviour.Enabled"/>) hides it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            BoxChanged();
        }
    }
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>
    /// Repeats the sprite to fill this size in world units (tiles, long platforms), from the area's
    /// top left; the last row and column are cut to fit. Zero draws the sprite once.
    /// </summary>
    public Vector2 TiledSize
    {
        get => tiledSize;
        set
        {
            if (tiledSize == value) return;
            tiledSize = value;
            BoxChanged();
        }
    }

    private Sprite? sprite;
    private Vector2 tiledSize;

    internal override bool StaysPut => true;

    private bool IsTiled => TiledSize.X > 0 && TiledSize.Y > 0;

    private float flashEnds = float.NegativeInfinity;

    /// <summary>Draws the sprite as a white silhouette for the next <paramref name="seconds"/> of game time.</summary>
    public void Flash(float seconds) => flashEnds = MathF.Max(flashEnds, Runtime.Time.Time + seconds);

    /// <summary>True while a flash lasts.</summary>
    public bool IsFlashing => Runtime.Time.Time < flashEnds;

    /// <summary>The drawn area in the object's own units, placed by the sprite's pivot.</summary>
    private bool TryGetLocalRect(out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (Sprite is not { } sprite) return false;
        var size = IsTiled ? TiledSize : sprite.WorldSize;
        x0 = -sprite.Pivot.X * size.X;
        y0 = -sprite.Pivot.Y * size.Y;
        x1 = x0 + size.X;
        y1 = y0 + size.Y;
        return true;
    }

    // Most sprites (ground tiles above all) never move: their box is kept until the transform or the picture changes.
    private int boundsVersion = -1;
    private Sprite? boundsSprite;
    private Vector2 boundsTiledSize;
    private Bounds2D bounds;

    internal override bool TryGetBounds(out Bounds2D bounds)
    {
        bounds = default;
        if (!TryGetLocalRect(out var x0, out var y0, out var x1, out var y1)) return false;
        int version = Transform.Version;
        if (version != boundsVersion || Sprite != boundsSprite || TiledSize != boundsTiledSize)
        {
            GetFrame(out var origin, out var axisX, out var axisY);
            this.bounds = QuadWriter.WorldBounds(origin, axisX, axisY, x0, y0, x1, y1);
            (boundsVersion, boundsSprite, boundsTiledSize) = (version, Sprite, TiledSize);
        }
        bounds = this.bounds;
        return true;
    }

    internal override void Draw(DrawList list, in CameraView view)
    {
        if (!TryGetLocalRect(out var x0, out var y0, out var x1, out var y1)) return;
        GetFrame(out var origin, out var axisX, out var axisY);
        var region = TextureRegion.Of(Sprite!);
        if (!IsTiled)
        {
            bool flashing = IsFlashing;
            var color = flashing ? Color.White with { A = Color.A } : Color;
            QuadWriter.AddWorld(list, view, origin, axisX, axisY, x0, y0, x1, y1, region, color, FlipX, FlipY, flashing);
            return;
        }
        var tile = Sprite!.WorldSize;
        if (!TryGetCellsInView(view, origin, axisX, axisY, x0, y0, x1, y1, tile, out var cells)) return;
        for (int row = cells.FirstRow; row <= cells.LastRow; row++)
        {
            float top = y1 - row * tile.Y;
            float bottom = MathF.Max(top - tile.Y, y0);
            for (int column = cells.FirstColumn; column <= cells.LastColumn; column++)
            {
                float left = x0 + column * tile.X;
                float right = MathF.Min(left + tile.X, x1);
                var cut = region.Crop((right - left) / tile.X, (top - bottom) / tile.Y);
                QuadWriter.AddWorld(list, view, origin, axisX, axisY, left, bottom, right, top, cut, Color, FlipX, FlipY);
            }
        }
    }

    private readonly record struct CellRange(int FirstRow, int LastRow, int FirstColumn, int LastColumn);

    /// <summary>
    /// The cells of the tiled area (rows from the top, columns from the left) that the view can see:
    /// the view's corners taken into the object's own frame bound them, so a wide wall costs what it shows.
    /// </summary>
    private static bool TryGetCellsInView(in CameraView view, Vector2 origin, Vector2 axisX, Vector2 axisY,
        float x0, float y0, float x1, float y1, Vector2 tile, out CellRange cells)
    {
        cells = default;
        float det = axisX.X * axisY.Y - axisX.Y * axisY.X;
        if (MathF.Abs(det) < 1e-12f || tile.X <= 0 || tile.Y <= 0) return false;
        var seen = view.Bounds;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var d = new Vector2(corner % 2 == 0 ? seen.Min.X : seen.Max.X, corner < 2 ? seen.Min.Y : seen.Max.Y) - origin;
            // Solving d = axisX * u + axisY * v for the local point (u, v).
            float u = (d.X * axisY.Y - d.Y * axisY.X) / det;
            float v = (axisX.X * d.Y - axisX.Y * d.X) / det;
            minX = MathF.Min(minX, u); maxX = MathF.Max(maxX, u);
            minY = MathF.Min(minY, v); maxY = MathF.Max(maxY, v);
        }
        if (maxX <= x0 || minX >= x1 || maxY <= y0 || minY >= y1) return false;
        int columns = (int)MathF.Ceiling((x1 - x0) / tile.X - 1e-4f);
        int rows = (int)MathF.Ceiling((y1 - y0) / tile.Y - 1e-4f);
        cells = new CellRange(
            Math.Max(0, (int)MathF.Floor((y1 - maxY) / tile.Y)),
            Math.Min(rows - 1, (int)MathF.Floor((y1 - minY) / tile.Y)),
            Math.Max(0, (int)MathF.Floor((minX - x0) / tile.X)),
            Math.Min(columns - 1, (int)MathF.Floor((maxX - x0) / tile.X)));
        return cells.FirstRow <= cells.LastRow && cells.FirstColumn <= cells.LastColumn;
    }
}
