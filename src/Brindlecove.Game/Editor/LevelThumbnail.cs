namespace Brindlecove.Game.Editor;

/// <summary>One rectangle of a level's small picture, in pixels from the picture's top left: a plain colour, or a sprite over it.</summary>
public readonly record struct ThumbnailPiece(Vector2 Position, Vector2 Size, Color Colour, string? Sprite = null);

/// <summary>
/// A level's small picture for the list of saved levels, fitted into a box of pixels with its shape
/// kept: the theme's sky behind the level's frame, the ground sampled once a pixel and merged into as
/// few rectangles as it takes, then the start and each pictured object as its sprite, a few pixels high
/// at least so a key still shows on a long level.
/// </summary>
public static class LevelThumbnail
{
    private const float SmallestMark = 6f, LargestMark = 14f;
    private static readonly Color FallbackSky = new(0.29f, 0.62f, 0.88f), FallbackGround = new(0.45f, 0.4f, 0.35f);

    /// <param name="pictureOf">The sprite that pictures a placed object, and its size in world units; null leaves it out.</param>
    public static IReadOnlyList<ThumbnailPiece> Of(EditedLevel level, Vector2 box, Func<PlacedObject, (string Sprite, Vector2 Size)?> pictureOf, (string Sprite, Vector2 Size)? player = null)
    {
        // The frame's width and height, and any ground outside them (the floor under y 0, walls past the ends).
        int left = Math.Min(0, level.Solid.Count > 0 ? level.Solid.Min(c => c.X) : 0);
        int right = Math.Max(level.Width, level.Solid.Count > 0 ? level.Solid.Max(c => c.X) + 1 : 0);
        int bottom = Math.Min(0, level.Solid.Count > 0 ? level.Solid.Min(c => c.Y) : 0);
        int top = Math.Max(level.Height, level.Solid.Count > 0 ? level.Solid.Max(c => c.Y) + 1 : 0);
        float scale = MathF.Min(box.X / (right - left), box.Y / (top - bottom));
        var area = new Vector2(MathF.Floor((right - left) * scale), MathF.Floor((top - bottom) * scale));
        var corner = new Vector2(MathF.Floor((box.X - area.X) / 2), MathF.Floor((box.Y - area.Y) / 2));
        var look = LevelThemes.Of(level.Theme);
        var ground = look is not null && Color.TryParseHex(look.Ground, out var g) ? g : FallbackGround;

        var pieces = new List<ThumbnailPiece> { new(corner, area, look is not null && Color.TryParseHex(look.Sky, out var sky) ? sky : FallbackSky) };
        foreach (var (x, y, width, height) in Rectangles((int)area.X, (int)area.Y,
                     (px, py) => level.Solid.Contains(Cell.At(new Vector2(left + (px + 0.5f) / scale, top - (py + 0.5f) / scale)))))
            pieces.Add(new(corner + new Vector2(x, y), new Vector2(width, height), ground));

        Vector2 PixelOf(Vector2 point) => corner + new Vector2((point.X - left) * scale, (top - point.Y) * scale);
        void Mark((string Sprite, Vector2 Size) picture, Vector2 at)
        {
            // A few pixels high however small the scale, and never wider than two marks (a long bridge, a veil).
            float aspect = picture.Size.X / MathF.Max(picture.Size.Y, 0.01f);
            float height = Math.Clamp(picture.Size.Y * scale, SmallestMark, LargestMark);
            if (height * aspect > 2 * LargestMark) height = 2 * LargestMark / aspect;
            var size = Vector2.Min(area, Vector2.Max(Vector2.One, Vector2.Round(new Vector2(height * aspect, height))));
            // Kept inside the level's frame, as the level's edges keep what stands near them.
            var place = Vector2.Clamp(Vector2.Round(PixelOf(at) - size / 2), corner, corner + area - size);
            pieces.Add(new(place, size, Color.White, picture.Sprite));
        }
        foreach (var placed in level.Objects)
            if (placed.Position.X >= left && placed.Position.X <= right && placed.Position.Y >= bottom && placed.Position.Y <= top && pictureOf(placed) is { } picture)
                Mark(picture, placed.Position);
        if (player is { } standing) Mark(standing, level.Start + new Vector2(0, standing.Size.Y / 2));
        return pieces;
    }

    /// <summary>The filled pixels of a grid as rectangles: runs along each row, a run going on down while the rows below repeat it.</summary>
    internal static List<(int X, int Y, int Width, int Height)> Rectangles(int width, int height, Func<int, int, bool> filled)
    {
        var done = new List<(int X, int Y, int Width, int Height)>();
        var open = new Dictionary<(int X, int Width), int>();
        for (int y = 0; y <= height; y++)
        {
            var runs = new HashSet<(int X, int Width)>();
            for (int x = 0; y < height && x < width; x++)
            {
                if (!filled(x, y)) continue;
                int start = x;
                while (x + 1 < width && filled(x + 1, y)) x++;
                runs.Add((start, x + 1 - start));
            }
            foreach (var (run, from) in open.Where(o => !runs.Contains(o.Key)).ToList())
            {
                done.Add((run.X, from, run.Width, y - from));
                open.Remove(run);
            }
            foreach (var run in runs) open.TryAdd(run, y);
        }
        return done;
    }
}

/// <summary>The small pictures of the saved levels, each made once for each state of its file (kept across the editor's scene loads).</summary>
public sealed class ThumbnailCache
{
    private readonly Dictionary<string, (DateTime Written, long Length, IReadOnlyList<ThumbnailPiece> Pieces)> made = new(StringComparer.Ordinal);

    public IReadOnlyList<ThumbnailPiece> Of(SavedLevel saved, Func<EditedLevel, IReadOnlyList<ThumbnailPiece>> make)
    {
        var file = new FileInfo(saved.Path);
        var stamp = file.Exists ? (file.LastWriteTimeUtc, file.Length) : (DateTime.MinValue, -1);
        if (made.TryGetValue(saved.Path, out var known) && (known.Written, known.Length) == stamp) return known.Pieces;
        var pieces = make(saved.Level ?? throw new ArgumentException($"{saved.Name} has no level to picture"));
        made[saved.Path] = (stamp.Item1, stamp.Item2, pieces);
        return pieces;
    }
}
