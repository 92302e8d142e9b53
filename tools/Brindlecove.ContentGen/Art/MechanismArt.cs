using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// The level mechanisms beyond the first few props: push buttons with their raised caps, gates,
/// sliding doors, platforms that shuttle, sink, hide or follow a path, rotors, the falling rock,
/// the stone door's dust, teleport keys and the warp gate.
/// </summary>
public static class MechanismArt
{
    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("props");
        atlas.Section("Buttons and gates",
            "Centre pivots. A switch shows its pressed sprite; its indicator child (the raised cap or plate) sits over it while unpressed. " +
            "Gates and hidden platforms are drawn light, for the tints that open or ghost them.");
        atlas.Add("button_pressed", Button(raised: false));
        atlas.Add("button_raised", Button(raised: true));
        atlas.Add("switch_socket", Socket());
        foreach (var kind in ButtonKinds)
        {
            atlas.Add($"plaque_{kind.Name}_dim", Plaque(kind, lit: false));
            atlas.Add($"plaque_{kind.Name}_lit", Plaque(kind, lit: true));
        }
        atlas.Add("gate", Gate());
        atlas.Add("slide_door", SlideDoor());

        atlas.Section("Moving platforms", "Centre pivots; 3 units wide, the walking surface on the top row but two.");
        atlas.Add("shuttle", Shuttle());
        atlas.Add("sink_platform", SinkPlatform());
        atlas.Add("hidden_platform", HiddenPlatform());
        atlas.Add("hidden_platform_edge", HiddenPlatformEdge());
        atlas.Add("air_platform", AirPlatform());
        // One look per rule: scenery turns in the background, a solid cog carries, a saw kills.
        atlas.Add("cog", Cog(teeth: 8, 15));
        atlas.Add("cog_platform", PlatformCog());
        atlas.Add("saw_blade", SawBlade());
        atlas.Add("pinwheel", Pinwheel());

        atlas.Section("Rock trap, stone door and teleporting", "Centre pivots. The stone door's dust ends on `blank`.");
        atlas.Add("rock", Rock());
        atlas.Add("rock_boulder", Boulder());
        atlas.AddFrames("stone_dust", Enumerable.Range(0, 4).Select(StoneDust));
        atlas.AddFrames("teleport_key", Enumerable.Range(0, 4).Select(TeleportKey));
        atlas.AddFrames("warp_gate", Enumerable.Range(0, 4).Select(WarpGate));
        atlas.Add("teleporter_armed", ArmedPadGlow());
    }

    /// <summary>A round push button on a steel base; the raised cap covers the pressed one.</summary>
    private static Canvas Button(bool raised)
    {
        var c = new Canvas(16, 8);
        int top = raised ? 1 : 4;
        c.Rect(3, top, 10, 6 - top, Scarlet).Rect(0, 5, 16, 3, Slate);
        c.Outline().Shade(Ramp.Red).Shade(Ramp.Gunmetal);
        if (raised) c.Rect(5, 2, 3, 1, Rose);
        return c;
    }

    private sealed record ButtonKind(string Name, byte Colour, string[] Symbol);

    /// <summary>
    /// The seven kinds of push button look alike from above, so each has a plaque set in the floor
    /// under it with its own sign: held open (two bars), a lift (up), once for good (a dot), a shuttle
    /// (both ways), the blades (a star of blades), two sides of one wall (two dots) and the witch's
    /// (a diamond). The plaque lights while the button is pressed, so it shows from under a crate.
    /// </summary>
    private static readonly ButtonKind[] ButtonKinds =
    [
        new("hold", Ember, ["x.x", "x.x", "x.x", "x.x"]),
        new("lift", Grass, ["..x..", ".xxx.", "x.x.x", "..x.."]),
        new("once", Gold, [".xx.", "xxxx", "xxxx", ".xx."]),
        new("shuttle", Sky, [".x...x.", "xxxxxxx", ".x...x."]),
        new("blades", Scarlet, ["x...x", ".x.x.", "..x..", ".x.x.", "x...x"]),
        new("twoside", Lilac, ["xx...xx", "xx...xx"]),
        new("witch", Violet, ["..x..", ".xxx.", "xxxxx", ".xxx.", "..x.."]),
    ];

    private static Canvas Plaque(ButtonKind kind, bool lit)
    {
        var c = new Canvas(14, 9);
        c.Rect(0, 0, 14, 9, Slate).Rect(1, 1, 12, 7, lit ? Night : Ink);
        byte colour = lit ? kind.Colour : Stone;
        var sign = Canvas.FromAscii(new Dictionary<char, byte> { ['x'] = colour }, kind.Symbol);
        c.Stamp(sign, (14 - sign.Width) / 2, (9 - sign.Height) / 2);
        if (lit) c[1, 1] = White;
        return c;
    }

    /// <summary>
    /// The steel housing of a switch set flush in the floor, 1 x 1.5 units: it fills the floor cell
    /// the switch leaves open and half the one below, so no hole shows round the switch.
    /// </summary>
    private static Canvas Socket()
    {
        var c = new Canvas(16, 24);
        c.Rect(0, 0, 16, 24, Slate).Rect(1, 1, 14, 22, Stone).Outline().Shade(Ramp.Gunmetal);
        foreach (var (x, y) in new[] { (3, 11), (12, 11), (3, 19), (12, 19) }) c[x, y] = Mist;
        return c;
    }

    /// <summary>A canvas holding one outlined, shaded panel a pixel in from the left, right and top edges.</summary>
    private static Canvas Panel(int width, int height, int panelHeight, byte colour, Ramp ramp) =>
        new Canvas(width, height).Rect(1, 1, width - 2, panelHeight, colour).Outline().Shade(ramp);

    /// <summary>A barred gate, 1x2 units, in pale steel so a tint reads on it.</summary>
    private static Canvas Gate()
    {
        var c = Panel(16, 32, 30, Cloud, Ramp.Steel);
        for (int x = 4; x < 14; x += 4) c.Rect(x, 3, 1, 26, Stone);
        c.Rect(2, 6, 12, 1, Mist).Rect(2, 25, 12, 1, Mist);
        return c;
    }

    private static Canvas SlideDoor()
    {
        var c = Panel(16, 48, 46, Mist, Ramp.Steel);
        for (int y = 6; y < 44; y += 6) c.Rect(2, y, 12, 1, Stone);
        c.Rect(6, 22, 4, 4, Gold).Outline();
        return c;
    }

    private static Canvas Shuttle()
    {
        var c = Panel(48, 12, 6, Clay, Ramp.Wood);
        for (int x = 8; x < 46; x += 8) c.Rect(x, 2, 1, 4, Bark);
        c.Ellipse(10, 9, 2, 2, Slate).Ellipse(38, 9, 2, 2, Slate);
        return c;
    }

    private static Canvas SinkPlatform()
    {
        var c = Panel(48, 12, 8, Stone, Ramp.Grey);
        foreach (int x in new[] { 10, 24, 38 }) c.Polygon(Ocean, (x - 3, 4), (x + 3, 4), (x, 8));
        return c;
    }

    private static Canvas HiddenPlatform()
    {
        var c = new Canvas(48, 12);
        c.Rect(1, 1, 46, 8, White).Outline(Mist);
        for (int x = 3; x < 46; x += 6) c.Rect(x, 3, 3, 1, Cloud);
        return c;
    }

    /// <summary>
    /// The dashed rim a hidden platform keeps whether it is solid or ghosted, dark enough to read on
    /// every sky: there is something here that comes and goes.
    /// </summary>
    private static Canvas HiddenPlatformEdge()
    {
        var c = new Canvas(48, 12);
        for (int x = 0; x < 48; x++)
            if (x / 3 % 2 == 0) { c[x, 0] = Grape; c[x, 9] = Grape; }
        for (int y = 0; y < 10; y++)
            if (y / 3 % 2 == 0) { c[0, y] = Grape; c[47, y] = Grape; }
        return c;
    }

    /// <summary>
    /// A cloud that can be stood on: puffs over a flat slate slab with a dark outline, so it never
    /// reads as the sky's soft clouds behind it.
    /// </summary>
    private static Canvas AirPlatform()
    {
        var c = new Canvas(48, 12);
        for (int k = 0; k < 5; k++) c.Ellipse(6 + k * 9, 5, 6, 4f, k % 2 == 0 ? Cloud : White);
        c.Rect(1, 7, 46, 3, Ocean).Rect(2, 10, 44, 1, Deep);
        c.Outline(Ink);
        for (int x = 5; x < 44; x += 9) c[x, 8] = Sky;
        return c;
    }

    /// <summary>A toothed wheel that turns in place.</summary>
    private static Canvas Cog(int teeth, float radius)
    {
        var c = new Canvas(32, 32);
        for (int k = 0; k < teeth; k++)
        {
            double a = k * 2 * Math.PI / teeth;
            c.Ellipse(16 + (float)Math.Cos(a) * radius * 0.8f, 16 + (float)Math.Sin(a) * radius * 0.8f, 3, 3, Stone);
        }
        c.Ellipse(16, 16, radius * 0.75f, radius * 0.75f, Mist).Outline().Shade(Ramp.Grey);
        c.Ring(16, 16, 4, 2, Slate);
        return c;
    }

    /// <summary>A cog with a gold-capped rim and a grip tread: the one that carries a rider.</summary>
    private static Canvas PlatformCog()
    {
        var c = Cog(teeth: 10, 15);
        c.Ring(16, 16, 11.5f, 10.5f, Gold);
        c.Ring(16, 16, 4, 2, Umber);
        return c;
    }

    /// <summary>
    /// A circular saw: bright steel with many hooked teeth, a red hub and a red warning ring, so it
    /// reads as the thing that kills and never as a turning cog.
    /// </summary>
    private static Canvas SawBlade()
    {
        var c = new Canvas(32, 32);
        const int teeth = 14;
        for (int k = 0; k < teeth; k++)
        {
            double a = k * 2 * Math.PI / teeth, b = a + Math.PI / teeth;
            c.Polygon(Cloud, (16 + (float)Math.Cos(a) * 11, 16 + (float)Math.Sin(a) * 11),
                (16 + (float)Math.Cos(a) * 15.5f, 16 + (float)Math.Sin(a) * 15.5f),
                (16 + (float)Math.Cos(b) * 11, 16 + (float)Math.Sin(b) * 11));
        }
        c.Ellipse(16, 16, 11.5f, 11.5f, Mist).Outline().Shade(Ramp.Steel);
        c.Ring(16, 16, 8.5f, 7.5f, Scarlet).Ellipse(16, 16, 3.5f, 3.5f, Crimson).Ellipse(16, 16, 1.2f, 1.2f, White);
        return c;
    }

    /// <summary>Four blades round a hub, for a spinner set to its own rate.</summary>
    private static Canvas Pinwheel()
    {
        var c = new Canvas(32, 32);
        byte[] colours = [Crimson, Gold, Leaf, Ocean];
        for (int k = 0; k < 4; k++)
        {
            var blade = new Canvas(32, 32).Polygon(colours[k], (16, 16), (16, 2), (25, 9));
            for (int r = 0; r < k; r++) blade = blade.RotatedClockwise();
            c.Stamp(blade, 0, 0);
        }
        c.Outline().Ellipse(16, 16, 2, 2, White);
        return c;
    }

    private static Canvas Rock()
    {
        var c = new Canvas(24, 24);
        c.Polygon(Stone, (4, 3), (18, 1), (23, 10), (20, 22), (6, 23), (1, 13));
        c.Outline().Shade(Ramp.Grey);
        c.Line(8, 6, 12, 11, Slate).Line(15, 14, 18, 18, Slate);
        return c;
    }

    /// <summary>
    /// The slow trap's rock: a round, mossy boulder on a rope, heavy and lowered rather than dropped;
    /// the fast trap's is the jagged rock above.
    /// </summary>
    private static Canvas Boulder()
    {
        var c = new Canvas(24, 24);
        c.Line(12, 0, 12, 3, Bark);
        c.Ellipse(12, 13.5f, 10.5f, 10f, Stone).Outline().Shade(Ramp.Grey);
        c.Rect(6, 5, 12, 2, Leaf).Rect(8, 4, 8, 1, Grass);
        c.Line(5, 12, 19, 12, Bark).Line(12, 4, 12, 22, Bark);
        return c;
    }

    private static Canvas StoneDust(int frame)
    {
        var c = new Canvas(32, 48);
        for (int k = 0; k < 6; k++)
        {
            float r = 2 + frame * 1.5f;
            c.Ellipse(4 + k * 5, 44 - frame * 2 - (k % 2) * 3, r, r * 0.8f, k % 2 == 0 ? Mist : Cloud);
        }
        c.Opacity = 1f - frame * 0.2f;
        return c.Outline(Stone);
    }

    /// <summary>A rune stone on a loop of cord: the key that arms the teleport portals for one trip.</summary>
    private static Canvas TeleportKey(int frame)
    {
        // Bright and a size up from a plain key, so it stands out on dark rock and pale skies alike.
        var c = new Canvas(20, 20);
        c.Ring(10, 4, 4, 2.2f, Gold);
        c.Polygon(Sky, (10, 6), (18, 12), (10, 19), (2, 12)).Outline().Shade(Ramp.Ice);
        byte glow = frame % 2 == 0 ? Lemon : White;
        c.Line(10, 9, 10, 16, glow).Line(7, 12, 13, 12, glow);
        if (frame == 3) { c[16, 8] = White; c[4, 16] = White; }
        return c;
    }

    /// <summary>
    /// The golden frame a keyed pad wears while a teleport key has armed it (the next entry sends
    /// the player): base, posts and a crown of light round the pad's column.
    /// </summary>
    private static Canvas ArmedPadGlow()
    {
        var c = new Canvas(20, 34);
        c.Rect(1, 30, 18, 3, Gold).Rect(1, 2, 2, 29, Lemon).Rect(17, 2, 2, 29, Lemon);
        for (int x = 3; x < 17; x += 3) c[x, 1] = Lemon;
        c.Rect(0, 31, 20, 2, Ember);
        return c.Outline(Umber);
    }

    /// <summary>A green ring of light: the portal that offers the teleport button.</summary>
    private static Canvas WarpGate(int frame)
    {
        var c = new Canvas(24, 40);
        c.Ellipse(12, 20, 11, 19, Pine).Ellipse(12, 20, 9, 17, Leaf).Ellipse(12, 20, 6.5f, 14, Lime).Ellipse(12, 20, 4, 10, Ice);
        for (int k = 0; k < 4; k++)
        {
            double a = k * Math.PI / 2 - frame * Math.PI / 8;
            c[(int)Math.Round(12 + Math.Cos(a) * 7), (int)Math.Round(20 + Math.Sin(a) * 13)] = White;
        }
        return c.Outline();
    }
}
