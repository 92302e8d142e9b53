using System.Text.Json;

namespace Brindlecove.Platform.Graphics;

/// <summary>Reads one atlas description (content/sprites/ATLAS.json) into its sprites.</summary>
internal static class SpriteAtlasReader
{
    /// <summary>The sprites of the file; a damaged file throws <see cref="FormatException"/> and yields none.</summary>
    public static List<Sprite> Read(string path)
    {
        var atlas = Path.GetFileNameWithoutExtension(path);
        using var document = ContentJson.ReadFile(path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold an object");
        float pixelsPerUnit = ContentJson.Number(root, "pixelsPerUnit", 16f);
        if (pixelsPerUnit <= 0) throw new FormatException("\"pixelsPerUnit\" must be above 0");

        var sprites = new List<Sprite>();
        foreach (var entry in ContentJson.Object(root, "sprites").EnumerateObject())
        {
            try
            {
                sprites.Add(ReadSprite(entry.Name, atlas, entry.Value, pixelsPerUnit));
            }
            catch (FormatException e)
            {
                throw new FormatException($"sprite \"{entry.Name}\": {e.Message}");
            }
        }
        return sprites;
    }

    private static Sprite ReadSprite(string name, string atlas, JsonElement value, float pixelsPerUnit)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException("must be an object");
        int x = ContentJson.Integer(value, "x"), y = ContentJson.Integer(value, "y");
        int w = ContentJson.Integer(value, "w"), h = ContentJson.Integer(value, "h");
        if (x < 0 || y < 0) throw new FormatException("\"x\" and \"y\" must not be negative");
        if (w <= 0 || h <= 0) throw new FormatException("\"w\" and \"h\" must be above 0");
        var pivot = ContentJson.TryGet(value, "pivot", out var p) ? ContentJson.Vector(p, "pivot") : new System.Numerics.Vector2(0.5f, 0.5f);
        return new Sprite(name, atlas, x, y, w, h, pivot, pixelsPerUnit);
    }
}
