using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    private Dictionary<string, Sprite>? sprites;
    private readonly Dictionary<string, AnimationController?> animationControllers = new(StringComparer.Ordinal);

    /// <summary>
    /// The sprite of that name from the atlases under content/sprites, or null. Every atlas is read
    /// once, on the first call; a damaged atlas or a duplicate name is logged once and left out.
    /// </summary>
    public Sprite? GetSprite(string name)
    {
        sprites ??= LoadAllSprites();
        return sprites.GetValueOrDefault(name);
    }

    /// <summary>The names of every sprite of the atlases, in order (for a tool that offers them).</summary>
    public IReadOnlyList<string> SpriteNames()
    {
        sprites ??= LoadAllSprites();
        return [.. sprites.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>The controller content/animations/NAME.json, or null (a damaged file is logged once).</summary>
    public AnimationController? GetAnimationController(string name)
    {
        if (animationControllers.TryGetValue(name, out var cached)) return cached;
        var path = PathOf("animations", name + ".json");
        var controller = File.Exists(path)
            ? ReadOrLog(() => AnimationControllerReader.Read(name, path, this), DisplayPath(path), "the animation controller is not loaded")
            : null;
        animationControllers[name] = controller;
        return controller;
    }

    private Dictionary<string, Sprite> LoadAllSprites()
    {
        var byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var sourceOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = PathOf("sprites");
        if (!Directory.Exists(folder)) return byName;

        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var shown = DisplayPath(file);
            if (ReadOrLog(() => SpriteAtlasReader.Read(file, shown), shown, "the atlas is skipped") is not { } atlas) continue;
            foreach (var sprite in atlas)
            {
                if (sourceOf.TryGetValue(sprite.Name, out var first))
                {
                    Log.Write($"{shown}: sprite \"{sprite.Name}\" is already defined in {first}; this one is ignored");
                    continue;
                }
                byName[sprite.Name] = sprite;
                sourceOf[sprite.Name] = shown;
            }
        }
        return byName;
    }
}
