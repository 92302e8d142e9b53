using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Scenes;

/// <summary>What names in scene and template files stand for beyond objects and templates: content assets and physics layers.</summary>
internal interface IContentNames
{
    /// <summary>The asset of that type and name (a sprite, clip or animation controller), or null.</summary>
    object? FindAsset(Type assetType, string name);

    bool TryGetLayer(string name, out int layer);
}

/// <summary>The kinds of content asset a member can name, with the words messages use for them.</summary>
internal static class ContentAssets
{
    private static readonly Dictionary<Type, (string Kind, Func<ContentLibrary, string, object?> Find)> Kinds = new()
    {
        [typeof(Sprite)] = ("sprite", static (content, name) => content.GetSprite(name)),
        [typeof(AudioClip)] = ("clip", static (content, name) => content.GetClip(name)),
        [typeof(AnimationController)] = ("animation controller", static (content, name) => content.GetAnimationController(name)),
    };

    public static bool TryGetKind(Type type, out string kind)
    {
        var found = Kinds.TryGetValue(type, out var entry);
        kind = entry.Kind;
        return found;
    }

    public static object? Find(ContentLibrary content, Type type, string name) =>
        Kinds.TryGetValue(type, out var entry) ? entry.Find(content, name) : null;
}

/// <summary>The runtime's own names: the content library's assets and the physics layer table.</summary>
internal sealed class RuntimeContentNames(Runtime runtime) : IContentNames
{
    public object? FindAsset(Type assetType, string name) => ContentAssets.Find(runtime.Content, assetType, name);

    public bool TryGetLayer(string name, out int layer) => runtime.Physics.Layers.TryGet(name, out layer);
}
