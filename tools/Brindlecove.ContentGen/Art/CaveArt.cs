using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>The cave's own pieces: rock hanging from roofs, crystals that glow in the dark, drips,
/// the veil of darkness with its clear ring around the player, and the flood's water.</summary>
public static class CaveArt
{
    /// <summary>The veil's clear ring: fully clear out to this radius, in pixels (16 a unit)...</summary>
    public const int ClearRadius = 80;

    /// <summary>...then thickening through a dither to solid dark at this one, the sprite's half size.</summary>
    public const int DarkRadius = 112;

    /// <summary>How dark the veil is: the rock under it still shows faintly.</summary>
    public const float VeilOpacity = 0.82f;

    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("cave");
        atlas.Section("Cave rock", "Stalactites hang from their top centre, stalagmites stand on their bottom centre.");
        atlas.Add("cave_stalactite", Stalactite(12, 30), new Pivot(0.5f, 1f));
        atlas.Add("cave_stalactite_small", Stalactite(8, 16), new Pivot(0.5f, 1f));
        atlas.Add("cave_stalagmite", Stalactite(12, 22).Flipped(), Pivot.Bottom);

        atlas.Section("Crystals and drips",
            "Crystals stand on their bottom centre and glint; their glow is a wide soft disc drawn over the darkness. " +
            "A drip forms at its top centre and falls 2 units.");
        atlas.AddFrames("cave_crystal", Enumerable.Range(0, 4).Select(Crystal), Pivot.Bottom);
        atlas.Add("cave_glow", Glow());
        atlas.AddFrames("cave_drip", Enumerable.Range(0, 6).Select(Drip), new Pivot(0.5f, 1f));

        atlas.Section("Darkness and water",
            $"The veil: a {2 * DarkRadius}-pixel square, clear to {ClearRadius} pixels from its centre and solid " +
            "dark at its edge, with a solid square to fill the rest of the view. Water: a 1-unit tile, its surface at the top.");
        atlas.Add("cave_dark_hole", Hole());
        atlas.Add("cave_dark_fill", new Canvas(4, 4) { Opacity = VeilOpacity }.Fill(Ink));
        atlas.AddFrames("cave_water", Enumerable.Range(0, 3).Select(Water));
    }

    /// <summary>A lumpy cone of dark rock, lit down its left side, pointing down.</summary>
    private static Canvas Stalactite(int width, int height)
    {
        var c = new Canvas(width, height);
        float mid = width / 2f;
        c.Polygon(Slate, (0, 0), (width, 0), (mid + 1, height - 2), (mid, height), (mid - 1, height - 2));
        c.Polygon(Stone, (1, 0), (mid - 1, 0), (mid - 0.5f, height - 4));
        for (int y = 3; y < height - 4; y += 5) c[(int)mid + 1, y] = Night;
        c[(int)mid, height - 1] = Lilac;
        return c.Outline(Night);
    }

    /// <summary>A cluster of three violet shards; each frame moves a white glint along them.</summary>
    private static Canvas Crystal(int frame)
    {
        var c = new Canvas(16, 16);
        c.Polygon(Grape, (2, 16), (4, 7), (6, 16));
        c.Polygon(Violet, (10, 16), (12, 8), (14, 16));
        c.Polygon(Violet, (5, 16), (8, 1), (11, 16));
        c.Polygon(Lilac, (6, 16), (8, 1), (8.5f, 16));
        c.Polygon(Lilac, (10.5f, 16), (12, 8), (12.2f, 16));
        c.Outline(Night);
        (int X, int Y)[] glints = [(7, 5), (8, 9), (12, 11), (4, 11)];
        var (gx, gy) = glints[frame];
        c[gx, gy] = White;
        c[gx, gy + 1] = Cloud;
        return c;
    }

    /// <summary>The light a crystal throws: a faint lilac disc, a little brighter at the middle.</summary>
    private static Canvas Glow()
    {
        var c = new Canvas(64, 64) { Opacity = 0.22f };
        c.Ellipse(32, 32, 32, 32, Violet);
        c.Ellipse(32, 32, 20, 20, Lilac);
        c.Ellipse(32, 32, 9, 9, Cloud);
        return c;
    }

    /// <summary>A drop swelling under the roof, then falling and splashing 2 units down.</summary>
    private static Canvas Drip(int frame)
    {
        var c = new Canvas(6, 32);
        switch (frame)
        {
            case 0: c[2, 0] = Sky; break;
            case 1: c.Rect(2, 0, 2, 2, Sky); break;
            case 2: c.Rect(2, 0, 2, 1, Sky).Rect(2, 2, 2, 2, Ice); break;
            case 3: c.Rect(2, 12, 1, 3, Sky).Rect(3, 13, 1, 2, Ice); break;
            case 4: c.Rect(2, 25, 2, 3, Ice); break;
            default: c[0, 30] = Sky; c[1, 29] = Ice; c[4, 29] = Ice; c[5, 30] = Sky; break;
        }
        return c;
    }

    /// <summary>
    /// The darkness around the player's light: clear in the middle, a dither that thickens with the
    /// distance (an ordered pattern, so the ring reads as pixels and not as a smear), solid at the edge.
    /// </summary>
    private static Canvas Hole()
    {
        int size = 2 * DarkRadius;
        var c = new Canvas(size, size) { Opacity = VeilOpacity };
        int[] bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - DarkRadius, dy = y + 0.5f - DarkRadius;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float dark = Math.Clamp((d - ClearRadius) / (DarkRadius - ClearRadius), 0f, 1f);
                if (dark * 16f > bayer[(y % 4) * 4 + x % 4] + 0.5f) c[x, y] = Ink;
            }
        return c;
    }

    /// <summary>Still dark water with a bright rippled surface line; the frames move the ripples.</summary>
    private static Canvas Water(int frame)
    {
        var c = new Canvas(16, 16);
        c.Rect(0, 0, 16, 16, Deep).Rect(0, 1, 16, 3, Ocean);
        for (int x = 0; x < 16; x++)
        {
            int wave = (x + frame * 5) % 16 < 8 ? 0 : 1;
            c[x, wave] = Sky;
        }
        for (int x = (frame * 3) % 16; x < 16; x += 7) c[x, 8 + (x % 3)] = Ocean;
        return c;
    }
}
