using System.Numerics;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

public enum TextAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// Places the glyphs of a label's text in font pixels, relative to the top left of its rectangle:
/// runs of rich text, explicit line breaks, word wrap at the rectangle's width and alignment. Kept
/// until the text or its box changes, so steady frames place nothing.
/// </summary>
internal sealed class TextLayout
{
    internal readonly record struct PlacedGlyph(Glyph Glyph, Vector2 Position, Color? Color, bool Bold, bool Blank);

    private readonly record struct Key(string Text, bool Rich, PixelFont Font, Vector2 Box, bool Wrap, TextAlignment Align, VerticalAlignment Vertical);

    private readonly List<TextRun> runs = new();
    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<(int Start, int End, float Width)> lines = new();
    private Key? key;

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;
    public int LineCount => lines.Count;

    /// <summary>Lays the text out again if anything it depends on changed; <paramref name="box"/> is in font pixels.</summary>
    public void Update(string text, bool rich, PixelFont font, Vector2 box, bool wrap, TextAlignment align, VerticalAlignment vertical)
    {
        var wanted = new Key(text, rich, font, box, wrap, align, vertical);
        if (key == wanted) return;
        key = wanted;
        RichText.Parse(text, rich, runs);
        PlaceLines(text, font, wrap ? box.X : float.PositiveInfinity);
        Align(font, box, align, vertical);
    }

    private void PlaceLines(string text, PixelFont font, float maxWidth)
    {
        glyphs.Clear();
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float pen = 0;
        foreach (var run in runs)
        {
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                char c = text[i];
                if (c == '\r') continue;
                if (c == '\n')
                {
                    EndLine(lineStart, glyphs.Count);
                    lineStart = glyphs.Count;
                    lastSpace = -1;
                    pen = 0;
                    continue;
                }
                if (!font.TryGetGlyph(c, out var glyph)) continue;
                int advance = glyph.Advance + (run.Bold ? 1 : 0);
                if (c != ' ' && pen + glyph.Width > maxWidth && glyphs.Count > lineStart)
                {
                    // Wrap at the last space of the line, or mid-word when the word alone is too wide.
                    int breakAt = lastSpace >= lineStart ? lastSpace + 1 : glyphs.Count;
                    EndLine(lineStart, breakAt);
                    float shift = breakAt < glyphs.Count ? glyphs[breakAt].Position.X : pen;
                    for (int g = breakAt; g < glyphs.Count; g++)
                        glyphs[g] = glyphs[g] with { Position = glyphs[g].Position - new Vector2(shift, 0) };
                    pen -= shift;
                    lineStart = breakAt;
                    lastSpace = -1;
                }
                if (c == ' ') lastSpace = glyphs.Count;
                glyphs.Add(new PlacedGlyph(glyph, new Vector2(pen, 0), run.Color, run.Bold, c == ' '));
                pen += advance;
            }
        }
        EndLine(lineStart, glyphs.Count);
    }

    /// <summary>Closes a line; its width leaves out trailing spaces so alignment sees the letters only.</summary>
    private void EndLine(int start, int end)
    {
        float width = 0;
        for (int g = end - 1; g >= start; g--)
        {
            var placed = glyphs[g];
            if (placed.Blank || placed.Glyph.Width == 0) continue;
            width = placed.Position.X + placed.Glyph.Width + (placed.Bold ? 1 : 0);
            break;
        }
        lines.Add((start, end, width));
    }

    private void Align(PixelFont font, Vector2 box, TextAlignment align, VerticalAlignment vertical)
    {
        float blockHeight = lines.Count * font.LineHeight;
        float top = vertical switch
        {
            VerticalAlignment.Top => 0,
            VerticalAlignment.Bottom => box.Y - blockHeight,
            _ => (box.Y - blockHeight) * 0.5f,
        };
        for (int l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            float left = align switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Right => box.X - width,
                _ => (box.X - width) * 0.5f,
            };
            var offset = new Vector2(left, top + l * font.LineHeight);
            for (int g = start; g < end; g++) glyphs[g] = glyphs[g] with { Position = glyphs[g].Position + offset };
        }
    }
}
