/*
 * Renders the art into PNG files for viewing: one per atlas, then the themes, the font's picture
 * and some sample text. Atlas and font pixels go straight through Zoomed, while the themes and the
 * sample are first laid out on a Composer. Composer calls back into Blend for its pixels and
 * Zoomed for its PNG, so a change to either method alters all of these sheets.
 */
using Brindlecove.ContentGen.Art;
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Output;

/// <summary>Every atlas at four times its size on a grey backdrop, for looking at the art.</summary>
public static class ContactSheets
{
    public const int Zoom = 4;

    public static void Write(ContentSet content, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var atlas in content.Sprites.Atlases)
        {
            var packed = PackedAtlas.From(atlas);
            File.WriteAllBytes(Path.Combine(folder, $"{atlas.Name}.png"), Zoomed(packed.Width, packed.Height, packed.Argb, Palette.Argb(Palette.Stone)));
        }
        File.WriteAllBytes(Path.Combine(folder, "themes.png"), Themes(content).Png(2));
        var font = content.Font.Picture();
        File.WriteAllBytes(Path.Combine(folder, "font.png"), Zoomed(font.Width, font.Height, font.ToArgb(), Palette.Argb(Palette.Night)));
        string[] lines = ["The quick brown fox jumps over the lazy dog.", "PACK MY BOX WITH FIVE DOZEN LIQUOR JUGS!", "Level 12: 75% x3 coins 1/2 (c) \"ok\"? © 2026 [a+b] {x=y} #4 @ & * ~ ^ _"];
        // The extra 8 pixels make a 4-pixel margin on each side, matching the offset of 4 at which
        // the lines are drawn.
        var sample = new Composer(lines.Max(l => content.Font.Measure(l)) + 8, lines.Length * PixelFont.LineHeight + 8, Palette.Night);
        for (int i = 0; i < lines.Length; i++) sample.Draw(content.Font.Render(lines[i], Palette.White), 4, 4 + i * PixelFont.LineHeight);
        File.WriteAllBytes(Path.Combine(folder, "font_sample.png"), sample.Png(3));
    }

    /// <summary>Each theme's sky, backdrops and a strip of its ground, stacked.</summary>
    private static Composer Themes(ContentSet content)
    {
        const int w = 256, h = 144;
        var sheet = new Composer(w * 2, h * 4, Palette.Ink);
        for (int i = 0; i < Art.Themes.All.Count; i++)
        {
            var theme = Art.Themes.All[i];
            // Two themes to a row: i = 3 gives (256, 144). The sheet has room for eight, and
            // Composer.Draw drops whatever falls outside it, so a ninth would not show.
            int ox = i % 2 * w, oy = i / 2 * h;
            sheet.Draw(new Canvas(w, h).Fill(theme.Sky), ox, oy);
            sheet.Draw(content.Sprites.Get($"{theme.Name}_backdrop_far").Picture, ox, oy);
            sheet.Draw(content.Sprites.Get($"{theme.Name}_backdrop_near").Picture, ox, oy);
            for (int x = 0; x < w / 16; x++)
            {
                // The strip is sixteen tiles wide; columns 0 and 15 take the corner sprites.
                string top = x == 0 ? "tl" : x == w / 16 - 1 ? "tr" : "t", low = x == 0 ? "bl" : x == w / 16 - 1 ? "br" : "b";
                sheet.Draw(content.Sprites.Get($"{theme.Name}_{top}").Picture, ox + x * 16, oy + h - 32);
                sheet.Draw(content.Sprites.Get($"{theme.Name}_{low}").Picture, ox + x * 16, oy + h - 16);
            }
            // Columns 3 to 6 form a platform from a left end, two middles and a right end.
            for (int x = 3; x < 7; x++)
                sheet.Draw(content.Sprites.Get($"{theme.Name}_platform_{(x == 3 ? "l" : x == 6 ? "r" : "m")}").Picture, ox + x * 16, oy + h - 72);
        }
        return sheet;
    }

    /// <summary>Scales a picture up and lays it over a solid backdrop (translucent pixels blended).</summary>
    public static byte[] Zoomed(int width, int height, uint[] argb, uint backdrop, int zoom = Zoom)
    {
        var big = new uint[width * zoom * height * zoom];
        // Integer division repeats each source pixel over a square block; at zoom 4, columns 0 to
        // 3 read source column 0.
        for (int y = 0; y < height * zoom; y++)
            for (int x = 0; x < width * zoom; x++)
                big[y * width * zoom + x] = Blend(backdrop, argb[(y / zoom) * width + x / zoom]);
        return PngEncoder.Encode(width * zoom, height * zoom, big);
    }

    /// <summary>
    /// Treats the lower pixel as opaque, so a partial blend returns full alpha whatever it held.
    /// White at alpha 128 over black gives 255 * 128 / 255 = 128 a channel, or 0xFF808080.
    /// </summary>
    public static uint Blend(uint under, uint over)
    {
        uint a = over >> 24;
        if (a == 255) return over;
        if (a == 0) return under;
        uint Mix(int shift) => ((((over >> shift) & 0xFF) * a + ((under >> shift) & 0xFF) * (255 - a)) / 255) << shift;
        return 0xFF000000u | Mix(16) | Mix(8) | Mix(0);
    }
}
