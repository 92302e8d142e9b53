/*
 * Turns glyph shapes written as text into small canvases, measures and draws lines of text with
 * them, and packs them into an atlas picture with a JSON table. Build is the way in: it parses the
 * table once, and the font it returns keeps the white glyph canvases that the rest reads. Render
 * copies a glyph before colouring it, so those canvases stay white. Files and Picture each run the
 * same Layout over the same glyphs, which keeps the JSON coordinates in step with the picture.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Art;

/// <summary>
/// The game's proportional pixel font: ASCII 32-126 plus a few symbols. Caps are 7 pixels tall and
/// fill rows 1-7 of each 10-pixel cell; the baseline is the top edge of row 8 and descenders use
/// rows 8 and 9. Glyphs are white so the renderer can tint them.
/// </summary>
public sealed class PixelFont
{
    /// <summary>
    /// CapTop plus CapHeight gives Baseline, 1 + 7 = 8. A shape may have at most nine rows, since
    /// row 0 of the cell is left free and CapTop + 9 reaches LineHeight; 'g' and '|' use all nine.
    /// </summary>
    public const int LineHeight = 10, CapHeight = 7, Baseline = 8, CapTop = 1;
    private const int SpaceAdvance = 3, AtlasWidth = 128;

    // Each glyph as rows from the cap top, '#' set and '.' clear, rows separated by spaces.
    private static readonly (char Glyph, string Rows)[] Shapes =
    [
        ('A', ".###. #...# #...# ##### #...# #...# #...#"),
        ('B', "####. #...# #...# ####. #...# #...# ####."),
        ('C', ".###. #...# #.... #.... #.... #...# .###."),
        ('D', "####. #...# #...# #...# #...# #...# ####."),
        ('E', "#### #... #... ###. #... #... ####"),
        ('F', "#### #... #... ###. #... #... #..."),
        ('G', ".###. #...# #.... #.### #...# #...# .####"),
        ('H', "#...# #...# #...# ##### #...# #...# #...#"),
        ('I', "### .#. .#. .#. .#. .#. ###"),
        ('J', "..## ...# ...# ...# ...# #..# .##."),
        ('K', "#...# #..#. #.#.. ##... #.#.. #..#. #...#"),
        ('L', "#... #... #... #... #... #... ####"),
        ('M', "#...# ##.## #.#.# #.#.# #...# #...# #...#"),
        ('N', "#...# ##..# #.#.# #..## #...# #...# #...#"),
        ('O', ".###. #...# #...# #...# #...# #...# .###."),
        ('P', "####. #...# #...# ####. #.... #.... #...."),
        ('Q', ".###. #...# #...# #...# #.#.# #..#. .##.#"),
        ('R', "####. #...# #...# ####. #.#.. #..#. #...#"),
        ('S', ".###. #...# #.... .###. ....# #...# .###."),
        ('T', "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#.."),
        ('U', "#...# #...# #...# #...# #...# #...# .###."),
        ('V', "#...# #...# #...# #...# .#.#. .#.#. ..#.."),
        ('W', "#...# #...# #...# #.#.# #.#.# ##.## #...#"),
        ('X', "#...# #...# .#.#. ..#.. .#.#. #...# #...#"),
        ('Y', "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#.."),
        ('Z', "##### ....# ...#. ..#.. .#... #.... #####"),
        ('a', ".... .... .##. ...# .### #..# .###"),
        ('b', "#... #... ###. #..# #..# #..# ###."),
        ('c', "... ... .## #.. #.. #.. .##"),
        ('d', "...# ...# .### #..# #..# #..# .###"),
        ('e', ".... .... .##. #..# #### #... .###"),
        ('f', ".## #.. ### #.. #.. #.. #.."),
        ('g', ".... .... .### #..# #..# #..# .### ...# .##."),
        ('h', "#... #... ###. #..# #..# #..# #..#"),
        ('i', "# . # # # # #"),
        ('j', "..# ... .## ..# ..# ..# ..# ..# ##."),
        ('k', "#... #... #..# #.#. ##.. #.#. #..#"),
        ('l', "#. #. #. #. #. #. .#"),
        ('m', "..... ..... ####. #.#.# #.#.# #.#.# #.#.#"),
        ('n', ".... .... ###. #..# #..# #..# #..#"),
        ('o', ".... .... .##. #..# #..# #..# .##."),
        ('p', ".... .... ###. #..# #..# #..# ###. #... #..."),
        ('q', ".... .... .### #..# #..# #..# .### ...# ...#"),
        ('r', "... ... #.# ##. #.. #.. #.."),
        ('s', ".... .... .### #... .##. ...# ###."),
        ('t', ".#. .#. ### .#. .#. .#. ..#"),
        ('u', ".... .... #..# #..# #..# #..# .###"),
        ('v', "... ... #.# #.# #.# #.# .#."),
        ('w', "..... ..... #...# #.#.# #.#.# #.#.# .#.#."),
        ('x', "... ... #.# #.# .#. #.# #.#"),
        ('y', ".... .... #..# #..# #..# #..# .### ...# .##."),
        ('z', ".... .... #### ...# .##. #... ####"),
        ('0', ".##. #..# #..# #..# #..# #..# .##."),
        ('1', ".#. ##. .#. .#. .#. .#. ###"),
        ('2', ".##. #..# ...# ..#. .#.. #... ####"),
        ('3', "###. ...# ...# .##. ...# ...# ###."),
        ('4', "#..# #..# #..# #### ...# ...# ...#"),
        ('5', "#### #... ###. ...# ...# #..# .##."),
        ('6', ".##. #... #... ###. #..# #..# .##."),
        ('7', "#### ...# ...# ..#. .#.. .#.. .#.."),
        ('8', ".##. #..# #..# .##. #..# #..# .##."),
        ('9', ".##. #..# #..# .### ...# ...# .##."),
        ('!', "# # # # # . #"),
        ('"', "#.# #.# ... ... ... ... ..."),
        ('#', "..... .#.#. ##### .#.#. ##### .#.#. ....."),
        ('$', "..#.. .#### #.#.. .###. ..#.# ####. ..#.."),
        ('%', "##..# ##.#. ...#. ..#.. .#... .#.## #..##"),
        ('&', ".##.. #..#. .##.. .#... #.#.# #..#. .##.#"),
        ('\'', "# # . . . . ."),
        ('(', ".# #. #. #. #. #. .#"),
        (')', "#. .# .# .# .# .# #."),
        ('*', "..... #.#.# .###. ##### .###. #.#.# ....."),
        ('+', "... ... .#. ### .#. ... ..."),
        (',', ". . . . . . # #"),
        ('-', "... ... ... ### ... ... ..."),
        ('.', ". . . . . . #"),
        ('/', "...# ..#. ..#. .#.. .#.. #... #..."),
        (':', ". . # . . # ."),
        (';', ". . # . . . # #"),
        ('<', "... ..# .#. #.. .#. ..# ..."),
        ('=', "... ... ### ... ### ... ..."),
        ('>', "... #.. .#. ..# .#. #.. ..."),
        ('?', ".##. #..# ...# ..#. .#.. .... .#.."),
        ('@', ".###. #...# #.### #.#.# #.### #.... .###."),
        ('[', "## #. #. #. #. #. ##"),
        ('\\', "#... .#.. .#.. ..#. ..#. ...# ...#"),
        (']', "## .# .# .# .# .# ##"),
        ('^', ".#. #.# ... ... ... ... ..."),
        ('_', ".... .... .... .... .... .... .... ####"),
        ('`', "#. .# .. .. .. .. .."),
        ('{', "..# .#. .#. #.. .#. .#. ..#"),
        ('|', "# # # # # # # # #"),
        ('}', "#.. .#. .#. ..# .#. .#. #.."),
        ('~', ".... .... .#.# #.#. .... .... ...."),
        ('©', ".#####. #.....# #.###.# #.#...# #.###.# #.....# .#####."),
        ('×', "... ... #.# .#. #.# ... ..."),
        ('•', ".. .. .. ## ## .. .."),
    ];

    private readonly Dictionary<char, Canvas> _glyphs;

    private PixelFont(Dictionary<char, Canvas> glyphs) => _glyphs = glyphs;

    /// <summary>
    /// Hands out the font's own canvases, not copies, so painting on one would change later text
    /// and the atlas.
    /// </summary>
    public IReadOnlyDictionary<char, Canvas> Glyphs => _glyphs;

    public static PixelFont Build()
    {
        // The canvas is one pixel narrower than the advance because Advance adds the gap again: 2
        // + 1 = 3.
        var glyphs = new Dictionary<char, Canvas> { [' '] = new Canvas(SpaceAdvance - 1, LineHeight) };
        foreach (var (glyph, rows) in Shapes)
        {
            // Spaces separate the rows, so a blank row has to be spelled out in dots, as in the
            // gap of 'i'.
            var lines = rows.Split(' ');
            // The longest row sets the width, so 'l' is 2 pixels wide and 'M' is 5. A shorter row
            // would stay clear on the right.
            var cell = new Canvas(lines.Max(l => l.Length), LineHeight);
            for (int y = 0; y < lines.Length; y++)
                for (int x = 0; x < lines[y].Length; x++)
                    if (lines[y][x] == '#') cell[x, CapTop + y] = Palette.White;
            // Add throws on a repeated character, so a glyph entered twice in the table fails here
            // and does not replace the first.
            glyphs.Add(glyph, cell);
        }
        return new PixelFont(glyphs);
    }

    /// <summary>
    /// One clear column follows each glyph: 'A' is 5 wide and advances 6.
    /// </summary>
    public static int Advance(Canvas glyph) => glyph.Width + 1;

    /// <summary>The width of a line of text in pixels.</summary>
    public int Measure(string text) => text.Sum(ch => Advance(Glyph(ch))) - 1;

    /// <summary>
    /// A character the font lacks is drawn and measured as '?', which must therefore stay in the
    /// table, or this lookup would throw.
    /// </summary>
    private Canvas Glyph(char ch) => _glyphs.TryGetValue(ch, out var g) ? g : _glyphs['?'];

    /// <summary>One line of text in a colour, on a canvas one cell tall.</summary>
    public Canvas Render(string text, byte colour)
    {
        // Measure drops the gap after the last glyph: "AI" gives 6 + 4 - 1 = 9. For empty text it
        // gives -1, so the width is held to at least 1 and the result is one blank column.
        var c = new Canvas(Math.Max(1, Measure(text)), LineHeight);
        int x = 0;
        foreach (char ch in text)
        {
            var g = Glyph(ch);
            c.Stamp(g.Clone().Recolor((Palette.White, colour)), x, 0);
            x += Advance(g);
        }
        return c;
    }

    /// <summary>
    /// Places the glyphs left to right in character order, one LineHeight per row, with a clear
    /// column between neighbours. Sorting makes the result independent of the order of the table.
    /// </summary>
    private IEnumerable<(char Glyph, PixelRect Place)> Layout()
    {
        int x = 0, y = 0;
        foreach (var (ch, g) in _glyphs.OrderBy(p => p.Key))
        {
            // A glyph that ends exactly at 128 still fits: one 5 pixels wide stays on the row at x
            // 123 and wraps at x 124.
            if (x + g.Width > AtlasWidth) { x = 0; y += LineHeight; }
            yield return (ch, new PixelRect(x, y, g.Width, LineHeight));
            x += g.Width + 1;
        }
    }

    public Canvas Picture()
    {
        var places = Layout().ToList();
        // The largest Y belongs to the last row, so rows at 0, 10 and 20 make a picture 30 tall.
        var atlas = new Canvas(AtlasWidth, places.Max(p => p.Place.Y) + LineHeight);
        foreach (var (ch, place) in places) atlas.Stamp(_glyphs[ch], place.X, place.Y);
        return atlas;
    }

    public (byte[] Png, string Json) Files()
    {
        var picture = Picture();
        // The relaxed encoder leaves characters such as '<', '&' and '©' readable, while the
        // double quote and the backslash are still escaped, so each key stays valid JSON.
        var options = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        var sb = new StringBuilder();
        sb.Append($"{{ \"lineHeight\": {LineHeight}, \"capHeight\": {CapHeight}, \"baseline\": {Baseline},\n  \"glyphs\": {{\n");
        var places = Layout().ToList();
        for (int i = 0; i < places.Count; i++)
        {
            var (ch, r) = places[i];
            // Both branches give 3 for the space, as long as its canvas stays SpaceAdvance - 1
            // wide.
            int advance = ch == ' ' ? SpaceAdvance : Advance(_glyphs[ch]);
            // The last entry gets no comma, because JSON does not allow a trailing one.
            sb.Append($"    {JsonSerializer.Serialize(ch.ToString(), options)}: {{ \"x\": {r.X}, \"y\": {r.Y}, \"w\": {r.W}, \"h\": {r.H}, \"advance\": {advance} }}")
              .Append(i + 1 < places.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return (PngEncoder.Encode(picture.Width, picture.Height, picture.ToArgb()), sb.ToString());
    }
}
