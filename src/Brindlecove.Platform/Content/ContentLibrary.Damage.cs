using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    // What each damaged file said when it failed to load, by the path messages show. Scenes may be
    // parsed on a loading thread, so it is locked.
    private readonly Dictionary<string, string> damaged = new(StringComparer.Ordinal);

    private void RecordDamage(string display, string message)
    {
        lock (damaged) damaged[display] = message;
    }

    private string? DamageOf(string path)
    {
        lock (damaged) return damaged.GetValueOrDefault(DisplayPath(path));
    }

    /// <summary>
    /// The message of the damaged file behind an asset that was not found: its animation file, its
    /// sound file, or for a sprite the damaged sprite sheet that may have held it. Null when no
    /// damaged file stands behind it (the name is simply unknown).
    /// </summary>
    internal string? DamageBehind(Type assetType, string name)
    {
        if (assetType == typeof(AnimationController)) return DamageOf(PathOf("animations", name + ".json"));
        if (assetType == typeof(AudioClip)) return DamageOf(PathOf("sounds", name + ".wav"));
        if (assetType != typeof(Sprite)) return null;
        var sheets = DisplayPath(PathOf("sprites")) + "/";
        lock (damaged)
        {
            foreach (var (file, message) in damaged.OrderBy(entry => entry.Key, StringComparer.Ordinal))
                if (file.StartsWith(sheets, StringComparison.Ordinal)) return $"{message} (the sprite sheet that may hold sprite \"{name}\")";
        }
        return null;
    }

    /// <summary>Why the font content/fonts/NAME.json cannot be used although it is there, or null: a damaged font blanks every label.</summary>
    public string? FontDamage(string name = "pixel")
    {
        GetFont(name);
        return DamageOf(PathOf("fonts", name + ".json"));
    }
}
