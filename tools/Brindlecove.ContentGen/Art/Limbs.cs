using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Art;

/// <summary>Body parts and poses shared by the player and the walking enemies.</summary>
public static class Limbs
{
    /// <summary>A two-pixel leg from the hip to a foot (dx forward of the hip, lifted off the ground line), with a boot pointing forward.</summary>
    public static void Leg(Canvas c, int hipX, int hipY, int groundY, int dx, int lift, byte colour, byte boot)
    {
        int footX = hipX + dx, footY = groundY - lift;
        int kneeX = hipX + dx / 2 + (lift > 0 ? 1 : 0), kneeY = (hipY + footY) / 2;
        foreach (int w in new[] { 0, 1 })
        {
            c.Line(hipX + w, hipY, kneeX + w, kneeY, colour);
            c.Line(kneeX + w, kneeY, footX + w, footY - 1, colour);
        }
        c.Rect(footX, footY, 3, 2, boot);
    }

    /// <summary>The four-frame walking cycle as (front foot, back foot) offsets with lifts.</summary>
    public static readonly (int FrontDx, int FrontLift, int BackDx, int BackLift)[] Walk =
        [(2, 0, -2, 0), (0, 0, 0, 2), (-2, 0, 2, 0), (0, 2, 0, 0)];

    /// <summary>A character lying on its back (turned a quarter backwards, face up) and dropped to the ground line.</summary>
    public static Canvas Fallen(Canvas standing)
    {
        var backwards = standing.RotatedClockwise().Flipped().Mirrored();
        var turned = standing.Width == standing.Height
            ? backwards
            : new Canvas(standing.Width, standing.Height).Stamp(backwards, (standing.Width - standing.Height) / 2, 0);
        int lowest = 0;
        for (int y = 0; y < turned.Height; y++)
            for (int x = 0; x < turned.Width; x++)
                if (turned.IsSolid(x, y)) lowest = y;
        return turned.Shifted(0, turned.Height - 1 - lowest);
    }

    /// <summary>The three death frames every enemy uses: a white hit flash, knocked over (or on its back
    /// for bugs and bats), fading.</summary>
    public static IEnumerable<Canvas> Death(Canvas standing, bool upsideDown = false)
    {
        var flash = standing.Clone().Recolor(Enumerable.Range(2, Palette.Count - 2).Select(i => ((byte)i, Palette.White)).ToArray());
        var fallen = upsideDown ? standing.Flipped() : Fallen(standing);
        var fading = fallen.Clone();
        fading.Opacity = 0.5f;
        return [flash, fallen, fading];
    }
}
