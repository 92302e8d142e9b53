/*
 * Paints the 16x16 ground and platform sprites from the theme data, adds them to the "tiles" atlas
 * and then passes the library on to Backdrops. Ground lays the soil first, then the side and
 * bottom edges, and Cap last, so later layers overwrite earlier ones. Soil chooses a colour pixel
 * by pixel, with Cells serving cobbles and basalt. The noise is seeded from the theme's name, so
 * the pieces of one set share a pattern.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>Each theme's nine ground pieces and its one-way platform pieces.</summary>
public static class Tiles
{
    public const int Size = 16;

    private static readonly (string Suffix, bool Top, bool Bottom, bool Left, bool Right)[] Pieces =
    [
        ("tl", true, false, true, false), ("t", true, false, false, false), ("tr", true, false, false, true),
        ("l", false, false, true, false), ("c", false, false, false, false), ("r", false, false, false, true),
        ("bl", false, true, true, false), ("b", false, true, false, false), ("br", false, true, false, true),
    ];

    /// <summary>
    /// Runs once per library: a second call would claim the same sprite names again and throw.
    /// </summary>
    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("tiles");
        atlas.Section("Ground tiles", "16x16, centre pivot. `{set}_*` for the sets meadow, forest, desert, snow, cave, castle, lava " +
            "(maps 1 to 7). The nine pieces are named by their exposed edges; platform pieces are one-way ledges whose plank fills the top 6 rows.");
        foreach (var theme in Themes.All)
        {
            foreach (var p in Pieces) atlas.Add($"{theme.Name}_{p.Suffix}", Ground(theme, p.Top, p.Bottom, p.Left, p.Right));
            atlas.Add($"{theme.Name}_platform_l", Platform(theme, left: true, right: false));
            atlas.Add($"{theme.Name}_platform_m", Platform(theme, left: false, right: false));
            atlas.Add($"{theme.Name}_platform_r", Platform(theme, left: false, right: true));
        }
        Backdrops.Draw(library);
    }

    public static Canvas Ground(Theme theme, bool top, bool bottom, bool left, bool right)
    {
        var c = new Canvas(Size, Size);
        // The seed leaves out the piece, so all nine get the same soil and cap pattern and differ
        // only where an edge is drawn.
        ulong seed = Rng.Hash(theme.Name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                c[x, y] = Soil(theme, x, y, seed);

        if (left) { c.Rect(0, 0, 1, Size, Ink).Rect(1, 0, 1, Size, theme.Soil.Dark); }
        if (right) { c.Rect(Size - 1, 0, 1, Size, Ink).Rect(Size - 2, 0, 1, Size, theme.Soil.Dark); }
        if (bottom)
        {
            c.Rect(0, Size - 1, Size, 1, Ink).Rect(0, Size - 2, Size, 1, theme.Soil.Dark);
            if (left) { c[0, Size - 1] = Clear; c[1, Size - 2] = Ink; c[1, Size - 1] = Ink; }
            if (right) { c[Size - 1, Size - 1] = Clear; c[Size - 2, Size - 2] = Ink; }
        }
        if (top) Cap(c, theme, seed, left, right);
        return c;
    }

    /// <summary>The surface layer (grass, sand, snow, moss...) with a ragged lower edge.</summary>
    private static void Cap(Canvas c, Theme theme, ulong seed, bool left, bool right)
    {
        var t = theme.Top;
        for (int x = 0; x < Size; x++)
        {
            // A noise value of 0.5 gives a drip of 1, so the dark band covers rows 4 and 5. Row 99
            // lies outside the tile, which keeps this noise apart from the soil's.
            int drip = (int)(Rng.Noise(x, 99, seed) * 3);
            c[x, 0] = Rng.Noise(x, 0, seed) > 0.8 ? t.Light : Ink;
            c[x, 1] = t.Light;
            c.Rect(x, 2, 1, 2, t.Mid);
            c.Rect(x, 4, 1, 1 + drip, t.Dark);
        }
        foreach (int x in new[] { 4, 11 })
            if (Rng.Noise(x, 7, seed) > 0.3) c[x, 2] = theme.Accent;
        if (left)
        {
            // Seven rows, because a drip of 2 reaches down to row 6 and the edge has to cover the
            // whole cap.
            c.Rect(0, 0, 1, 7, Ink).Rect(1, 1, 1, 6, t.Mid);
            c[0, 0] = Clear; c[1, 0] = Ink; c[1, 1] = t.Light;
        }
        if (right)
        {
            c.Rect(Size - 1, 0, 1, 7, Ink).Rect(Size - 2, 1, 1, 6, t.Dark);
            c[Size - 1, 0] = Clear; c[Size - 2, 0] = Ink;
        }
    }

    /// <summary>The soil's texture at a pixel; every pattern repeats every 16 pixels so tiles join up.</summary>
    private static byte Soil(Theme theme, int x, int y, ulong seed)
    {
        var s = theme.Soil;
        double n = Rng.Noise(x, y, seed);
        switch (theme.Texture)
        {
            case SoilTexture.Pebbles:
                foreach (var (px, py) in new[] { (4, 7), (11, 11), (13, 4), (6, 13) })
                {
                    int dx = x - px, dy = y - py;
                    // Passes for the 3 by 3 pixels around a centre: a diagonal neighbour gives 1 +
                    // 2 = 3, while two columns away gives 4. The top row and left column of the
                    // pebble are lit.
                    if (dx * dx + dy * dy * 2 <= 3) return dy < 0 || dx < 0 ? s.Light : Stone;
                }
                return n < 0.07 ? s.Dark : n > 0.96 ? s.Light : s.Mid;
            case SoilTexture.Roots:
            {
                // One sine period spans 16 columns, so the root meets itself at the tile edge; it
                // lies at row 8 for x = 4 and row 4 for x = 12.
                int r1 = (int)Math.Round(6 + 2 * Math.Sin(x * Math.PI / 8));
                int r2 = (int)Math.Round(12 + 1.5 * Math.Cos(x * Math.PI / 4));
                if (y == r1 || (y == r2 && x % 8 < 6)) return s.Dark;
                if (y == r1 - 1 && x % 4 == 0) return Bark;
                return n < 0.06 ? s.Dark : n > 0.95 ? Clay : s.Mid;
            }
            case SoilTexture.Strata:
            {
                // The mask wraps a shifted row back into 0 to 15: y = 0 at x = 12 shifts to -1 and
                // becomes 15.
                int band = (y + (int)Math.Round(Math.Sin(x * Math.PI / 8))) & 15;
                return band < 3 ? s.Light : band < 8 ? s.Mid : band < 10 ? s.Dark : n > 0.93 ? s.Light : s.Mid;
            }
            case SoilTexture.Rock:
                if ((x + y * 2) % 16 == 0 && y % 8 < 5) return s.Dark;
                if ((x * 3 + y) % 16 == 5 && y % 8 > 4) return s.Dark;
                return n < 0.05 ? s.Dark : n > 0.9 ? s.Light : s.Mid;
            case SoilTexture.Cobbles:
                return Cells(x, y, seed, s, border: s.Dark, n);
            case SoilTexture.Bricks:
            {
                // Odd brick rows shift by 4, so upright joints fall at x = 7 and 15 in even rows
                // and at 3 and 11 in odd ones.
                int row = y / 4, offset = row % 2 * 4;
                if (y % 4 == 3 || (x + offset) % 8 == 7) return s.Dark;
                if (y % 4 == 0) return s.Light;
                return n < 0.08 ? s.Dark : s.Mid;
            }
            default: // basalt with glowing seams
                // Worked out for each pixel, though Cells uses it only between stones. Pixel (1,
                // 3) gives 16 % 11 = 5 and then 4 % 4 = 0, hence Crimson.
                return Cells(x, y, seed, s, border: (x * 7 + y * 3) % 11 == 0 ? Ember : (x + y) % 4 == 0 ? Crimson : Ink, n);
        }
    }

    /// <summary>Rounded stones: a periodic cell pattern with a border colour between cells.</summary>
    private static byte Cells(int x, int y, ulong seed, Ramp s, byte border, double n)
    {
        (int X, int Y)[] seeds = [(3, 3), (11, 2), (7, 9), (14, 11), (2, 13)];
        double best = double.MaxValue, second = double.MaxValue;
        int bestIndex = 0;
        // Each centre is also tried one tile away in both directions, so stones run on across the
        // tile edges.
        for (int i = 0; i < seeds.Length; i++)
            for (int ox = -16; ox <= 16; ox += 16)
                for (int oy = -16; oy <= 16; oy += 16)
                {
                    double dx = x - seeds[i].X - ox, dy = (y - seeds[i].Y - oy) * 1.2;
                    double d = Math.Sqrt(dx * dx + dy * dy);
                    if (d < best) { second = best; best = d; bestIndex = i; }
                    else if (d < second) second = d;
                }
        // Nearly equal distances mean the pixel lies between two stones: 4.0 and 4.8 differ by
        // 0.8, so it is border.
        if (second - best < 1.1) return border;
        if (second - best < 2.2 && y < seeds[bestIndex].Y) return s.Light;
        return n < 0.05 ? s.Dark : s.Mid;
    }

    public static Canvas Platform(Theme theme, bool left, bool right)
    {
        var c = new Canvas(Size, Size);
        var p = theme.Platform;
        ulong seed = Rng.Hash(theme.Name + "plank");
        c.Rect(0, 0, Size, 1, Ink).Rect(0, 1, Size, 1, p.Light).Rect(0, 2, Size, 2, p.Mid).Rect(0, 4, Size, 1, p.Dark).Rect(0, 5, Size, 1, Ink);
        for (int x = 0; x < Size; x++)
            if (Rng.Noise(x, 3, seed) > 0.75) c[x, 2 + x % 2] = p.Dark;
        if (theme.Texture == SoilTexture.Basalt)
            for (int x = 1; x < Size; x += 3) c.Rect(x, 2, 1, 2, Ink);
        // Column 0 is emptied and the outline moves to column 1 with its corners cut, so the ledge
        // ends one pixel inside the tile.
        if (left) { c.Rect(0, 0, 1, 6, Clear).Rect(1, 1, 1, 4, Ink); c[1, 0] = Clear; c[1, 5] = Clear; c[2, 0] = Ink; c[2, 5] = Ink; c.Rect(2, 1, 1, 1, p.Mid); }
        if (right) { c.Rect(Size - 1, 0, 1, 6, Clear).Rect(Size - 2, 1, 1, 4, Ink); c[Size - 2, 0] = Clear; c[Size - 2, 5] = Clear; c[Size - 3, 0] = Ink; c[Size - 3, 5] = Ink; }
        // The bolt is drawn last so that grain and basalt slits cannot cover it; the left position
        // wins if both ends are asked for.
        int bolt = left ? 4 : right ? 11 : 8;
        c[bolt, 2] = p.Light == White ? Mist : Stone; c[bolt, 3] = Ink;
        return c;
    }
}
