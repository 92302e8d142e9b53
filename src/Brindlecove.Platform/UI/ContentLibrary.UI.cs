using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    /// <summary>
    /// Names match by exact case; a null value marks a font that could not be loaded.
    /// </summary>
    private readonly Dictionary<string, PixelFont?> fonts = new(StringComparer.Ordinal);

    /// <summary>The font content/fonts/NAME.json, or null; a missing or damaged font is logged once.</summary>
    public PixelFont? GetFont(string name = "pixel") =>
        fonts.TryGetValue(name, out var cached) ? cached : LoadFont(name);

    // Apart from the look-up so the reader's closure is made only on a miss, not on every label drawn.
    private PixelFont? LoadFont(string name)
    {
        var path = PathOf("fonts", name + ".json");
        var shown = DisplayPath(path);
        PixelFont? font = null;
        if (!File.Exists(path)) Log.Write($"{shown}: font missing; text is not drawn");
        else font = ReadOrLog(() => PixelFont.Read(name, path, shown), shown, "text is not drawn");
        fonts[name] = font;
        return font;
    }
}
