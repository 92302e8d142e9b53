using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A line or block of text in the pixel font (content/fonts/pixel.json), inside its object's
/// rectangle. A small rich-text subset is understood: &lt;color=#rrggbb&gt;…&lt;/color&gt; and
/// &lt;b&gt;…&lt;/b&gt;. Lines break at "\n" and, with <see cref="WordWrap"/>, at the rectangle's width.
/// </summary>
public sealed class TextLabel : Behaviour
{
    private readonly TextLayout layout = new();

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a capital letter in virtual pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public bool RichText { get; set; } = true;
    public bool WordWrap { get; set; } = true;

    /// <summary>Takes pointer hits; off by default, so labels on buttons leave the hit to the button.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Lines of the text as last drawn.</summary>
    public int LineCount => layout.LineCount;

    internal void Draw(DrawList list, in UIBox box, Color tint)
    {
        if (string.IsNullOrEmpty(Text) || FontSize <= 0) return;
        if (Runtime.Content.GetFont() is not { } font) return;
        float scale = FontSize / font.CapHeight;
        layout.Update(Text, RichText, font, box.Size / scale, WordWrap, Alignment, VerticalAlignment);

        var frame = box.Frame;
        var across = frame.AxisX * scale;
        var down = frame.AxisY * scale;
        var origin = box.TopLeft;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var placed = glyphs[i];
            var g = placed.Glyph;
            if (placed.Blank || g.Width == 0) continue;
            var color = (placed.Color is { } rich ? rich with { A = rich.A * Color.A } : Color) * tint;
            var region = new TextureRegion(font.Atlas, g.X, g.Y, g.Width, g.Height);
            var at = frame.ToScreen(origin + placed.Position * scale);
            QuadWriter.Add(list, at, across * g.Width, down * g.Height, region, color);
            // Bold is the same glyph again, one font pixel to the right.
            if (placed.Bold) QuadWriter.Add(list, at + across, across * g.Width, down * g.Height, region, color);
        }
    }
}
