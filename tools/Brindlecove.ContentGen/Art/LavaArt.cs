using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// The volcano's hazards: molten rock that must read as deadly at a glance (a white-hot crest over
/// a glowing body, bubbles that swell and burst), the embers it throws up, and the basalt slabs of
/// the bridges that fall into it.
/// </summary>
public static class LavaArt
{
    private const int Size = 16;
    public const int SurfaceFrames = 4;

    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("props");
        atlas.Section("Lava",
            "Centre pivots, one unit a tile. `lava_surface_*` is the top row of a lava body, tiled sideways and looped; " +
            "`lava_deep` fills the body under it; `lava_ember` is a particle. `basalt_slab` is one unit of a collapsing bridge, " +
            "its walking surface on its top row but one.");
        atlas.AddFrames("lava_surface", Enumerable.Range(0, SurfaceFrames).Select(Surface));
        atlas.Add("lava_deep", Deep());
        atlas.Add("lava_ember", Ember());
        atlas.Add("basalt_slab", Slab());
    }

    /// <summary>
    /// One frame of the surface: the crest rolls sideways a quarter of the tile each frame (a whole
    /// period in 16 pixels, so the tiles join), and a bubble swells and bursts.
    /// </summary>
    private static Canvas Surface(int frame)
    {
        var c = new Canvas(Size, Size);
        for (int x = 0; x < Size; x++)
        {
            double phase = (x + frame * 4) * 2 * Math.PI / Size;
            int crest = 2 + (int)Math.Round(Math.Sin(phase) * 1.4);
            c.Rect(x, crest, 1, Size - crest, Scarlet);
            c[x, crest] = Lemon;
            c[x, crest + 1] = x % 4 == frame ? White : Gold;
            c[x, crest + 2] = Gold;
            c.Rect(x, crest + 3, 1, 3, Palette.Ember);
        }
        // Hot streaks drifting under the crest.
        for (int k = 0; k < 3; k++) c.Rect((k * 6 + frame * 2) % Size, 9 + k * 2, 3, 1, Palette.Ember);
        int bubbleX = (5 + frame * 3) % Size;
        float radius = new[] { 0.8f, 1.4f, 2f, 1.2f }[frame];
        if (frame < 3) c.Ring(bubbleX, 5, radius + 0.8f, radius, Lemon);
        else c[bubbleX - 1, 1] = c[bubbleX + 1, 0] = Lemon; // the burst: two drops thrown up
        return c;
    }

    /// <summary>The body below the surface: a dark red glow with orange veins, seamless both ways.</summary>
    private static Canvas Deep()
    {
        var c = new Canvas(Size, Size).Fill(Crimson);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if ((x * 3 + y * 5) % 11 == 0) c[x, y] = Blood;
        foreach (var (x0, y0, x1, y1) in new[] { (0, 4, 7, 6), (7, 6, 15, 3), (2, 12, 9, 11), (9, 11, 15, 13) })
            c.Line(x0, y0, x1, y1, Scarlet);
        c[4, 5] = c[12, 4] = c[6, 11] = Palette.Ember;
        return c;
    }

    private static Canvas Ember()
    {
        var c = new Canvas(4, 4);
        c.Ellipse(1.5f, 1.5f, 1.6f, 1.6f, Gold);
        c[1, 1] = c[2, 1] = Lemon;
        c[1, 2] = White;
        return c;
    }

    /// <summary>A cracked basalt block glowing along its cracks, heat showing at its underside.</summary>
    private static Canvas Slab()
    {
        var c = new Canvas(Size, 8);
        c.Rect(0, 1, Size, 7, Night).Rect(0, 1, Size, 1, Slate).Rect(1, 2, Size - 2, 1, Stone);
        c.Line(4, 2, 6, 7, Scarlet).Line(11, 3, 10, 7, Scarlet);
        c[5, 4] = c[10, 5] = Palette.Ember;
        c.Rect(0, 7, Size, 1, Blood);
        return c.Outline();
    }
}
