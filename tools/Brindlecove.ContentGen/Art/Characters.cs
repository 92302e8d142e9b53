using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>The player character, drawn without a gun (the guns are separate sprites held at the hand), and the witch.</summary>
public static class Characters
{
    public const int Size = 24;

    /// <summary>Pixel (from the frame's top left) where the hand grips the gun.</summary>
    public const float HandX = 17.5f, HandY = 13f;

    private static readonly Ramp Face = new(Tan, Skin, Skin);
    private static readonly Ramp Hair = Ramp.Brown;
    private static readonly Ramp Jacket = Ramp.Blue;
    private static readonly Ramp Trousers = new(Umber, Bark, Clay);

    /// <summary>One leg: where its foot is relative to the hip (dx) and how far it is lifted.</summary>
    private readonly record struct Leg(int Dx, int Lift);

    private sealed record Pose(int Bob, Leg Front, Leg Back, int Tail = 0, bool Dead = false, bool Blink = false);

    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("characters");
        float hx = (HandX - Size / 2f) / 16f, hy = (Size / 2f - HandY) / 16f;
        atlas.Section("Player", $"24x24 frames facing right, pivot at the centre (the body's centre; feet 0.75 units below). " +
            $"The hand that holds the gun is at ({AtlasNumber(hx)}, {AtlasNumber(hy)}) units from the pivot; every `gun_N` has its pivot at its grip, so a gun placed there sits in the hand.");

        Leg stand = new(0, 0);
        atlas.AddFrames("player_idle", new[]
        {
            new Pose(0, stand, stand), new Pose(0, stand, stand, Tail: 1),
            new Pose(1, stand, stand, Tail: 1), new Pose(1, stand, stand, Blink: true),
        }.Select(Body));

        // Feet land on frames 0 and 3 (the animation's footstep events).
        atlas.AddFrames("player_run", new[]
        {
            new Pose(0, new Leg(3, 0), new Leg(-3, 0), Tail: 1),
            new Pose(1, new Leg(1, 0), new Leg(-2, 2), Tail: 2),
            new Pose(0, new Leg(-1, 0), new Leg(1, 3), Tail: 1),
            new Pose(0, new Leg(-3, 0), new Leg(3, 0), Tail: 1),
            new Pose(1, new Leg(-2, 2), new Leg(1, 0), Tail: 2),
            new Pose(0, new Leg(1, 3), new Leg(-1, 0), Tail: 1),
        }.Select(Body));

        atlas.Add("player_jump", Body(new Pose(0, new Leg(2, 3), new Leg(-1, 1), Tail: 2)));
        atlas.Add("player_fall", Body(new Pose(0, new Leg(2, 0), new Leg(-2, 1), Tail: -1)));
        atlas.Add("player_death", Limbs.Fallen(Body(new Pose(0, stand, stand, Dead: true))));

        atlas.Section("Witch", "24x24 frames facing left (towards a player coming from the start), pivot at the centre; her staff's orb glows on frames 1 and 2.");
        atlas.AddFrames("witch_idle", new[] { (0, false), (0, true), (1, true), (1, false) }.Select(f => Witch(f.Item1, f.Item2)));
    }

    /// <summary>The witch of the woods: a pointed hat, a violet robe and a staff with an orb.</summary>
    private static Canvas Witch(int bob, bool glow)
    {
        var c = new Canvas(Size, Size);
        c.Polygon(Violet, (8, 13 + bob), (15, 13 + bob), (18, 22), (5, 22));             // robe
        c.Rect(8, 10 + bob, 6, 4, Grass);                                              // face
        c.Polygon(Grape, (7, 10 + bob), (15, 10 + bob), (12, 3 + bob), (15, 0 + bob)); // hat, its tip bent back
        c.Rect(4, 9 + bob, 14, 2, Grape);                                              // brim
        c.Line(19, 6, 19, 22, Bark);                                                   // staff
        c.Rect(16, 15 + bob, 3, 2, Grass);                                             // hand on the staff
        c.Outline();
        c.Shade(Ramp.Purple).Shade(Ramp.Green);
        c.Rect(8, 8 + bob, 6, 1, Gold);                                                // hat band
        c.Rect(12, 11 + bob, 1, 1, Ink).Rect(14, 12 + bob, 1, 1, Leaf);                // eye, nose
        c.Ellipse(19, 5, 1.6f, 1.6f, glow ? Lemon : Gold);
        return c.Mirrored();
    }

    /// <summary>The player standing, as the game's icon shows him.</summary>
    internal static Canvas Standing() => Body(new Pose(0, new Leg(0, 0), new Leg(0, 0), Tail: 1));

    private static string AtlasNumber(float v) => Output.PackedAtlas.Number(v);

    private static Canvas Body(Pose pose)
    {
        var c = new Canvas(Size, Size);
        int b = pose.Bob;

        Limbs.Leg(c, 10, 17, 21, pose.Back.Dx, pose.Back.Lift, Umber, Night);
        // torso
        c.Rect(8, 11 + b, 8, 6, Jacket.Mid);
        Limbs.Leg(c, 13, 17, 21, pose.Front.Dx, pose.Front.Lift, Trousers.Mid, Night);

        // head: rounded block, hair at the back and top, bandana knot trailing behind
        c.Rect(8, 2 + b, 8, 9, Face.Mid).Rect(7, 3 + b, 10, 7, Face.Mid);
        c.Rect(8, 2 + b, 8, 2, Hair.Mid).Rect(7, 3 + b, 3, 5, Hair.Mid).Rect(10, 3 + b, 3, 1, Hair.Mid);
        c.Rect(7, 4 + b, 10, 2, Ramp.Red.Mid);
        int tail = pose.Tail;
        c.Rect(4, 5 + b - tail, 3, 2, Ramp.Red.Mid).Rect(5, 4 + b - tail, 2, 1, Ramp.Red.Mid);

        // front arm reaching to the gun
        c.Rect(12, 12 + b, 5, 2, Jacket.Mid).Rect(17, 12, 2, 2, Face.Mid);

        c.Outline();
        c.Shade(Face).Shade(Hair).Shade(Ramp.Red).Shade(Trousers).Shade(Jacket);

        // details over the shading
        c.Rect(12, 14 + b, 4, 1, Ink);                     // under the sleeve
        c.Rect(12, 12 + b, 5, 1, Jacket.Light);
        c.Rect(8, 16 + b, 8, 1, Umber).Rect(13, 16 + b, 2, 1, Gold); // belt and buckle
        c.Rect(7, 4 + b, 10, 1, Scarlet);
        if (pose.Dead)
        {
            c[13, 6 + b] = Ink; c[15, 6 + b] = Ink; c[14, 7 + b] = Ink; c[13, 8 + b] = Ink; c[15, 8 + b] = Ink;
        }
        else if (pose.Blink)
            c.Rect(14, 8 + b, 2, 1, Ink);
        else
        {
            c.Rect(14, 6 + b, 1, 3, Ink);
            c[15, 6 + b] = White;
        }
        c[16, 9 + b] = Tan; // cheek
        return c;
    }

}
