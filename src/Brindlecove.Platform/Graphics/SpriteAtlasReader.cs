/*
 * Builds an atlas's sprites in one pass: Read checks the scale they share, then ReadSprite makes
 * each one, with Corner and Size checking its rectangle. A failed check throws out of Read, so no
 * partial list is returned.
 */
using System.Numerics;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Graphics;

/// <summary>Reads one atlas description (content/sprites/ATLAS.json) into its sprites.</summary>
internal static class SpriteAtlasReader
{
    /// <summary>The sprites of the file; a damaged file throws <see cref="ContentException"/> and yields none.</summary>
    public static List<Sprite> Read(string path, string display)
    {
        // The file's base name becomes each sprite's texture name, so renaming the description
        // changes the texture its sprites ask for.
        var atlas = Path.GetFileNameWithoutExtension(path);
        using var file = ContentFile.Read(path, display);
        var root = ContentNode.RootOf(file).RequireObject("an atlas {\"pixelsPerUnit\", \"sprites\"}");
        float pixelsPerUnit = root.Number("pixelsPerUnit", 16f);
        // Sprite.WorldSize divides by this scale; at 16, a sprite 32 pixels wide covers 2 world
        // units.
        if (pixelsPerUnit <= 0) throw root.Member("pixelsPerUnit").Error("must be above 0");

        var sprites = new List<Sprite>();
        foreach (var (name, value) in root.Member("sprites").Members("{\"name\": {\"x\", \"y\", \"w\", \"h\"}}"))
            sprites.Add(ReadSprite(name, atlas, value.In($"sprite \"{name}\""), pixelsPerUnit));
        return sprites;
    }

    private static Sprite ReadSprite(string name, string atlas, ContentNode sprite, float pixelsPerUnit)
    {
        sprite.RequireObject("a sprite {\"x\", \"y\", \"w\", \"h\"}");
        int x = Corner(sprite, "x"), y = Corner(sprite, "y");
        int w = Size(sprite, "w"), h = Size(sprite, "h");
        // The pivot is optional; the default centres the picture, so a sprite 2 units wide spans
        // -1 to 1 around its object.
        var pivot = sprite.TryMember("pivot", out var p) ? p.Vector() : new Vector2(0.5f, 0.5f);
        return new Sprite(name, atlas, x, y, w, h, pivot, pixelsPerUnit);
    }

    private static int Corner(ContentNode sprite, string name)
    {
        var member = sprite.Member(name);
        int value = member.Integer();
        // Zero is valid here, being the texture's first column or row.
        return value >= 0 ? value : throw member.Error("must not be negative");
    }

    private static int Size(ContentNode sprite, string name)
    {
        var member = sprite.Member(name);
        int value = member.Integer();
        // Unlike a corner, a size of zero is refused, since ParticleEmitter divides by the larger
        // side.
        return value > 0 ? value : throw member.Error("must be above 0");
    }
}
