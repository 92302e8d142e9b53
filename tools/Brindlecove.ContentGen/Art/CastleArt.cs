using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// The castle's own pieces: the portcullis and the wall lever that raises it, the drawbridge, and
/// the hall's dressing (banners, wall torches, hanging chains, arched windows, bookshelves).
/// </summary>
public static class CastleArt
{
    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("props");
        atlas.Section("Castle mechanisms",
            "Centre pivots. The portcullis is 1x3 units, its spiked foot on the bottom row; the lever's plate " +
            "is drawn under one of its two handles; the drawbridge is 6x0.5 units, drawn lying flat.");
        atlas.Add("portcullis", Portcullis());
        atlas.Add("lever_plate", LeverPlate());
        atlas.Add("lever_up", LeverHandle(up: true));
        atlas.Add("lever_down", LeverHandle(up: false));
        atlas.Add("drawbridge", Drawbridge());

        atlas.Section("Castle dressing", "Centre pivots; scenery without colliders, set on the walls behind the way.");
        atlas.Add("castle_banner", Banner(Crimson, Ramp.Red));
        atlas.Add("castle_banner_blue", Banner(Ocean, Ramp.Blue));
        atlas.Add("castle_torch", Torch());
        atlas.Add("castle_chain", Chain());
        atlas.Add("castle_window", Window());
        atlas.Add("castle_shelf", Bookshelf());
        atlas.Add("castle_shelf_upright", UprightBookcase());
    }

    /// <summary>An iron grille: four bars, three cross bands and a row of spikes along its foot.</summary>
    private static Canvas Portcullis()
    {
        var c = new Canvas(16, 48);
        for (int x = 1; x < 16; x += 4) c.Rect(x, 0, 2, 44, Slate).Rect(x, 0, 1, 44, Stone);
        foreach (int y in new[] { 4, 18, 32 }) c.Rect(0, y, 16, 2, Night).Rect(0, y, 16, 1, Slate);
        for (int x = 1; x < 16; x += 4) c.Polygon(Mist, (x, 44), (x + 2, 44), (x + 1, 47));
        return c.Outline();
    }

    /// <summary>A dark iron plate with rivets, set on the wall behind the handle.</summary>
    private static Canvas LeverPlate()
    {
        var c = new Canvas(16, 16);
        c.Rect(3, 3, 10, 10, Slate).Outline().Shade(Ramp.Gunmetal);
        foreach (var (x, y) in new[] { (4, 4), (11, 4), (4, 11), (11, 11) }) c[x, y] = Mist;
        return c;
    }

    /// <summary>The handle from the plate's hub: up and gold while ready, down and red once thrown.</summary>
    private static Canvas LeverHandle(bool up)
    {
        var c = new Canvas(16, 16);
        if (up) c.Line(8, 8, 11, 1, Tan).Line(9, 8, 12, 1, Tan).Ellipse(12, 1.5f, 1.6f, 1.6f, Gold);
        else c.Line(8, 8, 11, 15, Tan).Line(9, 8, 12, 15, Tan).Ellipse(12, 14.5f, 1.6f, 1.6f, Scarlet);
        c.Ellipse(8, 8, 2, 2, Stone);
        return c.Outline();
    }

    /// <summary>Planks bound with iron, lying flat: the hinge end on the left.</summary>
    private static Canvas Drawbridge()
    {
        var c = new Canvas(96, 8);
        c.Rect(0, 0, 96, 8, Clay);
        for (int x = 0; x < 96; x += 6) c.Rect(x, 0, 1, 8, Bark);
        foreach (int x in new[] { 2, 46, 90 }) c.Rect(x, 0, 4, 8, Slate).Rect(x, 0, 4, 1, Stone);
        return c.Outline().Shade(Ramp.Wood);
    }

    private static Canvas Banner(byte cloth, Ramp ramp)
    {
        var c = new Canvas(16, 32);
        c.Rect(0, 0, 16, 2, Umber);
        c.Rect(2, 2, 12, 24, cloth).Polygon(cloth, (2, 26), (14, 26), (8, 31));
        c.Outline().Shade(ramp);
        c.Rect(5, 8, 6, 6, Gold).Rect(7, 6, 2, 10, Gold).Rect(3, 22, 10, 1, Gold);
        return c;
    }

    /// <summary>A wall sconce; the flame above it is a particle emitter of its template.</summary>
    private static Canvas Torch()
    {
        var c = new Canvas(8, 16);
        c.Polygon(Bark, (2, 4), (6, 4), (5, 15), (3, 15)).Rect(1, 4, 6, 2, Slate);
        c.Ellipse(4, 2.5f, 2, 2, Ember).Ellipse(4, 2.5f, 1, 1.2f, Lemon);
        return c.Outline();
    }

    private static Canvas Chain()
    {
        var c = new Canvas(8, 48);
        for (int y = 0; y < 48; y += 6)
        {
            if (y % 12 == 0) c.Frame(2, y, 4, 7, Stone);
            else c.Rect(3, y, 2, 7, Mist);
        }
        return c.Outline();
    }

    /// <summary>An arched window with the night outside and a mullion down its middle.</summary>
    private static Canvas Window()
    {
        var c = new Canvas(16, 32);
        c.Rect(2, 8, 12, 22, Grape).Ellipse(8, 8, 6, 6, Grape);
        c.Rect(7, 3, 2, 27, Slate).Rect(2, 16, 12, 2, Slate);
        c[4, 11] = White; c[11, 22] = Lilac;
        c.Outline(Night).Frame(0, 29, 16, 3, Stone);
        return c;
    }

    /// <summary>A bookcase standing 1 x 3 units, four shelves of books: the library's sliding door.</summary>
    private static Canvas UprightBookcase()
    {
        var c = new Canvas(16, 48);
        c.Rect(0, 0, 16, 48, Bark);
        byte[] spines = [Crimson, Ocean, Leaf, Gold, Violet];
        for (int shelf = 0; shelf < 4; shelf++)
        {
            int top = 2 + shelf * 12;
            for (int x = 2, k = shelf; x < 14; x += 3, k++) c.Rect(x, top + k % 2, 2, 9 - k % 2, spines[k % spines.Length]);
            c.Rect(1, top + 9, 14, 2, Clay);
        }
        return c.Outline().Shade(Ramp.Wood);
    }

    /// <summary>A bookcase three units wide, its books in rows of many colours.</summary>
    private static Canvas Bookshelf()
    {
        var c = new Canvas(48, 12);
        c.Rect(0, 0, 48, 12, Bark).Rect(0, 9, 48, 3, Clay);
        byte[] spines = [Crimson, Ocean, Leaf, Gold, Violet, Tan];
        for (int x = 2, k = 0; x < 46; x += 3, k++)
            c.Rect(x, 2 + k % 3, 2, 7 - k % 3, spines[k % spines.Length]);
        return c.Outline().Shade(Ramp.Wood);
    }
}
