using System.Text.Json;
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

    /// <summary>Reads a font description; a damaged file throws <see cref="FormatException"/>.</summary>
    internal static PixelFont Read(string name, string path)
    {
        using var document = ContentJson.ReadFile(path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold an object");
        int lineHeight = ContentJson.Integer(root, "lineHeight");
        int capHeight = ContentJson.Integer(root, "capHeight");
        int baseline = ContentJson.Integer(root, "baseline", lineHeight);
        if (lineHeight <= 0 || capHeight <= 0) throw new FormatException("\"lineHeight\" and \"capHeight\" must be above 0");

        var glyphs = new Dictionary<char, Glyph>();
        foreach (var entry in ContentJson.Object(root, "glyphs").EnumerateObject())
        {
            if (entry.Name.Length != 1) throw new FormatException($"glyph \"{entry.Name}\" must name one character");
            var g = entry.Value;
            if (g.ValueKind != JsonValueKind.Object) throw new FormatException($"glyph \"{entry.Name}\" must be an object");
            int w = ContentJson.Integer(g, "w");
            glyphs[entry.Name[0]] = new Glyph(ContentJson.Integer(g, "x"), ContentJson.Integer(g, "y"), w,
                ContentJson.Integer(g, "h", lineHeight), ContentJson.Integer(g, "advance", w + 1));
        }
        return new PixelFont(name, lineHeight, capHeight, baseline, glyphs);
    }
}
