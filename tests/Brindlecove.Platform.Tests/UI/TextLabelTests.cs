/*
 * Checks what a text label draws by comparing the draw commands of a whole frame with positions,
 * colours and atlas cells worked out by hand. Label builds the component under test through the
 * inherited ui builder, and Glyphs draws the inherited scene that holds it. The glyph counts hold
 * because nothing else in that scene draws. The missing-font test builds a scene of its own
 * instead, as it needs one without the fixture's font.
 */
using System.Numerics;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Tests.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class TextLabelTests : InterfaceTest
{
    /// <summary>A label in a 200x40 box at (100, 100); the fixture font's capitals are 7 pixels high, so size 14 doubles it.</summary>
    private TextLabel Label(string text, TextAlignment align = TextAlignment.Left, VerticalAlignment vertical = VerticalAlignment.Top,
        float width = 200)
    {
        var label = ui.Rect("Label", new Vector2(100, 100), new Vector2(width, 40)).Object.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 14;
        label.Alignment = align;
        label.VerticalAlignment = vertical;
        return label;
    }

    /// <summary>
    /// Draws afresh on each call and copies the commands, so a test must call it again after
    /// changing the label.
    /// </summary>
    private DrawCommand[] Glyphs() => scene.Draw().ToArray();

    /// <summary>
    /// At size 14 a font pixel is 2 units, so "AB" is 22 wide and 20 high: centred it starts at 100
    /// + (200 - 22) / 2 = 189, right-aligned at 300 - 22 = 278.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, VerticalAlignment.Top, 100f, 100f)]
    [InlineData(TextAlignment.Center, VerticalAlignment.Middle, 189f, 110f)] // "AB" is 11 font pixels wide, one line 10 high
    [InlineData(TextAlignment.Right, VerticalAlignment.Bottom, 278f, 120f)]
    public void Text_is_aligned_in_its_rectangle_at_its_cap_height(TextAlignment align, VerticalAlignment vertical, float x, float y)
    {
        Label("AB", align, vertical);
        var glyphs = Glyphs();
        Assert.Equal(2, glyphs.Length);
        Assert.Equal(new Vector2(x, y), glyphs[0].Position);
        // A capital takes 5 font pixels and a gap of 1, which doubled gives the step of 12.
        Assert.Equal(new Vector2(x + 12, y), glyphs[1].Position);
        Assert.Equal(new Vector2(10, 20), glyphs[0].Size);
        Assert.Equal(("../fonts/pixel", 6, 0, 5, 10), (glyphs[1].Atlas, glyphs[1].SourceX, glyphs[1].SourceY, glyphs[1].SourceWidth, glyphs[1].SourceHeight));
    }

    [Fact]
    public void Line_breaks_and_word_wrap_start_new_lines()
    {
        var label = Label("A\nB");
        Assert.Equal([new Vector2(100, 100), new Vector2(100, 120)], Glyphs().Select(g => g.Position));

        label.Text = "AB CD";
        label.Rect().Size = new Vector2(30, 40); // 15 font pixels: "AB" fits, "AB C" does not
        Assert.Equal([new Vector2(100, 100), new Vector2(112, 100), new Vector2(100, 120), new Vector2(112, 120)],
            Glyphs().Select(g => g.Position));
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Rich_text_colours_keep_the_labels_fade_and_bold_draws_each_glyph_twice()
    {
        var label = Label("<color=#ff0000>A</color><b>b</b>");
        label.Color = new Color(1, 1, 1, 0.5f);
        var glyphs = Glyphs();

        Assert.Equal(3, glyphs.Length);
        Assert.Equal(new Color(1, 0, 0, 0.5f), glyphs[0].Color);
        // The second copy of a bold glyph sits one font pixel, 2 units, to the right.
        Assert.Equal(glyphs[1].Position + new Vector2(2, 0), glyphs[2].Position);
        Assert.Equal(6, glyphs[1].SourceX); // small letters fall back to the capitals
    }

    [Fact]
    public void A_missing_font_is_logged_once_and_nothing_is_drawn()
    {
        using var broken = new GraphicsScene("broken");
        var builder = new InterfaceBuilder(broken.Runtime, broken.Host);
        builder.Rect("Label", Vector2.Zero, new Vector2(100, 20)).Object.AddComponent<TextLabel>().Text = "HELLO";
        // Two frames are drawn so that the single log line below proves the message is not
        // repeated.
        Assert.Equal(0, broken.Draw().Length);
        Assert.Equal(0, broken.Draw().Length);
        Assert.Equal(["broken/fonts/pixel.json: font missing; text is not drawn"], broken.Runtime.Log.Lines);
    }
}

internal static class LabelExtensions
{
    /// <summary>
    /// The null-forgiving operator checks nothing at run time: the label's object must hold a
    /// UIRect, as objects from the builder's Rect do.
    /// </summary>
    public static UIRect Rect(this TextLabel label) => label.Object.GetComponent<UIRect>()!;
}
