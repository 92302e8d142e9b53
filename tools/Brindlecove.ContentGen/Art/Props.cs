/*
 * Paints the pick-up, door, wall, checkpoint, portal and mechanism sprites and files them under
 * names in the "props" atlas. Draw drives it: it opens a section, then calls one painter per
 * sprite or frame, passing the state (open, saved, pressed) or the frame number. Each painter
 * builds and returns its own Canvas and keeps nothing between calls, so painters can be called in
 * any order. Within a painter the order does matter: later strokes cover earlier ones, and details
 * that must keep their exact palette colour go on after the last Shade.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>Pick-ups, doors, walls, checkpoints, the win zone and level mechanisms.</summary>
public static class Props
{
    /// <summary>
    /// LavaArt and MechanismArt ask for the "props" atlas too, so names added here should differ
    /// from theirs.
    /// </summary>
    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("props");
        atlas.Section("Pick-ups", "Centre pivots. Pick-ups bob in code; the frames add the sparkle or the spin.");
        var key = Key();
        atlas.Add("key_0", key);
        (int X, int Y, int Size)[] glints = [(3, 4, 2), (8, 6, 3), (13, 7, 1)];
        // Stamp draws into the canvas it is called on, so each glint goes on a clone; without it
        // the sparkles would pile up on key_0. The loop yields key_1 to key_3, and the first star,
        // at (3, 4), is stamped from (-1, 0).
        for (int i = 0; i < glints.Length; i++)
            atlas.Add($"key_{i + 1}", key.Clone().Stamp(Effects.Star(glints[i].Size), glints[i].X - 4, glints[i].Y - 4));
        atlas.Add("magazine", Magazine());
        // The half-width shrinks from 5 to 0.9 (edge-on) and grows again, which reads as a spin.
        // Frames 4 and 5 are the reverse side, but at 2.4 frame 4 is too narrow for Coin to mark,
        // so frame 5 alone shows it.
        atlas.AddFrames("coin", new[] { 5f, 4f, 2.4f, 0.9f, 2.4f, 4f }.Select((rx, i) => Coin(rx, i >= 4)));
        atlas.Add("money_bag", MoneyBag());
        atlas.AddFrames("stone", Enumerable.Range(0, 4).Select(Gem));
        atlas.Add("heart", Heart());

        atlas.Section("Chests, doors and walls", "Centre pivots. The door is 2x3 units; its panel slides up into the lintel.");
        atlas.Add("chest_closed", Chest(open: false));
        atlas.Add("chest_open", Chest(open: true));
        atlas.Add("door_closed", Door(lift: 0, locked: true));
        atlas.AddFrames("door_opening", new[] { 10, 20, 30 }.Select(lift => Door(lift, locked: false)));
        // A lift of 42 equals the panel's height, which puts its last row at 5, wholly behind the
        // six-row lintel.
        atlas.Add("door_open", Door(lift: 42, locked: false));
        atlas.Add("keywall", KeyWall());
        atlas.AddFrames("keywall_debris", Enumerable.Range(0, 3).Select(Debris));

        atlas.Section("Checkpoints and the win zone", "Centre pivots; the posts stand on the ground when placed half their height above it.");
        atlas.Add("checkpoint_unlit", Checkpoint(saved: false, 0));
        atlas.AddFrames("checkpoint_saved", Enumerable.Range(0, 3).Select(f => Checkpoint(saved: true, f)));
        atlas.AddFrames("winflag", Enumerable.Range(0, 4).Select(WinFlag));
        atlas.AddFrames("portal", Enumerable.Range(0, 4).Select(Portal));

        atlas.Section("Mechanisms", "Centre pivots: crate, lever switch, pressure plate, teleporter pad and a 3-unit lift.");
        atlas.Add("crate", Crate());
        atlas.Add("switch_off", Lever(on: false));
        atlas.Add("switch_on", Lever(on: true));
        atlas.Add("plate_up", Plate(pressed: false));
        atlas.Add("plate_down", Plate(pressed: true));
        atlas.AddFrames("teleporter", Enumerable.Range(0, 4).Select(Teleporter));
        atlas.Add("lift", Lift());
        atlas.Add("stone_door", StoneDoor());
        // The offset also selects the cracks: frame 0 is still and whole, the two shifted frames
        // are cracked.
        atlas.AddFrames("crumble", new[] { 0, -1, 1 }.Select(dx => Crumble(dx, cracked: dx != 0)));
        atlas.AddFrames("crumble_broken", Enumerable.Range(0, 3).Select(CrumbleFalling));
        atlas.AddFrames("grass", new[] { 0, 1, -1 }.Select(lean => GrassTuft(lean, Grass, Leaf)));
        // Tufts take their map's look: frosted on the snow, dry in the desert, pale moss in the cave, ash by the lava.
        foreach (var (theme, tall, short_) in GrassThemes)
            atlas.AddFrames($"grass_{theme}", new[] { 0, 1, -1 }.Select(lean => GrassTuft(lean, tall, short_)));
    }

    internal static Canvas Key()
    {
        var c = new Canvas(16, 16);
        c.Ring(4.5f, 8, 3.6f, 1.4f, Gold);
        c.Rect(8, 7, 7, 2, Gold).Rect(11, 9, 2, 2, Gold).Rect(13, 9, 1, 3, Gold);
        return c.Outline().Shade(Ramp.Gold);
    }

    internal static Canvas Magazine()
    {
        var c = new Canvas(12, 16);
        // a clip curving forward with two rounds showing at the top
        c.Ellipse(4.5f, 3, 1.5f, 2, Gold).Ellipse(7.5f, 3.5f, 1.5f, 2, Gold);
        c.Polygon(Slate, (2, 5), (10, 5), (11, 15), (4, 15));
        c.Outline().Shade(Ramp.Gunmetal).Shade(Ramp.Gold);
        // Integer division makes the grooves follow the clip's slant: at y = 8 the shift is 4 / 5
        // = 0, at y = 11 it is 7 / 5 = 1, so the lower groove sits one pixel further right.
        for (int y = 8; y < 14; y += 3) c.Line(3 + (y - 4) / 5, y, 9 + (y - 4) / 5, y, Night);
        c[4, 2] = Lemon; c[7, 2] = Lemon;
        return c;
    }

    /// <summary>
    /// Height stays at 5 while rx sets the apparent turn. The reverse side swaps the columns of the
    /// dark bar and the highlight, and below 3.5 both are left off because the face is too thin to
    /// hold them.
    /// </summary>
    internal static Canvas Coin(float rx, bool back)
    {
        var c = new Canvas(12, 12);
        c.Ellipse(6, 6, rx, 5, Gold).Outline().Shade(Ramp.Gold);
        if (rx >= 3.5f) c.Rect(back ? 6 : 5, 3, 1, 5, Ember).Rect(back ? 5 : 6, 3, 1, 1, Lemon);
        return c;
    }

    private static Canvas MoneyBag()
    {
        var c = new Canvas(16, 16);
        c.Ellipse(8, 10.5f, 6, 4.8f, Clay).Rect(6, 3, 4, 3, Clay).Rect(4, 2, 3, 2, Clay).Rect(9, 2, 3, 2, Clay);
        c.Outline().Shade(Ramp.Wood);
        c.Rect(5, 5, 6, 1, Crimson);
        var dollar = Canvas.FromAscii(new Dictionary<char, byte> { ['g'] = Gold, ['l'] = Lemon },
            ".l.", "ggg", "g..", "ggg", "..g", "ggg", ".g.");
        // The sign is 3 by 7, so at (7, 7) it covers columns 7 to 9 and rows 7 to 13, under the
        // crimson tie on row 5. It goes on after Shade to keep its two golds as given.
        return c.Stamp(dollar, 7, 7);
    }

    /// <summary>
    /// The frame only moves the three-pixel glint; the stone itself is the same each time. It
    /// indexes a four-entry table, so it must be 0 to 3, and more frames need more entries.
    /// </summary>
    private static Canvas Gem(int frame)
    {
        var c = new Canvas(12, 14);
        c.Polygon(Ocean, (3, 1), (9, 1), (11.5f, 5), (6, 13), (0.5f, 5));
        c.Outline().Shade(Ramp.Blue);
        c.Polygon(Ice, (3.5f, 2), (6, 2), (5, 5), (2, 5));
        c.Line(2, 5, 10, 5, Sky);
        (int X, int Y)[] glint = [(4, 2), (7, 3), (8, 7), (5, 9)];
        var (gx, gy) = glint[frame];
        c[gx, gy] = White; c[gx + 1, gy] = White; c[gx, gy + 1] = White;
        return c;
    }

    internal static Canvas Heart()
    {
        var c = new Canvas(16, 16);
        c.Ellipse(5, 6, 3.6f, 3.6f, Crimson).Ellipse(11, 6, 3.6f, 3.6f, Crimson);
        c.Polygon(Crimson, (1.5f, 7), (14.5f, 7), (8, 14));
        c.Outline().Shade(Ramp.Red);
        c[4, 4] = White; c[4, 5] = White; c[5, 4] = White;
        return c;
    }

    /// <summary>
    /// Both states share the body on rows 9 to 16. Open adds a dark interior, heaped gold and a
    /// raised lid; closed puts the lid directly on the body.
    /// </summary>
    private static Canvas Chest(bool open)
    {
        var c = new Canvas(20, 18);
        c.Rect(1, 9, 18, 8, Clay);
        if (open)
        {
            c.Rect(2, 7, 16, 3, Umber);
            c.Ellipse(6, 8, 3, 2, Gold).Ellipse(11, 7.5f, 3.5f, 2.5f, Gold).Ellipse(15, 8, 2.5f, 2, Gold);
            c.Polygon(Clay, (2, 1), (18, 1), (18, 4), (2, 4));
        }
        else
            c.Rect(1, 4, 18, 5, Clay).Rect(2, 3, 16, 1, Clay);
        c.Outline().Shade(Ramp.Wood).Shade(Ramp.Gold);
        // The metal bands start at the lid's top row 3 when closed, but at row 9 when open, so
        // they don't cross the coins and the gap. Both end on row 16.
        foreach (int x in new[] { 4, 15 }) c.Rect(x, open ? 9 : 3, 1, open ? 8 : 14, Ember);
        if (open) { c[8, 7] = Lemon; c[12, 6] = Lemon; c.Rect(3, 2, 14, 1, Tan); }
        else { c.Rect(1, 9, 18, 1, Ink); c.Rect(9, 8, 2, 3, Gold); c[9, 9] = Ink; c[10, 9] = Ink; }
        return c;
    }

    /// <summary>
    /// The lift is how many pixels the panel has risen, 0 to 42. The panel's last row is 47 - lift,
    /// so a lift of 10 bares the dark doorway from row 38 down.
    /// </summary>
    private static Canvas Door(int lift, bool locked)
    {
        const int w = 32, h = 48;
        var c = new Canvas(w, h);
        c.Rect(5, 6, w - 10, h - 6, Night);
        // The panel has a canvas of its own so that the rows that rise into the lintel can be
        // wiped without touching the doorway already painted on c.
        var panel = new Canvas(w, h);
        panel.Rect(6, 6 - lift, w - 12, h - 6, Bark);
        // The planks' seams rise with the panel: an open door is an empty doorway, not bars.
        for (int x = 11; x < w - 6; x += 5) panel.Rect(x, 6 - lift, 1, h - 6, Umber);
        panel.Rect(6, 14 - lift, w - 12, 2, Slate).Rect(6, 38 - lift, w - 12, 2, Slate);
        panel.Rect(6, 6 - lift, w - 12, 1, Clay);
        for (int y = 0; y < 6; y++) panel.Rect(0, y, w, 1, Clear);
        c.Stamp(panel, 0, 0);
        if (locked)
        {
            // The shackle is drawn before the gold body, which hides its lower part.
            c.Ring(16, 23, 2.8f, 1.5f, Stone);
            c.Rect(13, 24, 7, 6, Gold).Rect(13, 24, 7, 1, Lemon).Rect(19, 24, 1, 6, Ember);
            c.Rect(16, 26, 1, 2, Ink);
        }
        // the stone frame goes over the panel so it hides in the lintel as it rises
        c.Rect(0, 0, 5, h, Stone).Rect(w - 5, 0, 5, h, Stone).Rect(0, 0, w, 6, Stone);
        c.Outline();
        c.Shade(Ramp.Grey);
        // The frame runs right to the canvas edge, so its dark rim is painted over its own
        // outermost pixels.
        c.Rect(0, 0, w, 1, Ink).Rect(0, 0, 1, h, Ink).Rect(w - 1, 0, 1, h, Ink);
        // Block joints on the right post sit four rows below those on the left (8 and 12, 16 and
        // 20), so the stonework looks staggered. The last one falls on row 44 of 48.
        for (int y = 8; y < h; y += 8) { c.Rect(1, y, 3, 1, Slate); c.Rect(w - 4, y + 4, 3, 1, Slate); }
        c.Rect(5, 5, w - 10, 1, Ink);
        return c;
    }

    private static Canvas KeyWall()
    {
        var c = new Canvas(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Courses are four rows high and every other one shifts by half a brick. Rows 0 to
                // 3 get 0, with upright joints at x = 7 and 15; rows 4 to 7 get 4, with joints at
                // x = 3 and 11.
                int offset = y / 4 % 2 * 4;
                // Mortar is tested first, so a joint cuts through the light top row as well: (3,
                // 4) is Blood, not Scarlet.
                c[x, y] = y % 4 == 3 || (x + offset) % 8 == 7 ? Blood : y % 4 == 0 ? Scarlet : Crimson;
            }
        c.Frame(0, 0, 16, 16, Ink);
        // Cracks say "shoot me"; a keyhole would send the player looking for a key.
        (int X, int Y)[] crack = [(9, 1), (9, 2), (8, 3), (8, 4), (7, 5), (7, 6), (8, 7), (9, 8), (9, 9), (8, 10), (7, 11), (7, 12), (6, 13), (6, 14),
            (10, 8), (11, 8), (12, 9), (13, 10), (6, 5), (5, 6), (4, 6), (3, 7), (7, 12), (8, 13), (9, 14)];
        foreach (var (x, y) in crack) c[x, y] = Ink;
        c[10, 9] = c[5, 7] = c[8, 14] = Blood;
        return c;
    }

    private static Canvas Debris(int kind)
    {
        var c = new Canvas(6, 6);
        (float X, float Y)[][] shapes =
        [
            [(0.5f, 1), (5, 0.5f), (5.5f, 4), (1, 5)],
            [(1, 0.5f), (5, 2), (3, 5.5f), (0.5f, 4)],
            [(0.5f, 2), (3, 0.5f), (5.5f, 3), (4, 5.5f), (1, 5)],
        ];
        c.Polygon(Crimson, shapes[kind]);
        return c.Outline().Shade(Ramp.Red);
    }

    private static Canvas Checkpoint(bool saved, int frame)
    {
        var c = new Canvas(16, 32);
        c.Rect(3, 4, 2, 25, Slate).Rect(1, 28, 7, 3, Stone);
        if (saved)
        {
            // The middle of the cloth moves by +wave and its tip by -wave while the edge at the
            // pole stays put, so the flag ripples instead of sliding. In frame 1 the top edge runs
            // 5, 6, 5. The unlit post ignores the frame.
            float wave = frame switch { 0 => 0, 1 => 1, _ => -1 };
            c.Polygon(Crimson, (5, 5), (10, 5 + wave), (14.5f, 6 - wave), (14.5f, 12 - wave), (10, 11 + wave), (5, 12));
        }
        else
            c.Polygon(Stone, (5, 5), (8, 5), (9, 16), (7.5f, 19), (5, 18));
        c.Ellipse(4, 3, 2, 2, saved ? Gold : Slate);
        c.Outline().Shade(Ramp.Gunmetal).Shade(Ramp.Grey).Shade(Ramp.Red).Shade(Ramp.Gold);
        if (saved)
        {
            c[9, 8 + (frame == 1 ? 1 : 0)] = Gold; c[10, 8] = Lemon; c[9, 9] = Gold;
            c[3, 1] = Lemon; c[1, 3] = Lemon; c[6, 3] = Lemon;
        }
        return c;
    }

    private static Canvas WinFlag(int frame)
    {
        var c = new Canvas(24, 40);
        c.Rect(3, 4, 2, 33, Mist).Rect(0, 36, 8, 3, Stone);
        float[] wave = [0, 1, 0, -1];
        var flag = new Canvas(24, 40);
        for (int x = 5; x < 22; x++)
        {
            // Frames 0 and 2 have zero amplitude and lie flat; 1 and 3 bend the columns by at most
            // a pixel either way, keeping the cloth within rows 4 to 16.
            int dy = (int)Math.Round(wave[frame] * Math.Sin((x - 5) * 0.45 + frame * 1.2));
            // The check colour comes from the unshifted y, so the 3 by 3 squares bend along with
            // the cloth.
            for (int y = 5; y < 16; y++)
                flag[x, y + dy] = ((x - 5) / 3 + (y - 5) / 3) % 2 == 0 ? White : Night;
        }
        c.Stamp(flag, 0, 0);
        c.Ellipse(4, 3, 2.2f, 2.2f, Gold);
        c.Outline().Shade(Ramp.Steel).Shade(Ramp.Gold).Shade(Ramp.Grey);
        return c;
    }

    private static Canvas Portal(int frame)
    {
        var c = new Canvas(24, 40);
        c.Ellipse(12, 20, 11, 19, Grape).Ellipse(12, 20, 9, 17, Violet).Ellipse(12, 20, 6.5f, 14, Lilac).Ellipse(12, 20, 4, 10, White);
        for (int k = 0; k < 6; k++)
        {
            // Six motes stand 60 degrees apart and turn 30 degrees a frame. Four frames make 120
            // degrees, exactly two motes on, so both the places and the alternating colours match
            // when the loop restarts. Another frame count or step has to keep that match.
            double a = k * Math.PI / 3 + frame * Math.PI / 6;
            int x = (int)Math.Round(12 + Math.Cos(a) * 8), y = (int)Math.Round(20 + Math.Sin(a) * 15);
            c[x, y] = k % 2 == 0 ? White : Rose;
            c[x, y + 1] = Lilac;
        }
        return c.Outline();
    }

    private static Canvas Crate()
    {
        var c = new Canvas(16, 16);
        c.Rect(1, 1, 14, 14, Clay).Outline().Shade(Ramp.Wood);
        c.Frame(2, 2, 12, 12, Bark);
        c.Line(3, 3, 12, 12, Bark).Line(4, 3, 12, 11, Tan);
        return c;
    }

    private static Canvas Lever(bool on)
    {
        var c = new Canvas(16, 16);
        int tip = on ? 12 : 3;
        c.Line(8, 12, tip, 4, Mist).Line(9, 12, tip + 1, 4, Mist);
        c.Ellipse(tip + 0.5f, 3.5f, 2, 2, Crimson);
        // The base goes on after the shaft and hides its lower end.
        c.Rect(2, 11, 12, 4, Slate);
        c.Outline().Shade(Ramp.Gunmetal).Shade(Ramp.Red);
        // The lamp lies on the side the handle leans to, and is painted after the shading so that
        // its lime or crimson stays pure.
        c.Rect(on ? 10 : 4, 12, 2, 1, on ? Lime : Crimson);
        return c;
    }

    private static Canvas Plate(bool pressed)
    {
        var c = new Canvas(16, 8);
        // The cap always reaches down to row 6, where the base covers it: three rows show when it
        // is up, one when pressed.
        int top = pressed ? 5 : 3;
        c.Rect(2, top, 12, 7 - top, Crimson).Rect(0, 6, 16, 2, Slate);
        return c.Outline().Shade(Ramp.Red).Shade(Ramp.Gunmetal);
    }

    private static Canvas Teleporter(int frame)
    {
        var c = new Canvas(16, 32);
        // a dithered column of light that thins upwards, with motes rising through it
        for (int y = 4; y < 26; y++)
            for (int x = 3; x < 13; x++)
            {
                bool edge = x == 3 || x == 12;
                // Density runs from 0 at the top row to 21 / 22 at the bottom, so fewer pixels
                // pass the noise test higher up. The frame also flips the checkerboard's parity,
                // which makes the light shimmer.
                double density = (y - 4) / 22.0;
                if (edge ? (y + frame) % 2 == 0 : (x + y + frame) % 2 == 0 && Rng.Noise(x, y + frame * 7, 5) < density)
                    c[x, y] = edge ? Sky : Ice;
            }
        for (int k = 0; k < 3; k++)
        {
            // Each mote climbs 5 pixels a frame and wraps after 20, so four frames close the loop.
            // The first goes 24, 19, 14, 9; the second 16, 11, 6, then wraps to 21.
            int y = 24 - (frame * 5 + k * 8) % 20;
            c[4 + k * 3 + frame % 2, y] = White;
        }
        c.Rect(1, 27, 14, 4, Slate).Outline().Shade(Ramp.Gunmetal);
        c.Rect(2, 27, 12, 1, Sky).Rect(4, 29, 8, 1, Ocean);
        return c;
    }

    private static Canvas StoneDoor()
    {
        var c = new Canvas(16, 48);
        c.Rect(1, 1, 14, 46, Stone).Outline().Shade(Ramp.Grey);
        for (int y = 9; y < 47; y += 8) c.Rect(2, y, 12, 1, Slate);
        // The violet-lit recess comes after the seams because it covers part of the one on row 25.
        c.Rect(6, 20, 4, 6, Slate).Rect(7, 21, 2, 4, Violet);
        return c;
    }

    /// <summary>A crumbling ledge, 1 unit wide: still, shaking a pixel either way with cracks.</summary>
    private static Canvas Crumble(int dx, bool cracked)
    {
        // Two columns wider than a tile, which leaves the 14-pixel ledge space to shift one pixel
        // either way.
        var c = new Canvas(18, 10);
        c.Rect(2 + dx, 2, 14, 6, Tan).Outline().Shade(Ramp.Sand);
        if (cracked) c.Line(6 + dx, 2, 8 + dx, 7, Clay).Line(12 + dx, 3, 11 + dx, 7, Clay);
        return c;
    }

    private static Canvas CrumbleFalling(int frame)
    {
        var c = new Canvas(18, 16);
        int drop = frame * 4;
        // The three pieces fall 4, 5 and 6 pixels a frame, so the ledge breaks apart as it drops.
        // By frame 2 the last starts on row 14 of 16 and runs off the bottom, while the opacity is
        // down to 0.4.
        c.Rect(1, 2 + drop, 6, 5, Tan).Rect(8, 3 + drop + frame, 4, 4, Tan).Rect(13, 2 + drop + frame * 2, 4, 5, Tan);
        c.Outline().Shade(Ramp.Sand);
        c.Opacity = 1f - frame * 0.3f;
        return c;
    }

    /// <summary>The themes whose tufts are not the meadow's green: the tall blades' colour and the short ones'.</summary>
    public static readonly (string Theme, byte Tall, byte Short)[] GrassThemes =
        [("snow", White, Ice), ("desert", Sand, Tan), ("cave", Lilac, Violet), ("lava", Stone, Ember)];

    /// <summary>A tuft of tall grass leaning by the given pixels at the top.</summary>
    private static Canvas GrassTuft(int lean, byte tall, byte short_)
    {
        var c = new Canvas(16, 12);
        // Each pair is a blade's column and height. Only the tops take the lean, so the roots stay
        // still as the frames sway. Blades over 9 high, the two of 11, use the tall colour, and
        // each blade has a second stroke beside it in the short one.
        foreach (var (x, h) in new[] { (2, 8), (5, 11), (8, 9), (11, 11), (13, 7) })
            c.Line(x, 11, x + lean, 11 - h, h > 9 ? tall : short_).Line(x + 1, 11, x + 1 + lean, 12 - h, short_);
        return c;
    }

    private static Canvas Lift()
    {
        var c = new Canvas(48, 12);
        c.Rect(1, 1, 46, 8, Stone).Outline().Shade(Ramp.Grey);
        for (int x = 2; x < 46; x += 4) c.Polygon(Gold, (x, 7), (x + 2, 7), (x + 4, 9), (x + 2, 9));
        // The dark strip fills rows 7 and 8, so the gold dashes have to follow it.
        c.Rect(2, 7, 44, 2, Night);
        for (int x = 2; x < 46; x += 6) c.Rect(x, 7, 3, 2, Gold);
        c.Rect(22, 9, 4, 2, Slate);
        return c;
    }
}
