/*
 * Paints the screen furniture and registers it in the ui atlas: touch buttons, stretchable panels,
 * fader squares, small icons, the fortune wheel and the logo. Draw is the entry; it opens each
 * section and adds the canvases that belong to it, while the private helpers each return a fresh
 * canvas and share no state. Shapes are layered from back to front, so a later call covers an
 * earlier one and the order of calls matters. The logo needs a font that is already built.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>On-screen controls, panels, buttons, the loading bar, the fader, label icons and the logo.</summary>
public static class Interface
{
    private enum Glyph { Left, Right, Up, Fire, Pause, Teleport }

    public static void Draw(SpriteLibrary library, PixelFont font)
    {
        var atlas = library.Atlas("ui");
        atlas.Section("On-screen controls", "32x32, centre pivot, each with a `_pressed` variant (`ui_teleport` is the teleporter button).");
        foreach (var (name, glyph) in new[] { ("left", Glyph.Left), ("right", Glyph.Right), ("jump", Glyph.Up), ("fire", Glyph.Fire), ("pause", Glyph.Pause), ("teleport", Glyph.Teleport) })
        {
            atlas.Add($"ui_{name}", RoundButton(glyph, pressed: false));
            atlas.Add($"ui_{name}_pressed", RoundButton(glyph, pressed: true));
        }

        atlas.Section("Panels and buttons", "Nine-slice pieces, centre pivot. Panels: 48x48 with 8 px borders. " +
            "Buttons: 48x20 with 6 px borders (the pressed face sits 2 px lower). Loading bar: frame 100x12 with 3 px borders; " +
            "the fill (pivot at the left middle) is scaled sideways and drawn 2 px inside the frame.");
        atlas.Add("ui_panel", Panel(Night, Slate, Gold));
        atlas.Add("ui_panel_light", Panel(Sand, Clay, Ember));
        atlas.Add("ui_button", Button(Ramp.Lime, pressed: false));
        atlas.Add("ui_button_pressed", Button(Ramp.Lime, pressed: true));
        atlas.Add("ui_button_locked", Button(Ramp.Grey, pressed: false));
        atlas.Add("ui_loadbar_frame", LoadBarFrame());
        // 96x8 is the frame's 100x12 less 2 pixels on each side, the size of the dark well in
        // LoadBarFrame. The left pivot keeps that end still while the bar is scaled.
        atlas.Add("ui_loadbar_fill", new Canvas(96, 8).Fill(Gold).Rect(0, 0, 96, 2, Lemon).Rect(0, 6, 96, 2, Ember), Pivot.Left);

        atlas.Section("Fader", "4x4 squares stretched over the screen: `fader_clear`, `fader_black`, and `fader_0` to `fader_4` " +
            "(black at 0, 25, 50, 75 and 100 % opacity) for the fade.");
        atlas.Add("fader_clear", new Canvas(4, 4));
        atlas.Add("fader_black", new Canvas(4, 4).Fill(Ink));
        for (int i = 0; i <= 4; i++) atlas.Add($"fader_{i}", new Canvas(4, 4) { Opacity = i / 4f }.Fill(Ink));
        atlas.Add("blank", new Canvas(1, 1));

        atlas.Section("Icons", "16x16 label icons, centre pivot; `reload_N` is the 16x16 reload spinner.");
        atlas.Add("icon_key", Props.Key());
        atlas.Add("icon_magazine", new Canvas(16, 16).Stamp(Props.Magazine(), 2, 0));
        atlas.Add("icon_coin", new Canvas(16, 16).Stamp(Props.Coin(5, false), 2, 2));
        atlas.Add("icon_heart", Props.Heart());
        atlas.Add("icon_lock", Lock());
        atlas.Add("icon_sound_on", Speaker(muted: false));
        atlas.Add("icon_sound_off", Speaker(muted: true));
        atlas.AddFrames("reload", Enumerable.Range(0, 4).Select(Spinner));

        atlas.Section("Fortune wheel", "Centre pivots: the 112x112 wheel of eight segments (segment 0 centred at the top, " +
            "clockwise) turns under the fixed pointer.");
        atlas.Add("wheel", Wheel());
        atlas.Add("wheel_pointer", WheelPointer());

        atlas.Section("Logo", "The title for the menu, centre pivot.");
        atlas.Add("logo", Logo(font));
    }

    private static Canvas RoundButton(Glyph glyph, bool pressed)
    {
        var c = new Canvas(32, 32);
        c.Ellipse(16, 16, 15, 15, Ink).Ellipse(16, 16, 14, 14, pressed ? Mist : Slate).Ellipse(16, 16, 12, 12, pressed ? Stone : Night);
        // A pressed glyph moves down one pixel and brightens, while the round base keeps its
        // place.
        int dy = pressed ? 1 : 0;
        byte ink = pressed ? White : Cloud;
        switch (glyph)
        {
            case Glyph.Left: c.Polygon(ink, (9, 16 + dy), (19, 8 + dy), (19, 24 + dy)); break;
            case Glyph.Right: c.Polygon(ink, (23, 16 + dy), (13, 8 + dy), (13, 24 + dy)); break;
            case Glyph.Up: c.Polygon(ink, (16, 8 + dy), (24, 19 + dy), (8, 19 + dy)).Rect(13, 19 + dy, 6, 5, ink); break;
            case Glyph.Fire:
                c.Ring(16, 16 + dy, 8, 6.2f, Scarlet).Rect(15, 6 + dy, 2, 6, Scarlet).Rect(15, 20 + dy, 2, 6, Scarlet)
                 .Rect(6, 15 + dy, 6, 2, Scarlet).Rect(20, 15 + dy, 6, 2, Scarlet).Ellipse(16, 16 + dy, 2, 2, ink);
                break;
            case Glyph.Pause: c.Rect(10, 9 + dy, 4, 14, ink).Rect(18, 9 + dy, 4, 14, ink); break;
            case Glyph.Teleport:
                c.Ring(16, 16 + dy, 9, 7, Lilac).Ring(16, 16 + dy, 5, 3.5f, Violet).Ellipse(16, 16 + dy, 1.5f, 1.5f, ink);
                break;
        }
        c[10, 8] = pressed ? Cloud : Stone; c[9, 9] = pressed ? Cloud : Stone;
        return c;
    }

    /// <summary>
    /// The rim, lines and studs lie within the 8-pixel border, so the centre slice is plain fill
    /// and can stretch without showing it.
    /// </summary>
    private static Canvas Panel(byte fill, byte border, byte stud)
    {
        var c = new Canvas(48, 48);
        // Two overlapping rectangles leave the four corner pixels clear, which rounds the shape.
        // Button and LoadBarFrame do the same.
        c.Rect(1, 0, 46, 48, Ink).Rect(0, 1, 48, 46, Ink);
        c.Rect(1, 1, 46, 46, border).Rect(4, 4, 40, 40, fill);
        c.Rect(2, 2, 44, 1, fill == Night ? Stone : Tan).Rect(4, 43, 40, 1, Ink).Frame(3, 3, 42, 42, Ink);
        foreach (var (x, y) in new[] { (2, 2), (44, 2), (2, 44), (44, 44) }) c.Rect(x, y, 2, 2, stud);
        return c;
    }

    private static Canvas Button(Ramp face, bool pressed)
    {
        var c = new Canvas(48, 20);
        // A pressed button starts 2 pixels lower on a canvas of the same size, so the two sprites
        // can be swapped without moving the button.
        int top = pressed ? 2 : 0;
        c.Rect(1, top, 46, 20 - top, Ink).Rect(0, top + 1, 48, 18 - top, Ink);
        c.Rect(1, top + 1, 46, 18 - top, face.Dark);
        // Raised, the face covers 14 of the 18 dark rows and leaves 4 as the front edge. Pressed,
        // it covers all 16 that remain, so the edge disappears.
        c.Rect(1, top + 1, 46, pressed ? 16 : 14, face.Mid).Rect(2, top + 1, 44, 1, face.Light);
        return c;
    }

    private static Canvas LoadBarFrame()
    {
        var c = new Canvas(100, 12);
        c.Rect(1, 0, 98, 12, Ink).Rect(0, 1, 100, 10, Ink).Rect(1, 1, 98, 10, Mist).Rect(2, 2, 96, 8, Night);
        return c;
    }

    private static Canvas Wheel()
    {
        const int size = 112;
        float m = size / 2f;
        byte[] segments = [Gold, Crimson, Ocean, Leaf, Gold, Violet, Ember, Sky];
        var c = new Canvas(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double dx = x + 0.5 - m, dy = y + 0.5 - m, r = Math.Sqrt(dx * dx + dy * dy);
                if (r > m - 1) continue;
                // clockwise from the top, segment 0 centred on it
                double angle = (Math.Atan2(dx, -dy) * 180 / Math.PI + 360 + 22.5) % 360;
                // The extra 22.5 is half a segment, so segment 0 reaches equally to both sides of
                // the top. Due right is 90 + 22.5 = 112.5, and 112.5 / 45 gives segment 2. The
                // remainder by 360 keeps the index within 0 to 7.
                int segment = (int)(angle / 45);
                bool edge = angle % 45 < 1.6;
                // Tested from the outside in: dark rim beyond radius 50, gold ring from 48 to 50,
                // then the dividers and the segment colours.
                c[x, y] = r > m - 6 ? Ink : r > m - 8 ? Gold : edge ? White : segments[segment];
            }
        // Sixteen studs at radius 52.5, the middle of the dark rim between 50 and 55.
        for (int k = 0; k < 16; k++)
        {
            double a = k * Math.PI / 8;
            c.Ellipse(m + (float)Math.Cos(a) * (m - 3.5f), m + (float)Math.Sin(a) * (m - 3.5f), 1.5f, 1.5f, k % 2 == 0 ? Lemon : Gold);
        }
        c.Ellipse(m, m, 9, 9, Ink).Ellipse(m, m, 7.5f, 7.5f, Gold).Ellipse(m - 1, m - 1, 4, 4, Lemon).Ellipse(m, m, 2, 2, Ember);
        return c;
    }

    private static Canvas WheelPointer()
    {
        var c = new Canvas(16, 20);
        c.Polygon(Scarlet, (1, 1), (15, 1), (8, 19)).Outline().Shade(Ramp.Red);
        c.Ellipse(8, 5, 2, 2, Lemon);
        return c;
    }

    private static Canvas Lock()
    {
        var c = new Canvas(10, 12);
        c.Ring(5, 4.5f, 3.5f, 1.8f, Mist).Rect(1, 5, 8, 6, Gold);
        c.Outline().Shade(Ramp.Gold).Shade(Ramp.Steel);
        c.Rect(4, 7, 2, 2, Ink);
        return c;
    }

    /// <summary>A loudspeaker with sound waves, or crossed out in red when the sound is off.</summary>
    private static Canvas Speaker(bool muted)
    {
        var c = new Canvas(16, 16);
        c.Rect(2, 6, 3, 4, Cloud).Polygon(Cloud, (4, 6), (8, 2), (8, 14), (4, 10));
        c.Outline();
        // Each stroke of the cross is drawn twice, one pixel apart, to make it thicker.
        if (muted) c.Line(10, 5, 14, 11, Crimson).Line(10, 11, 14, 5, Crimson).Line(11, 5, 15, 11, Crimson).Line(11, 11, 15, 5, Crimson);
        else c.Line(10, 6, 10, 9, Gold).Line(12, 4, 12, 11, Gold).Line(14, 3, 14, 12, Gold);
        return c;
    }

    // A bold ring on a dark disc, so it reads against sky, grass and brick alike: a bright head
    // of gold and white sweeping round a dim track.
    private static Canvas Spinner(int frame)
    {
        var c = new Canvas(16, 16);
        c.Ellipse(8, 8, 7.5f, 7.5f, Night);
        c.Ring(8, 8, 6.5f, 4f, Slate);
        for (int k = 0; k < 16; k++)
        {
            // Sixteen steps of 22.5 degrees; each frame adds 4 steps, a quarter turn, so after
            // frame 3 the loop returns to frame 0. Y grows downwards, so the head runs clockwise.
            double a = (k + frame * 4) * Math.PI / 8;
            int x = (int)Math.Floor(8 + Math.Cos(a) * 5.2), y = (int)Math.Floor(8 + Math.Sin(a) * 5.2);
            // The colour goes by k, not by position: 7 dim steps, then 3 each of Gold, Lemon and
            // White, with the brightest in front.
            byte colour = k >= 13 ? White : k >= 10 ? Lemon : k >= 7 ? Gold : Slate;
            c.Rect(x, y, 1, 1, colour);
            if (k >= 7) c.Rect(x + (x < 8 ? 1 : -1), y, 1, 1, colour);
        }
        return c.Outline();
    }

    /// <summary>The title in the pixel font at three times its size, gold with a thick outline and a shadow.</summary>
    private static Canvas Logo(PixelFont font)
    {
        const int scale = 3;
        var text = font.Render("BRINDLECOVE", Gold).Scaled(scale);
        var glyphTop = PixelFont.CapTop * scale;
        // Colours the letters in bands, counted in scaled rows from the cap top: 5 of Lemon, 8 of
        // Gold and the last 8 of the 21 in Ember.
        for (int y = 0; y < text.Height; y++)
            for (int x = 0; x < text.Width; x++)
                if (text.IsSolid(x, y))
                    text[x, y] = y < glyphTop + 5 ? Lemon : y < glyphTop + 13 ? Gold : Ember;
        // The margins leave room for the shadow, 3 pixels lower than the letters, and for two
        // outlines round both.
        var c = new Canvas(text.Width + 8, PixelFont.CapHeight * scale + 10);
        // Cuts away the free row above the caps and the descender rows, so a title with descenders
        // would lose them.
        var cropped = text.Crop(0, glyphTop, text.Width, PixelFont.CapHeight * scale);
        // Cloned because the coloured letters are still needed for two stamps.
        var shadow = cropped.Clone().Flatten(Night);
        c.Stamp(shadow, 4, 6).Stamp(cropped, 4, 3);
        c.Outline().Outline();
        // Stamped again so the letters end on top of the outline.
        c.Stamp(cropped, 4, 3);
        return c;
    }
}
