/*
 * Paints the short-lived effect sprites and registers them in the `effects` atlas. Draw is the
 * entry point: it feeds frame numbers or sizes to the private painters and hands each finished
 * sequence to the atlas with its pivot. The painters keep no state between calls, so growth, drift
 * and fading are all formulas of the frame number. Each returns a canvas of its own, except Puff,
 * which paints on the one it is given so that two clouds can share a frame. Star and Orb are
 * internal because they also serve as building blocks: Ring stamps a Star, and the enemies' bullet
 * is an Orb.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>Dust, bursts, bullets, muzzle flashes, impacts and sparkles.</summary>
public static class Effects
{
    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("effects");

        atlas.Section("Dust", "Puffs that expand and fade; pivot at the bottom centre (spawn them at the feet).");
        // From frame 0 to 3 the puff rises from y 5.5 to 2.5 and drifts left from x 5 to 3.5,
        // while its radius grows from 1.8 to 3 and its opacity falls from 1 to 0.34.
        atlas.AddFrames("dust_run", Enumerable.Range(0, 4).Select(i =>
            Puff(new Canvas(10, 8), 5 - i * 0.5f, 5.5f - i, 1.8f + i * 0.4f, 1f - i * 0.22f)), Pivot.Bottom);
        atlas.AddFrames("dust_jump", Enumerable.Range(0, 4).Select(i =>
        {
            var c = new Canvas(20, 8);
            // Two puffs part from the middle of the 20 px frame: the spread runs 2, 4.2, 6.4, 8.6
            // while the radius shrinks from 2.6 to 1.7.
            float spread = 2 + i * 2.2f, r = 2.6f - i * 0.3f;
            Puff(c, 10 - spread, 5, r, 1f);
            Puff(c, 10 + spread, 5, r, 1f);
            // Has to follow both Puff calls, because each of them sets the opacity of the whole
            // canvas back to 1.
            c.Opacity = 1f - i * 0.2f;
            return c;
        }), Pivot.Bottom);

        atlas.Section("Bursts", "Centre pivots.");
        atlas.AddFrames("death_burst", Enumerable.Range(0, 5).Select(DeathBurst));
        atlas.AddFrames("coin_pickup", Enumerable.Range(0, 4).Select(i => Ring(16, i, Ramp.Gold, 8)));
        atlas.AddFrames("enemy_bullet_burst", Enumerable.Range(0, 4).Select(i => Pop(12, i, Ramp.Red)));
        atlas.AddFrames("bullet_impact", Enumerable.Range(0, 4).Select(i => Pop(12, i, Ramp.Gold)));
        atlas.Add("hit_mark", HitMark());
        // Ending on 2 rather than 3 lets the twinkle swell and shrink evenly when the four frames
        // loop.
        atlas.AddFrames("sparkle", new[] { 1, 2, 3, 2 }.Select(Star));

        atlas.Section("Bullets and muzzle flashes", "Bullets fly to the right, centre pivot. Flashes have their pivot at the left edge (the muzzle).");
        atlas.Add("bullet_pistol", Slug(6, 3, Ramp.Gold));
        atlas.Add("bullet_smg", Slug(5, 3, Ramp.Steel));
        atlas.Add("bullet_shotgun", Pellets());
        atlas.Add("bullet_rifle", Tracer());
        atlas.Add("bullet_heavy", Orb(8, Ramp.Purple));
        // The flare peaks on the middle frame; its tip lies at 2.2 times the reach, so 5.5 gives
        // 12.1 and fills the 12 px width.
        atlas.AddFrames("muzzle_flash", new[] { 4f, 5.5f, 3f }.Select(Flash), Pivot.Left);
    }

    /// <summary>A round cloud of dust, lit from the top left.</summary>
    private static Canvas Puff(Canvas c, float cx, float cy, float r, float opacity)
    {
        // The smaller Mist ellipse sits to the lower right, which leaves the pale Cloud colour
        // showing as the lit top left.
        c.Ellipse(cx, cy, r, r * 0.85f, Cloud);
        c.Ellipse(cx + r * 0.35f, cy + r * 0.3f, r * 0.6f, r * 0.5f, Mist);
        c.Opacity = opacity;
        return c;
    }

    /// <summary>
    /// Eight sparks fly out at 45 degree steps, and the whole wheel turns 0.15 radians per frame so
    /// that they spiral slightly.
    /// </summary>
    private static Canvas DeathBurst(int frame)
    {
        var c = new Canvas(24, 24);
        // One radius per frame; the length must match the five frames asked for in Draw, since a
        // higher frame number would index past the end. The last radius, 10.5, plus the spark size
        // of 0.8 still stays inside the half width of 12.
        float r = new[] { 2f, 5f, 7.5f, 9.5f, 10.5f }[frame];
        if (frame < 2) c.Ellipse(12, 12, 4 - frame, 4 - frame, White);
        for (int k = 0; k < 8; k++)
        {
            double a = k * Math.PI / 4 + frame * 0.15;
            float px = 12 + (float)Math.Cos(a) * r, py = 12 + (float)Math.Sin(a) * r;
            float size = Math.Max(0.8f, 2.4f - frame * 0.4f);
            c.Ellipse(px, py, size, size, frame < 3 ? Gold : Ember);
            if (size > 1.2f) c[(int)px, (int)py] = frame < 2 ? White : Lemon;
        }
        // Full strength up to frame 2, then 0.7 and 0.4.
        c.Opacity = frame < 3 ? 1f : 1f - (frame - 2) * 0.3f;
        return c;
    }

    /// <summary>A ring of bits flying outwards (pick-ups).</summary>
    private static Canvas Ring(int size, int frame, Ramp ramp, int bits)
    {
        var c = new Canvas(size, size);
        // The radius runs 2, 3.8, 5.6, 7.4 over four frames. In the 16 px frame the last one puts
        // bits in columns 0 to 15, so a fifth frame or a smaller canvas would push them over the
        // edge.
        float mid = size / 2f, r = 2 + frame * 1.8f;
        for (int k = 0; k < bits; k++)
        {
            double a = k * 2 * Math.PI / bits;
            int x = (int)(mid + Math.Cos(a) * r), y = (int)(mid + Math.Sin(a) * r);
            c[x, y] = k % 2 == 0 ? ramp.Light : ramp.Mid;
            if (frame < 2) c[x + 1, y] = ramp.Mid;
        }
        // Frame 0 stamps the full star and frame 1 the middle size. The 9 is the width of Star's
        // canvas, so the offset centres it: (16 - 9) / 2 = 3.
        if (frame < 2) c.Stamp(Star(3 - frame), (size - 9) / 2, (size - 9) / 2);
        c.Opacity = 1f - frame * 0.2f;
        return c;
    }

    /// <summary>A small explosion: flash, sparks, smoke.</summary>
    private static Canvas Pop(int size, int frame, Ramp ramp)
    {
        var c = new Canvas(size, size);
        float m = size / 2f;
        switch (frame)
        {
            case 0: c.Ellipse(m, m, 3, 3, ramp.Light).Ellipse(m, m, 1.5f, 1.5f, White); break;
            case 1:
                c.Ellipse(m, m, 4.5f, 4.5f, ramp.Mid).Ellipse(m, m, 3, 3, ramp.Light).Ellipse(m, m, 1.5f, 1.5f, White);
                break;
            case 2:
                c.Ring(m, m, 5.5f, 3.5f, ramp.Mid).Ellipse(m, m, 2, 2, ramp.Dark);
                // The offsets are uneven because the centre of an even canvas lies between pixels:
                // with size 12 the sparks land on 1 and 10, both one pixel from the border.
                foreach (var (dx, dy) in new[] { (-5, -5), (4, -5), (-5, 4), (4, 4) }) c[(int)m + dx, (int)m + dy] = ramp.Light;
                break;
            default:
                c.Ellipse(m - 2, m - 1, 2, 2, Mist).Ellipse(m + 2, m + 1, 1.5f, 1.5f, Stone);
                c.Opacity = 0.6f;
                break;
        }
        return c;
    }

    private static Canvas HitMark()
    {
        var c = new Canvas(6, 6).Ellipse(3, 3, 3, 2.5f, Night).Ellipse(3, 3, 1.5f, 1.2f, Ink);
        c.Opacity = 0.75f;
        return c;
    }

    /// <summary>A four-pointed twinkle, size 1 (a dot) to 3 (full star), in a 9x9 frame.</summary>
    internal static Canvas Star(int size)
    {
        var c = new Canvas(9, 9);
        // Each arm reaches `size` pixels from the centre pixel (4, 4), so size 3 covers 1 to 7; 4
        // is the largest that fits.
        c.Rect(4 - size, 4, size * 2 + 1, 1, Lemon).Rect(4, 4 - size, 1, size * 2 + 1, Lemon);
        if (size >= 2) c.Rect(3, 3, 3, 3, Lemon);
        c[4, 4] = White;
        if (size >= 3) { c[4, 3] = White; c[4, 5] = White; c[3, 4] = White; c[5, 4] = White; }
        return c;
    }

    private static Canvas Slug(int length, int height, Ramp ramp)
    {
        // The extra 2 px leave a one pixel margin around the slug for the outline.
        var c = new Canvas(length + 2, height + 2);
        c.Rect(1, 1, length - 1, height, ramp.Mid).Ellipse(length - 0.5f, 1 + height / 2f, 1.5f, height / 2f, ramp.Light);
        c.Outline().Shade(ramp);
        return c;
    }

    private static Canvas Pellets()
    {
        var c = new Canvas(7, 7);
        // This list is repeated below for the white glints, which go on after the outline; move a
        // pellet in both places.
        foreach (var (x, y) in new[] { (2, 1), (5, 3), (1, 5) }) c.Rect(x - 1, y - 1, 2, 2, Mist);
        c.Outline();
        foreach (var (x, y) in new[] { (2, 1), (5, 3), (1, 5) }) c[x - 1, y - 1] = White;
        return c;
    }

    private static Canvas Tracer()
    {
        var c = new Canvas(12, 3);
        c.Rect(0, 1, 3, 1, Ember).Rect(3, 1, 4, 1, Gold).Rect(7, 0, 4, 3, Lemon).Rect(8, 1, 4, 1, White);
        return c;
    }

    /// <summary>A glowing ball: a pale core inside two rings of the hue.</summary>
    internal static Canvas Orb(int size, Ramp ramp)
    {
        var c = new Canvas(size, size);
        float m = size / 2f;
        c.Ellipse(m, m, m, m, ramp.Dark).Ellipse(m, m, m - 1, m - 1, ramp.Mid).Ellipse(m - 0.5f, m - 0.5f, m - 2.2f, m - 2.2f, ramp.Light);
        // The floor of 0.8 keeps the white core visible: at size 8 the formula alone gives 0.5.
        // The light ring above has no floor and needs a size of at least 5 to keep a positive
        // radius.
        c.Ellipse(m - 1, m - 1, Math.Max(0.8f, m - 3.5f), Math.Max(0.8f, m - 3.5f), White);
        return c;
    }

    /// <summary>A burst leaving the muzzle: a diamond of fire with a white-hot core and two side sparks.</summary>
    private static Canvas Flash(float reach)
    {
        var c = new Canvas(12, 10);
        c.Polygon(Ember, (0, 5), (reach, 5 - reach * 0.7f), (reach * 2.2f, 5), (reach, 5 + reach * 0.7f));
        c.Polygon(Gold, (0, 5), (reach * 0.8f, 5 - reach * 0.45f), (reach * 1.8f, 5), (reach * 0.8f, 5 + reach * 0.45f));
        // The side sparks start just outside the diamond and lean forward: a reach of 4 gives a
        // line from (4, 1) to (5, 0) and its counterpart below.
        c.Line((int)reach, (int)(5 - reach * 0.9f), (int)(reach * 1.3f), (int)(5 - reach * 1.2f), Gold);
        c.Line((int)reach, (int)(5 + reach * 0.9f), (int)(reach * 1.3f), (int)(5 + reach * 1.2f), Gold);
        c.Ellipse(1.5f, 5, 1.5f, 1.2f, Lemon).Rect(0, 4, 2, 2, White);
        return c;
    }
}
