using Brindlecove.Platform.Content;

namespace Brindlecove.Game.Editor;

/// <summary>
/// The names a field that names content may take, for stepping through them where there are no keys
/// to type with (a gamepad): the sprites, the sounds, the animations and the templates, in order,
/// each list read once.
/// </summary>
public sealed class ContentNames(ContentLibrary content)
{
    private readonly Dictionary<Type, IReadOnlyList<string>> known = [];

    public IReadOnlyList<string> Of(Type assetType)
    {
        if (known.TryGetValue(assetType, out var names)) return names;
        return known[assetType] = assetType == typeof(Sprite) ? content.SpriteNames()
            : assetType == typeof(AudioClip) ? FilesIn("sounds", "*.wav")
            : assetType == typeof(AnimationController) ? FilesIn("animations", "*.json")
            : assetType == typeof(Template) ? FilesIn("templates", "*.json", deep: true)
            : [];
    }

    /// <summary>The files' names as content names them: from the folder, without the extension, with '/' between folders.</summary>
    private List<string> FilesIn(string folder, string pattern, bool deep = false)
    {
        var root = content.PathOf(folder);
        if (!Directory.Exists(root)) return [];
        return Directory.GetFiles(root, pattern, deep ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
            .Select(path => Path.ChangeExtension(Path.GetRelativePath(root, path), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
