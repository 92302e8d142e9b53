using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// The game's icon: the hero in front of a gold coin on a night-blue tile, drawn at 32 pixels and
/// scaled by whole steps so it stays crisp at every size a desktop asks for.
/// </summary>
public static class GameIcon
{
    public const int Size = 32;

    public static Canvas Draw()
    {
        var c = new Canvas(Size, Size);
        // The tile: a rounded square with a lighter rim, so the icon reads on dark and light panels.
        c.Rect(2, 1, 28, 30, Deep).Rect(1, 2, 30, 28, Deep);
        c.Frame(2, 1, 28, 30, Ocean).Frame(1, 2, 30, 28, Ocean);
        c.Rect(3, 3, 26, 26, Night);
        // The coin behind him.
        c.Ellipse(16, 14, 10.5f, 10.5f, Ember).Ellipse(16, 14, 9.5f, 9.5f, Gold).Ring(16, 14, 7.5f, 6.5f, Lemon);
        // The hero, standing on a strip of grass along the tile's lower edge.
        c.Rect(3, 27, 26, 2, Pine).Rect(3, 27, 26, 1, Grass);
        c.Stamp(Characters.Standing(), 4, 5);
        return c;
    }

    /// <summary>The icon at <paramref name="pixels"/> square: whole-number scales of the drawing, every other pixel for 16.</summary>
    public static Canvas At(int pixels)
    {
        var icon = Draw();
        if (pixels == Size) return icon;
        if (pixels > Size && pixels % Size == 0) return icon.Scaled(pixels / Size);
        if (Size % pixels == 0)
        {
            int step = Size / pixels;
            var small = new Canvas(pixels, pixels);
            for (int y = 0; y < pixels; y++)
                for (int x = 0; x < pixels; x++)
                    small[x, y] = icon[x * step + step / 2, y * step + step / 2];
            return small;
        }
        throw new ArgumentOutOfRangeException(nameof(pixels), pixels, "the icon scales by whole steps of 32 pixels");
    }
}
