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

    /// <summary>Why an asset <see cref="FindAsset"/> did not find is missing, when a damaged file is behind it: that file's own message.</summary>
    string? DamageBehind(Type assetType, string name) => null;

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

    /// <summary>
    /// The load error for an asset named at <paramref name="where"/> that is not there: a damaged file
    /// behind it is named first, with its line, since that is what needs mending; else the name is unknown.
    /// </summary>
    public static ContentException Missing(IContentNames names, Type type, string name, Where where)
    {
        if (names.DamageBehind(type, name) is { } damage) return new ContentException($"{damage}; needed by {where}");
        TryGetKind(type, out var kind);
        return where.Error($"unknown {kind} \"{name}\"");
    }
}

/// <summary>The runtime's own names: the content library's assets and the physics layer table.</summary>
internal sealed class RuntimeContentNames(Runtime runtime) : IContentNames
{
    public object? FindAsset(Type assetType, string name) => ContentAssets.Find(runtime.Content, assetType, name);

    public string? DamageBehind(Type assetType, string name) => runtime.Content.DamageBehind(assetType, name);

    public bool TryGetLayer(string name, out int layer) => runtime.Physics.Layers.TryGet(name, out layer);
}
