using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// The level editor's palette pictures for what a level places but never shows in its world: an
/// invisible zone, a camera zone, and the cards and texts a level puts on the screen.
/// </summary>
public static class EditorPictures
{
    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("editor");
        atlas.Section("Editor palette pictures", "16x16, centre pivot: the pictures a template names with \"picture\" " +
            "for the editor's palette, where the thing itself draws nothing in the world.");
        atlas.Add("editor_zone", Zone());
        atlas.Add("editor_camera", CameraGlyph());
        atlas.Add("editor_countdown", Countdown());
        atlas.Add("editor_credits", Scroll());
        atlas.Add("editor_hint", Hint());
    }

    /// <summary>A dashed outline, as the editor marks an invisible trigger on the level.</summary>
    private static Canvas Zone()
    {
        var c = new Canvas(16, 16);
        for (int i = 1; i < 15; i += 3)
        {
            c.Rect(i, 1, 2, 1, Rose).Rect(i, 14, 2, 1, Rose);
            c.Rect(1, i, 1, 2, Rose).Rect(14, i, 1, 2, Rose);
        }
        return c.Rect(6, 6, 4, 4, Lilac);
    }

    /// <summary>A little camera: what a camera zone changes.</summary>
    private static Canvas CameraGlyph()
    {
        var c = new Canvas(16, 16);
        c.Rect(2, 5, 12, 8, Slate).Rect(4, 3, 4, 2, Slate).Ring(8, 9, 3.5f, 2f, Mist).Ellipse(8, 9, 1.5f, 1.5f, Sky).Rect(11, 6, 2, 1, Lemon);
        return c.Outline();
    }

    /// <summary>A card with a clock face: the card that counts down as a level opens.</summary>
    private static Canvas Countdown()
    {
        var c = new Canvas(16, 16);
        c.Rect(1, 2, 14, 12, Night).Frame(1, 2, 14, 12, Gold).Ring(8, 8, 4.5f, 3.2f, Cloud).Ellipse(8, 8, 3.2f, 3.2f, Slate);
        return c.Line(8, 8, 8, 5, White).Line(8, 8, 10, 8, White).Outline();
    }

    /// <summary>A rolled scroll with lines of text: the end credits.</summary>
    private static Canvas Scroll()
    {
        var c = new Canvas(16, 16);
        c.Rect(3, 2, 10, 12, Sand).Rect(2, 1, 12, 2, Tan).Rect(2, 13, 12, 2, Tan);
        for (int y = 5; y <= 11; y += 2) c.Rect(5, y, y == 11 ? 4 : 6, 1, Bark);
        return c.Outline();
    }

    /// <summary>A speech bubble with a question mark: a hint text shown in play.</summary>
    private static Canvas Hint()
    {
        var c = new Canvas(16, 16);
        c.Ellipse(8, 7, 6.5f, 5.5f, White).Polygon(White, (4, 11), (3, 15), (8, 12));
        c.Rect(6, 3, 4, 1, Ocean).Rect(9, 4, 1, 2, Ocean).Rect(7, 6, 2, 1, Ocean).Rect(7, 7, 1, 1, Ocean).Rect(7, 9, 1, 1, Ocean);
        return c.Outline();
    }
}
