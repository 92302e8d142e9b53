/*
 * Draws each gun in one table twice, as a held sprite and as an interface icon, from one set of
 * measurements. Draw walks the table and hands each spec to Paint, directly at scale 1 or through
 * Icon at a scale that fits the tile. Paint works in gun pixels with the top of the grip at the
 * origin, x forward and y down, so the pivot and the muzzle notes share one frame. The muzzle
 * position is computed apart from the painting, so the two formulas must change together.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

public enum GunFamily { Pistol, Smg, Shotgun, Rifle, Heavy }

/// <summary>
/// A new kind needs a case in Paint, which draws it, and in Icon, which allows for its length;
/// without them it is drawn as no stock and counted as 0.
/// </summary>
public enum Stock { None, Short, Long }

public enum Magazine { None, Box, Long, Curved, Drum }

/// <summary>
/// One of the 25 guns, in held-sprite pixels: receiver and barrel length, receiver height, the
/// metal and trim colours and the parts it has.
/// </summary>
public sealed record GunSpec(int Number, GunFamily Family, int Body, int Barrel, int Height, Ramp Metal, Ramp Trim,
    Stock Stock = Stock.None, Magazine Magazine = Magazine.None, bool Scope = false, bool Silencer = false,
    bool Pump = false, bool TwinBarrel = false, bool Cylinder = false, byte Glow = Clear)
{
    public int BarrelHeight => Family == GunFamily.Heavy ? 3 : 2;

    /// <summary>The barrel's top edge, in pixels above (negative) the top of the grip.</summary>
    public float BarrelTop => -Height + (Family == GunFamily.Heavy ? 1 : 0);
}

/// <summary>The 25 held guns (side view, pivot at the grip) and their 32x32 interface icons.</summary>
public static class Guns
{
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above All, whose
    /// entries read it.
    /// </summary>
    private static readonly Ramp Wood = Ramp.Wood;

    /// <summary>
    /// Number names the sprites, so it has to be unique, and the ranges by family are also spelled
    /// out in the atlas text in Draw.
    /// </summary>
    public static readonly IReadOnlyList<GunSpec> All =
    [
        new(1, GunFamily.Pistol, 6, 4, 3, Ramp.Gunmetal, Ramp.Brown),
        new(2, GunFamily.Pistol, 6, 2, 3, Ramp.Grey, Ramp.Shadow, Silencer: true),
        new(3, GunFamily.Pistol, 4, 6, 3, Ramp.Steel, Wood, Cylinder: true),
        new(4, GunFamily.Pistol, 7, 4, 4, Ramp.Gold, Ramp.Brown),
        new(5, GunFamily.Pistol, 6, 5, 3, Ramp.Blue, Ramp.Shadow, Glow: Ice),

        new(6, GunFamily.Smg, 8, 3, 4, Ramp.Gunmetal, Ramp.Shadow, Stock.Short, Magazine.Long),
        new(7, GunFamily.Smg, 8, 4, 4, Ramp.Green, Ramp.Shadow, Stock.Short, Magazine.Curved),
        new(8, GunFamily.Smg, 9, 3, 4, Ramp.Grey, Wood, Stock.Short, Magazine.Drum),
        new(9, GunFamily.Smg, 8, 2, 4, Ramp.Purple, Ramp.Shadow, Stock.None, Magazine.Long, Silencer: true),
        new(10, GunFamily.Smg, 9, 4, 4, Ramp.Sand, Ramp.Brown, Stock.Short, Magazine.Box, Scope: true),

        new(11, GunFamily.Shotgun, 5, 8, 3, Ramp.Gunmetal, Wood, Stock.Long, Pump: true),
        new(12, GunFamily.Shotgun, 5, 8, 4, Ramp.Steel, Wood, Stock.Long, TwinBarrel: true),
        new(13, GunFamily.Shotgun, 5, 5, 4, Ramp.Red, Wood, Stock.None, Pump: true),
        new(14, GunFamily.Shotgun, 6, 7, 4, Ramp.Gunmetal, Ramp.Shadow, Stock.Short, Magazine.Drum, Pump: true),
        new(15, GunFamily.Shotgun, 5, 7, 4, Ramp.Gold, Ramp.Brown, Stock.Long, TwinBarrel: true),

        new(16, GunFamily.Rifle, 6, 7, 3, Ramp.Gunmetal, Wood, Stock.Long, Magazine.Box, Scope: true),
        new(17, GunFamily.Rifle, 7, 6, 4, Ramp.Green, Ramp.Shadow, Stock.Short, Magazine.Curved),
        new(18, GunFamily.Rifle, 5, 9, 3, Ramp.Shadow, Ramp.Gunmetal, Stock.Long, Magazine.Box, Scope: true),
        new(19, GunFamily.Rifle, 7, 6, 4, Ramp.Sand, Ramp.Brown, Stock.Short, Magazine.Box),
        new(20, GunFamily.Rifle, 7, 6, 4, Ramp.Snow, Ramp.Grey, Stock.Long, Magazine.Curved, Scope: true),

        new(21, GunFamily.Heavy, 8, 5, 5, Ramp.Gunmetal, Ramp.Gold, Stock.None, Magazine.Drum, TwinBarrel: true),
        new(22, GunFamily.Heavy, 8, 5, 5, Ramp.Purple, Ramp.Shadow, Stock.Short, Magazine.None, Glow: Rose),
        new(23, GunFamily.Heavy, 7, 6, 4, Ramp.Ice, Ramp.Blue, Stock.Short, Magazine.Box, Glow: Sky),
        new(24, GunFamily.Heavy, 12, 2, 5, Ramp.Green, Ramp.Shadow, Stock.None, Magazine.None, Scope: true),
        new(25, GunFamily.Heavy, 8, 5, 5, Ramp.Red, Ramp.Gunmetal, Stock.Short, Magazine.Box, Glow: Gold),
    ];

    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("guns");
        atlas.Section("Held guns", "Side view facing right, pivot at the grip (where the hand holds it). " +
            "Guns 1-5 pistols, 6-10 SMGs, 11-15 shotguns, 16-20 rifles, 21-25 heavy and energy guns. " +
            "The muzzle column gives the shot point in units from the pivot.");
        foreach (var gun in All)
        {
            var (held, pivot) = Paint(gun, 1f);
            atlas.Add($"gun_{gun.Number}", held, pivot);
            // Sixteen pixels make one unit. Gun 1 has its muzzle 6 - 3 + 4 = 7 pixels forward and
            // 2 up, so the note holds 7/16 and 2/16.
            library.Notes[$"gun_{gun.Number}"] = $"muzzle ({Output.PackedAtlas.Number(MuzzleX(gun) / 16f)}, {Output.PackedAtlas.Number(MuzzleY(gun) / 16f)})";
        }
        atlas.Section("Gun icons", "32x32, for the shop, the selection screen and the in-level gun label.");
        foreach (var gun in All) atlas.Add($"gunicon_{gun.Number}", Icon(gun));
    }

    /// <summary>The muzzle relative to the grip, in pixels, y up.</summary>
    public static float MuzzleX(GunSpec g) => g.Body - 3 + g.Barrel + (g.Silencer ? 3 : 0);

    /// <summary>
    /// Half way down the upper barrel, negated because gun pixels count y downwards. For gun 21
    /// that is -(-4 + 1.5) = 2.5; a second barrel does not lower it.
    /// </summary>
    public static float MuzzleY(GunSpec g) => -(g.BarrelTop + g.BarrelHeight / 2f);

    private static Canvas Icon(GunSpec gun)
    {
        float length = 3 + gun.Body + gun.Barrel + (gun.Silencer ? 3 : 0) + gun.Stock switch { Stock.Long => 6, Stock.Short => 4, _ => 0 };
        // Fits the length into 27 of the 32 pixels, but never more than doubles the gun. Gun 1 has
        // length 13, where 27 / 13 is over 2, so it is drawn at 2; gun 11 has length 22 and is
        // drawn at about 1.23.
        float scale = Math.Min(2f, 27f / length);
        var (picture, _) = Paint(gun, scale);
        var icon = new Canvas(32, 32);
        return icon.Stamp(picture, (32 - picture.Width) / 2, (32 - picture.Height) / 2);
    }

    /// <summary>Draws a gun at a scale and crops it; the pivot is the top of the grip.</summary>
    private static (Canvas Picture, Pivot Pivot) Paint(GunSpec g, float s)
    {
        const int ox = 40, oy = 24;
        var c = new Canvas(96, 48);
        void Box(float x, float y, float w, float h, byte colour) =>
            c.Polygon(colour, (ox + x * s, oy + y * s), (ox + (x + w) * s, oy + y * s), (ox + (x + w) * s, oy + (y + h) * s), (ox + x * s, oy + (y + h) * s));
        void Shape(byte colour, params (float X, float Y)[] pts) =>
            c.Polygon(colour, pts.Select(p => (ox + p.X * s, oy + p.Y * s)).ToArray());

        int h = g.Height, bh = g.BarrelHeight;
        float front = g.Body - 3;                 // receiver spans x in [-3, front)
        float barrelTop = g.BarrelTop;

        // stock behind the receiver
        switch (g.Stock)
        {
            // A long stock is wooden whatever the trim, so gun 20 with its Grey trim gets one too;
            // only Shadow trim takes the metal colour instead.
            case Stock.Long: Shape(g.Trim == Ramp.Shadow ? g.Metal.Mid : Wood.Mid, (-3, -h), (-8, -h + 1), (-8, 2), (-6, 2), (-3, 0)); break;
            case Stock.Short: Box(-7, -h + 1, 4, 1.5f, g.Trim.Mid); Box(-7, -h + 1, 1.5f, h, g.Trim.Mid); break;
        }

        // grip, slanting back
        Shape(g.Trim.Mid, (-2.5f, 0), (0.5f, 0), (-0.5f, 4.5f), (-3.5f, 4.5f));

        // Magazines hang from y 0, the underside of the receiver. Box, Curved and Drum are placed
        // back from the front end and move with the body length; Long stays just ahead of the
        // grip.
        switch (g.Magazine)
        {
            case Magazine.Box: Box(front - 3, 0, 2, 3, g.Trim.Mid); break;
            case Magazine.Long: Box(1.5f, 0, 2, 5, g.Trim.Mid); break;
            case Magazine.Curved: Shape(g.Trim.Mid, (front - 4, 0), (front - 2, 0), (front, 4), (front - 2, 4.5f)); break;
            case Magazine.Drum: c.Ellipse(ox + (front - 2.5f) * s, oy + 1.5f * s, 2.5f * s, 2.5f * s, g.Trim.Mid); break;
        }

        // a barrel in another tone than the receiver keeps the two apart
        var barrel = g.Metal == Ramp.Gunmetal || g.Metal == Ramp.Shadow ? Ramp.Steel : Ramp.Gunmetal;
        Box(-3, -h, g.Body, h, g.Metal.Mid);
        Box(front, barrelTop, g.Barrel, bh, barrel.Mid);
        // The second barrel lies directly under the first and ends one pixel sooner: on gun 12
        // they reach x 10 and x 9.
        if (g.TwinBarrel) Box(front, barrelTop + bh, g.Barrel - 1, bh, barrel.Mid);
        if (g.Silencer) Box(front + g.Barrel, barrelTop - 0.5f, 3, bh + 1, Ramp.Shadow.Mid);
        if (g.Pump) Box(front, barrelTop + bh, Math.Min(4, g.Barrel - 1), 1.5f, Wood.Mid);
        // Wood trim would give a wooden cylinder, so gun 3 gets a grey one.
        if (g.Cylinder) c.Ellipse(ox + (front - 1.5f) * s, oy + (-h / 2f) * s, 2f * s, 1.8f * s, g.Trim == Wood ? Ramp.Grey.Mid : g.Trim.Mid);
        if (g.Scope)
        {
            Box(-1, -h - 2, 5, 2, Ramp.Shadow.Mid);
            Box(0.5f, -h - 0.5f, 1, 0.5f, Ramp.Shadow.Mid);
        }

        // Outline and shading need the flat parts in place, and the details below come later so
        // that neither step touches them.
        c.Outline();
        c.Shade(g.Metal).Shade(barrel).Shade(g.Trim).Shade(Wood).Shade(Ramp.Shadow);

        // details: trigger, lens, glow coils, the dark bore
        c[(int)(ox + 0.5f * s), (int)(oy + 0.5f * s)] = Ink;
        if (g.Scope) { c[(int)(ox + 3.5f * s), (int)(oy + (-h - 1.5f) * s)] = Sky; }
        if (g.Glow != Clear)
        {
            // Coils every 2 pixels, stopping short of the muzzle. Gun 5 has front 3 and barrel 5,
            // so x takes 4 and 6 and ends before 7.5.
            for (float x = front + 1; x < front + g.Barrel - 0.5f; x += 2)
                Box(x, barrelTop, 0.8f, bh, g.Glow);
            Box(-1.5f, -h + 1, 2, 1, g.Glow);
        }
        float muzzleEnd = front + g.Barrel + (g.Silencer ? 3 : 0);
        Box(muzzleEnd - 0.6f, barrelTop + bh / 2f - 0.5f, 0.6f, 1, Ink);
        if (g.Family == GunFamily.Heavy && g.Magazine == Magazine.None && !g.Scope)
            Box(-1, -h + 2.5f, 4, 1, g.Trim.Light);

        var bounds = SolidBounds(c);
        var picture = c.Crop(bounds.X, bounds.Y, bounds.W, bounds.H);
        // Cropping moves the origin, so the grip is given relative to the crop: with the left edge
        // at 35 the pivot is 5 pixels in.
        var pivot = Pivot.AtPixel(picture, ox - bounds.X, oy - bounds.Y);
        return (picture, pivot);
    }

    internal static PixelRect SolidBounds(Canvas c)
    {
        int minX = c.Width, minY = c.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (c.IsSolid(x, y))
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        // With no solid pixel maxX is still -1, and a 1x1 rectangle is returned so the crop has an
        // area. The + 1 counts both end pixels: columns 3 to 5 are 3 wide.
        return maxX < 0 ? new PixelRect(0, 0, 1, 1) : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
