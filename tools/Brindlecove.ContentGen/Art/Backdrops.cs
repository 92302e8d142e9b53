/*
 * Paints scenery strips for the themes and files them in the backdrops atlas. Draw walks the
 * themes, and Far and Near each choose painters by the theme's scenery and return a new canvas.
 * The painters share nothing but that canvas and later calls paint over earlier ones, so the order
 * of calls within a case is the depth order, back to front. Ground lines are functions from a
 * column to a row: Skyline fills below them, Hanging fills above. Trees, clouds and rocks placed
 * one by one go through Wrapped, so one that crosses an edge reappears at the other.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// Two parallax layers per theme, 256x144 strips that tile sideways (every shape wraps around),
/// clear above their silhouettes so the theme's sky colour shows through; a far strip with a sun or
/// moon is 512 wide.
/// </summary>
public static class Backdrops
{
    /// <summary>
    /// Many positions below are plain pixel numbers chosen for this size, and the arches need a
    /// width that is a multiple of 64, so changing either value means placing the shapes again.
    /// </summary>
    public const int Width = 256, Height = 144;

    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("backdrops");
        atlas.Section("Backdrops", "256x144, pivot at the bottom centre; each repeats sideways (the desert's sun and the castle's moon, `THEME_sky_disc`, are drawn once by a backdrop of their own). Draw `_far` behind `_near` " +
            "over the sky colour with parallax factors of about 0.2 (far) and 0.5 (near).");
        foreach (var theme in Themes.All)
        {
            atlas.Add($"{theme.Name}_backdrop_far", Far(theme), Pivot.Bottom);
            atlas.Add($"{theme.Name}_backdrop_near", Near(theme), Pivot.Bottom);
            // SkyDisc returns null for scenery without a disc, and then no sprite is added for
            // that theme.
            if (SkyDisc(theme) is { } disc) atlas.Add($"{theme.Name}_sky_disc", disc);
        }
    }

    /// <summary>A sum of sines whose periods divide the strip, so the edge joins up.</summary>
    private static Func<int, int> Wave(double baseline, params (int Cycles, double Amplitude, double Phase)[] terms) =>
        x => (int)Math.Round(baseline + terms.Sum(t => t.Amplitude * Math.Sin(2 * Math.PI * t.Cycles * x / Width + t.Phase)));

    /// <summary>Fills below a skyline, with a lit rim and a darker lower part.</summary>
    private static void Skyline(Canvas c, Func<int, int> top, Ramp ramp, int darkFrom = Height)
    {
        for (int x = 0; x < Width; x++)
        {
            // Rows count downwards, so a smaller value is a higher skyline. A negative one fills
            // the column from row 0 and draws no rim, because the rim's row is off the canvas.
            int t = top(x);
            // The rim wins over the dark part. From darkFrom the dark colour is a checkerboard for
            // seven rows, then solid: with 104, rows 104 to 110 are mixed and 111 onwards are
            // dark. The default, Height, gives no dark part.
            for (int y = Math.Max(0, t); y < Height; y++)
                c[x, y] = y == t ? ramp.Light : y >= darkFrom && (y > darkFrom + 6 || (x + y) % 2 == 0) ? ramp.Dark : ramp.Mid;
        }
    }

    /// <summary>Calls a drawing at x and at its copies one strip to either side.</summary>
    private static void Wrapped(int x, Action<int> draw)
    {
        // A copy may lie partly or wholly outside the canvas, so the callback must draw only with
        // calls that accept such coordinates, and must work out the same shape for all three
        // positions.
        draw(x);
        draw(x - Width);
        draw(x + Width);
    }

    /// <summary>A dithered band that thickens downwards (the haze over the horizon).</summary>
    private static void Haze(Canvas c, int from, int to, byte colour)
    {
        for (int y = from; y < to; y++)
        {
            // Runs from 0 at the first row to just under 1 at the last. For rows 70 to 110,
            // nothing is drawn before row 79, then sparse dots, a checkerboard from row 89 and
            // solid colour from row 101. The band stops dead at its end row, so callers end it
            // below the top of the silhouette they paint next, which hides the edge.
            double density = (double)(y - from) / (to - from);
            for (int x = 0; x < Width; x++)
                if (density > 0.75 || (density > 0.45 && (x + y) % 2 == 0) || (density > 0.2 && x % 4 == 0 && y % 2 == 0))
                    c[x, y] = colour;
        }
    }

    /// <summary>
    /// The desert's sun and the castle's moon, drawn apart from their strips: a strip repeats across
    /// the sky, and a disc in it came round again every few screens. The backdrop draws it once,
    /// nearly still on screen.
    /// </summary>
    public static Canvas? SkyDisc(Theme theme) => theme.Scenery switch
    {
        Scenery.Dunes => new Canvas(32, 32).Ellipse(16, 16, 14, 14, Gold).Ellipse(16, 16, 12, 12, White),
        Scenery.Towers => new Canvas(28, 28).Ellipse(14, 14, 12, 12, Cloud).Ellipse(10, 11, 10, 10, White).Ellipse(18, 17, 3, 2, Mist),
        _ => null,
    };

    public static Canvas Far(Theme theme)
    {
        var c = new Canvas(Width, Height);
        var r = theme.Far;
        switch (theme.Scenery)
        {
            case Scenery.Hills:
                Haze(c, 70, 110, theme.Haze);
                Skyline(c, Wave(78, (2, 10, 0.5), (5, 5, 1.7), (11, 2, 0.2)), r, 104);
                foreach (var (x, y) in new[] { (30, 24), (120, 16), (190, 34) }) Wrapped(x, cx => DrawCloud(c, cx, y));
                break;
            case Scenery.Pines:
                Haze(c, 60, 110, theme.Haze);
                for (int i = 0; i < 22; i++)
                {
                    // The height is worked out before Wrapped is called, so the three copies are
                    // the same tree.
                    int x = i * Width / 22, h = 30 + (int)(Rng.Noise(i, 1, 7) * 24);
                    Wrapped(x, px => Pine(c, px, 100, h, 7, r, snow: false));
                }
                // Solid ground from the trees' base row, painted last to cover the ends of the
                // trunks, which reach two rows below it.
                c.Rect(0, 100, Width, Height - 100, r.Mid);
                break;
            case Scenery.Dunes:
                Haze(c, 80, 112, theme.Haze);
                Skyline(c, Mesas, r, 118);
                break;
            case Scenery.SnowPines:
                Haze(c, 70, 120, theme.Haze);
                Peaks(c, r);
                break;
            case Scenery.Caverns:
                Skyline(c, Wave(96, (3, 12, 0.3), (7, 6, 1.1), (16, 3, 0)), r, 120);
                Hanging(c, Wave(16, (4, 8, 0.9), (9, 5, 0.2), (19, 3, 1.4)), r);
                break;
            case Scenery.Towers:
                Haze(c, 90, 130, theme.Haze);
                Castle(c, r, theme.Accent);
                break;
            // Scenery not named above gets the volcano; Near falls back to its lava field in the
            // same way.
            default:
                Haze(c, 80, 125, theme.Haze);
                Volcano(c, r);
                break;
        }
        return c;
    }

    public static Canvas Near(Theme theme)
    {
        var c = new Canvas(Width, Height);
        var r = theme.Near;
        switch (theme.Scenery)
        {
            case Scenery.Hills:
            {
                var hills = Wave(108, (3, 9, 0.1), (7, 4, 2.2));
                // The double remainder brings a copy's x back into the strip, since % keeps the
                // sign in C#: 20 - 256 = -236 becomes 20 again. The trunk is set two rows into the
                // hill, and the hills are painted afterwards to cover its foot.
                foreach (int x in new[] { 20, 70, 96, 160, 214 }) Wrapped(x, tx => RoundTree(c, tx, hills(((tx % Width) + Width) % Width) + 2, r));
                Skyline(c, hills, r, 126);
                break;
            }
            case Scenery.Pines:
                for (int i = 0; i < 9; i++)
                {
                    int x = i * Width / 9 + (int)(Rng.Noise(i, 2, 5) * 12), h = 60 + (int)(Rng.Noise(i, 3, 5) * 40);
                    Wrapped(x, px => Pine(c, px, 128, h, 12, r, snow: false));
                }
                Skyline(c, Wave(124, (4, 3, 0.4), (9, 2, 1)), r, 134);
                break;
            case Scenery.Dunes:
            {
                var dunes = Wave(100, (2, 8, 0.8), (5, 4, 0.1));
                Skyline(c, dunes, r, 122);
                // Here the dunes come first, so each cactus stands in front of them; the two extra
                // rows sink its base into the sand and leave no gap under it.
                foreach (var (x, h) in new[] { (40, 22), (150, 16), (210, 26) }) Wrapped(x, cx => Cactus(c, cx, dunes(((cx % Width) + Width) % Width) + 2, h, theme.Accent));
                break;
            }
            case Scenery.SnowPines:
                for (int i = 0; i < 8; i++)
                {
                    int x = i * Width / 8 + (int)(Rng.Noise(i, 4, 3) * 14), h = 50 + (int)(Rng.Noise(i, 5, 3) * 40);
                    Wrapped(x, px => Pine(c, px, 126, h, 11, r, snow: true));
                }
                // 150 is below the last row, 143, so the snow gets no dark part.
                Skyline(c, Wave(122, (3, 3, 0.6), (8, 2, 0.3)), Ramp.Snow, 150);
                break;
            case Scenery.Caverns:
                Hanging(c, Wave(4, (3, 6, 1.5), (11, 5, 0.4)), r);
                foreach (var (x, h) in new[] { (30, 50), (110, 70), (180, 44), (236, 60) }) Wrapped(x, px => Pillar(c, px, h, r, theme.Accent));
                Skyline(c, Wave(130, (5, 3, 0.2), (13, 2, 1.2)), r, 150);
                break;
            case Scenery.Towers:
                Arches(c, r, theme.Accent);
                break;
            default:
                foreach (var (x, h) in new[] { (18, 60), (64, 84), (120, 50), (172, 90), (226, 66) }) Wrapped(x, px => Spire(c, px, h, r));
                Skyline(c, Wave(128, (6, 3, 0.5), (14, 2, 0.9)), r, 150);
                // Lava covers the rock from row 136 down: one solid gold row as its surface, then
                // every third pixel gold on a diagonal pattern. The skyline above never dips below
                // row 133, so some rock shows along the whole edge.
                for (int y = 136; y < Height; y++)
                    for (int x = 0; x < Width; x++)
                        c[x, y] = y == 136 ? Gold : (x + y) % 3 == 0 ? Gold : Ember;
                break;
        }
        return c;
    }

    private static void DrawCloud(Canvas c, int x, int y)
    {
        c.Ellipse(x, y, 12, 5, Cloud).Ellipse(x - 8, y + 2, 7, 4, Cloud).Ellipse(x + 9, y + 2, 8, 4, Cloud);
        // The white puffs sit one pixel higher and are smaller, which leaves the first colour
        // showing as shade along the underside.
        c.Ellipse(x - 1, y - 1, 10, 4, White).Ellipse(x - 8, y + 1, 5, 3, White);
    }

    private static void Pine(Canvas c, int x, int baseY, int height, int halfWidth, Ramp r, bool snow)
    {
        c.Rect(x - 1, baseY - 4, 3, 6, r.Dark);
        // One tier for each 14 pixels of height, but at least three, so short trees keep their
        // stepped outline.
        int tiers = Math.Max(3, height / 14);
        for (int t = 0; t < tiers; t++)
        {
            // Tiers share the height less 6, and each reaches 6 pixels past the next one's top, so
            // no gap opens and the last ends exactly on baseY. With height 60 and baseY 128 there
            // are four tiers, 13.5 apart: the first spans 68 to 87.5, the last 108.5 to 128.
            float top = baseY - height + t * (height - 6f) / tiers;
            float bottom = top + (height - 6f) / tiers + 6;
            // Widens evenly from tier to tier, and the lowest gets the full halfWidth.
            float w = halfWidth * (0.45f + 0.55f * (t + 1) / tiers);
            c.Polygon(r.Mid, (x + 0.5f, top), (x + w + 0.5f, bottom), (x - w + 0.5f, bottom));
            c.Polygon(r.Light, (x + 0.5f, top), (x + 1.5f, top + 2), (x - w + 1.5f, bottom - 0.5f), (x - w + 0.5f, bottom));
            if (snow) c.Polygon(White, (x - w + 0.5f, bottom - 1.5f), (x + w + 0.5f, bottom - 1.5f), (x + w + 0.5f, bottom), (x - w + 0.5f, bottom));
        }
        if (snow) c.Ellipse(x + 0.5f, baseY - height + 2, 1.5f, 2f, White);
    }

    private static void RoundTree(Canvas c, int x, int groundY, Ramp r)
    {
        c.Rect(x - 1, groundY - 12, 3, 12, Bark).Rect(x + 1, groundY - 12, 1, 12, Umber);
        // Each smaller, lighter ellipse is shifted up and to the left, so the crown looks lit from
        // that side.
        c.Ellipse(x, groundY - 18, 9, 8, r.Dark).Ellipse(x - 1, groundY - 19, 8, 7, r.Mid).Ellipse(x - 3, groundY - 21, 4, 3, r.Light);
    }

    private static void Cactus(Canvas c, int x, int groundY, int h, byte green)
    {
        c.Rect(x - 2, groundY - h, 4, h, green).Rect(x - 1, groundY - h, 1, h, Grass);
        // The left arm leaves the stem at two thirds of its height and the right arm at half, in
        // whole pixels: for h = 22, 14 and 11 rows above the ground.
        c.Rect(x - 6, groundY - h * 2 / 3, 3, 2, green).Rect(x - 6, groundY - h * 2 / 3 - 5, 2, 6, green);
        c.Rect(x + 2, groundY - h / 2, 4, 2, green).Rect(x + 4, groundY - h / 2 - 6, 2, 7, green);
        c.Ellipse(x, groundY - h, 2, 1.5f, green);
    }

    private static int Mesas(int x)
    {
        // flat tops with steep sides, placed so the strip wraps
        (int Start, int End, int Top)[] mesas = [(10, 60, 72), (90, 120, 86), (150, 215, 66), (230, 250, 90)];
        int h = 104 + (int)Math.Round(3 * Math.Sin(2 * Math.PI * 3 * x / Width));
        foreach (var (s, e, t) in mesas)
        {
            // Distance to the nearer edge of the mesa, negative outside it. Within 6 pixels
            // outside, the side drops 3 rows a pixel: for the mesa from 10 to 60 with top 72,
            // column 10 gives 72 and column 7 gives 81. Mesas are not tried at shifted positions,
            // so their sides must run out inside the strip.
            int d = Math.Min(x - s, e - x);
            if (d >= -6) h = Math.Min(h, d >= 0 ? t : t + (-d) * 3);
        }
        return h;
    }

    private static void Peaks(Canvas c, Ramp r)
    {
        (int X, int Height, int Width)[] peaks = [(20, 70, 50), (90, 86, 60), (150, 64, 40), (210, 80, 56)];
        for (int x = 0; x < Width; x++)
        {
            // Row 112 is the foot of the range; a column keeps the highest slope found there and
            // the position of the peak it belongs to.
            int top = 112, topPeak = -1;
            foreach (var (px, ph, pw) in peaks)
                foreach (int shift in new[] { -Width, 0, Width })
                {
                    int d = Math.Abs(x - px - shift);
                    // Width is the distance from summit to foot on one side. For the peak at 90,
                    // column 100 has d = 10, so the top is 112 - 86 + 14 = 40.
                    int t = 112 - ph + d * ph / pw;
                    // The shift is stored too, so a slope that comes in over the seam is lit
                    // according to its real summit and not the one at the far end of the strip.
                    if (t < top) { top = t; topPeak = px + shift; }
                }
            for (int y = Math.Max(0, top); y < Height; y++)
            {
                bool sunny = x < topPeak;
                // Snow is the top 8 rows of a column, cut off at row 80, so it thins out and ends
                // as the ridge drops. Columns left of the summit take the lighter rock.
                c[x, y] = y < top + 8 && y < 80 ? White : sunny ? r.Mid : r.Dark;
            }
        }
    }

    /// <summary>Stalactites hanging from the cave roof.</summary>
    private static void Hanging(Canvas c, Func<int, int> depth, Ramp r)
    {
        for (int x = 0; x < Width; x++)
        {
            // Every ninth column hangs 14 pixels lower and its two neighbours 8, which makes the
            // teeth. The depth may be negative: such a column stays empty unless a tooth brings it
            // back to 0 or more.
            int d = depth(x) + (x % 9 == 4 ? 14 : x % 9 == 3 || x % 9 == 5 ? 8 : 0);
            for (int y = 0; y <= d && y < Height; y++) c[x, y] = y == d ? r.Light : r.Mid;
        }
    }

    private static void Pillar(Canvas c, int x, int h, Ramp r, byte crystal)
    {
        c.Polygon(r.Mid, (x - 9, Height), (x - 4, Height - h), (x + 4, Height - h - 4), (x + 10, Height));
        c.Polygon(r.Light, (x - 9, Height), (x - 4, Height - h), (x - 2, Height - h), (x - 6, Height));
        // The crystal grows from half the pillar's height: for h = 50 its base is at row 119 and
        // its tip at row 110.
        c.Polygon(crystal, (x + 2, Height - h / 2), (x + 5, Height - h / 2 - 9), (x + 7, Height - h / 2));
        c.Polygon(White, (x + 4, Height - h / 2 - 5), (x + 5, Height - h / 2 - 9), (x + 5, Height - h / 2 - 4));
    }

    private static void Castle(Canvas c, Ramp r, byte window)
    {
        (int X, int W, int Top)[] towers = [(14, 18, 54), (44, 40, 84), (92, 14, 46), (120, 50, 80), (176, 16, 60), (204, 38, 88)];
        foreach (var (x, w, top) in towers)
        {
            c.Rect(x, top, w, Height - top, r.Mid).Rect(x, top, 1, Height - top, r.Light);
            // Battlements: blocks 2 wide with gaps of 2, standing on the tower's top.
            for (int k = x; k < x + w; k += 4) c.Rect(k, top - 3, 2, 3, r.Mid);
            // Only towers narrower than 20 pixels carry a pointed roof, which overhangs 2 pixels
            // on either side.
            if (w < 20) c.Polygon(r.Dark, (x - 2, top - 2), (x + w / 2f, top - 20), (x + w + 2, top - 2));
            for (int wy = top + 8; wy < Height - 20; wy += 14)
                for (int wx = x + 3; wx + 3 < x + w; wx += 8)
                    c.Rect(wx, wy, 2, 4, (wx + wy) % 3 == 0 ? Ink : window);
        }
        // The curtain wall joins the towers and is painted last, hiding the windows that fall
        // below its top.
        c.Rect(0, 112, Width, Height - 112, r.Mid).Rect(0, 112, Width, 1, r.Light);
    }

    private static void Arches(Canvas c, Ramp r, byte banner)
    {
        const int span = 64;
        for (int x0 = 0; x0 < Width; x0 += span)
        {
            c.Rect(x0, 0, 12, Height, r.Mid).Rect(x0, 0, 2, Height, r.Light);
            for (int x = x0 + 12; x < x0 + span; x++)
            {
                // Position across the opening, from -1 at the left pier through 0 at the crown.
                // The circle formula then lets the stone hang to row 24 beside the pier and only
                // to row 10 at the crown.
                double u = (x - x0 - 12.0) / (span - 12) * 2 - 1;
                int archBottom = 10 + (int)(14 * (1 - Math.Sqrt(1 - u * u)));
                c.Rect(x, 0, 1, archBottom, r.Mid);
                c[x, archBottom] = r.Light;
            }
            c.Rect(x0 + 3, 24, 6, 30, banner).Polygon(banner, (x0 + 3, 54), (x0 + 9, 54), (x0 + 6, 50 + 8));
            c.Rect(x0 + 5, 30, 2, 2, Lemon);
        }
        c.Rect(0, 128, Width, Height - 128, r.Mid).Rect(0, 128, Width, 1, r.Light);
    }

    private static void Volcano(Canvas c, Ramp r)
    {
        Skyline(c, x =>
        {
            int d = Math.Abs(x - 128);
            // Inside 14 pixels of the centre the rim sinks into a crater, from row 44 to row 48 in
            // the middle; outside, the cone falls 2 rows for every 3 pixels. Near the strip's
            // edges the cone is lower than the wavy hills, so Min picks the hills, and those join
            // up at the seam.
            int cone = d < 14 ? 44 + (14 - d) / 3 : 44 + (d - 14) * 2 / 3;
            return Math.Min(cone, 110 + (int)Math.Round(4 * Math.Sin(2 * Math.PI * 4 * x / Width)));
        }, r, 120);
        for (int y = 48; y < 112; y++)
        {
            // Both lava streams share this sway while the divisions by 6 and 4 carry them apart,
            // right and left. They start at row 48, the crater's floor.
            int wiggle = (int)Math.Round(2 * Math.Sin(y * 0.3));
            c[128 + wiggle + (y - 48) / 6, y] = Ember;
            c[118 - (y - 48) / 4 + wiggle, y] = y > 60 ? Gold : Ember;
        }
        // Smoke puffs, larger and further right the higher they are.
        foreach (var (x, y, s) in new[] { (130, 34, 7f), (138, 22, 9f), (150, 10, 11f) })
            c.Ellipse(x, y, s, s * 0.7f, Slate).Ellipse(x - 2, y - 1, s * 0.6f, s * 0.4f, Stone);
    }

    private static void Spire(Canvas c, int x, int h, Ramp r)
    {
        c.Polygon(r.Mid, (x - 10, Height), (x - 3, Height - h), (x + 1, Height - h - 6), (x + 4, Height - h + 8), (x + 11, Height));
        c.Polygon(r.Light, (x - 10, Height), (x - 3, Height - h), (x - 1, Height - h - 2), (x - 7, Height));
        // A glowing crack that starts at the notch on the spire's right shoulder, the same point
        // as in the rock polygon, so the two must be moved together.
        c.Polygon(Ember, (x + 4, Height - h + 8), (x + 5, Height - h + 14), (x + 3, Height - h + 20), (x + 2, Height - h + 12));
    }
}
