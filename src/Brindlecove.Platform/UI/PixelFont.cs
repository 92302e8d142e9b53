using Brindlecove.Platform.Content;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>One character's cell in the font texture, in font pixels, and how far the pen moves after it.</summary>
public readonly record struct Glyph(int X, int Y, int Width, int Height, int Advance);

/// <summary>The interface's bitmap font (content/fonts/NAME.png with NAME.json).</summary>
public sealed class PixelFont
{
    private readonly Dictionary<char, Glyph> glyphs;
    private readonly Glyph space;

    public PixelFont(string name, int lineHeight, int capHeight, int baseline, Dictionary<char, Glyph> glyphs)
    {
        Name = name;
        LineHeight = lineHeight;
        CapHeight = capHeight;
        Baseline = baseline;
        this.glyphs = glyphs;
        Atlas = $"../fonts/{name}";
        space = glyphs.TryGetValue(' ', out var s) ? s : new Glyph(0, 0, 0, 0, Math.Max(2, capHeight / 2));
    }

    public string Name { get; }
    public int LineHeight { get; }
    public int CapHeight { get; }
    public int Baseline { get; }

    /// <summary>The texture as draw commands name atlases: relative to content/sprites, without ".png".</summary>
    public string Atlas { get; }

    /// <summary>The glyph for a character: itself, else its capital, else "?"; a space always has one.</summary>
    public bool TryGetGlyph(char c, out Glyph glyph)
    {
        if (glyphs.TryGetValue(c, out glyph)) return true;
        if (c == ' ') { glyph = space; return true; }
        return glyphs.TryGetValue(char.ToUpperInvariant(c), out glyph) || glyphs.TryGetValue('?', out glyph);
    }

    /// <summary>Reads a font description; a damaged file throws <see cref="ContentException"/>.</summary>
    internal static PixelFont Read(string name, string path, string display)
    {
        using var file = ContentFile.Read(path, display);
        var root = ContentNode.RootOf(file).RequireObject("a font {\"lineHeight\", \"capHeight\", \"glyphs\"}");
        int lineHeight = Positive(root.Member("lineHeight"));
        int capHeight = Positive(root.Member("capHeight"));
        int baseline = root.Integer("baseline", lineHeight);

        var glyphs = new Dictionary<char, Glyph>();
        foreach (var (character, value) in root.Member("glyphs").Members("{\"A\": {\"x\", \"y\", \"w\"}}"))
        {
            var g = value.In($"glyph \"{character}\"");
            if (character.Length != 1) throw g.Error("must name one character");
            g.RequireObject("a glyph {\"x\", \"y\", \"w\"}");
            int w = g.Member("w").Integer();
            glyphs[character[0]] = new Glyph(g.Member("x").Integer(), g.Member("y").Integer(), w,
                g.Integer("h", lineHeight), g.Integer("advance", w + 1));
        }
        return new PixelFont(name, lineHeight, capHeight, baseline, glyphs);
    }

    private static int Positive(ContentNode member)
    {
        int value = member.Integer();
        return value > 0 ? value : throw member.Error("must be above 0");
    }
}
