/*
 * Turns an atlas of separate pictures into one image plus a JSON index of where each sprite
 * landed. From packs the sprites and copies their pixels; Png and Json then read the finished
 * record, so both describe the same layout. Sprites keep the atlas's order throughout, even though
 * the packer places them tallest first.
 */
using System.Globalization;
using System.Text;
using Brindlecove.ContentGen.Art;
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Output;

/// <summary>An atlas packed into one picture, with each sprite's place.</summary>
public sealed record PackedAtlas(string Name, int Width, int Height, uint[] Argb, IReadOnlyList<(SpriteEntry Sprite, PixelRect Place)> Sprites)
{
    public const int PixelsPerUnit = 16;

    public static PackedAtlas From(Atlas atlas)
    {
        var layout = ShelfPacker.Pack(atlas.Sprites.Select(s => (s.Picture.Width, s.Picture.Height)).ToList());
        // Starts as all zeros, so the padding between sprites stays fully transparent.
        var argb = new uint[layout.Width * layout.Height];
        var placed = new List<(SpriteEntry, PixelRect)>();
        for (int i = 0; i < atlas.Sprites.Count; i++)
        {
            var sprite = atlas.Sprites[i];
            var place = layout.Places[i];
            var pixels = sprite.Picture.ToArgb();
            // The place has the picture's own width, so place.W is also the source stride. In an
            // atlas 64 wide, row 2 of a sprite placed at (5, 10) starts at 12 * 64 + 5 = 773.
            for (int y = 0; y < place.H; y++)
                Array.Copy(pixels, y * place.W, argb, (place.Y + y) * layout.Width + place.X, place.W);
            placed.Add((sprite, place));
        }
        return new PackedAtlas(atlas.Name, layout.Width, layout.Height, argb, placed);
    }

    public byte[] Png() => PngEncoder.Encode(Width, Height, Argb);

    /// <summary>The atlas's JSON, one sprite a line in the order the art adds them.</summary>
    public string Json()
    {
        var sb = new StringBuilder();
        sb.Append("{ \"pixelsPerUnit\": ").Append(PixelsPerUnit).Append(",\n  \"sprites\": {\n");
        for (int i = 0; i < Sprites.Count; i++)
        {
            var (sprite, r) = Sprites[i];
            sb.Append("    \"").Append(sprite.Name).Append("\": { \"x\": ").Append(r.X).Append(", \"y\": ").Append(r.Y)
              .Append(", \"w\": ").Append(r.W).Append(", \"h\": ").Append(r.H)
              .Append(", \"pivot\": [").Append(Number(sprite.Pivot.X)).Append(", ").Append(Number(sprite.Pivot.Y)).Append("] }")
              .Append(i + 1 < Sprites.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point, as JSON needs, whatever the machine's
    /// locale; 0.33333 becomes 0.3333 and 1 stays 1.
    /// </summary>
    public static string Number(float v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
