using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Scenes;

/// <summary>The scene list content/build.json: a scene's place in it is its build index; null keeps a place free.</summary>
internal sealed class SceneList(ContentLibrary content)
{
    private string?[]? names;

    /// <summary>The list, read on first use (a missing file is an empty list); a broken one throws its message.</summary>
    public IReadOnlyList<string?> Names => names ??= Read();

    /// <summary>The first build index of the scene, or -1 when the list does not hold it.</summary>
    public int IndexOf(string name)
    {
        var list = Names;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == name) return i;
        return -1;
    }

    public string NameAt(int index)
    {
        var list = Names;
        if (index < 0 || index >= list.Count)
            throw new ContentException($"no scene at build index {index} ({Display} lists {list.Count})");
        return list[index] ?? throw new ContentException($"no scene at build index {index} (its place in {Display} is kept free)");
    }

    private string Display => content.DisplayPath(content.PathOf("build.json"));

    private string?[] Read()
    {
        var path = content.PathOf("build.json");
        if (!File.Exists(path)) return [];
        using var source = ContentFile.Read(path, Display);
        var file = source.Top;
        var root = source.Root;
        ContentJson.RequireObject(root, file, "{\"scenes\": [...]}");
        if (!root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            throw file.Error("expected {\"scenes\": [names or null]}");
        var list = new string?[scenes.GetArrayLength()];
        int i = 0;
        foreach (var entry in scenes.EnumerateArray())
        {
            list[i] = entry.ValueKind == JsonValueKind.Null ? null : ContentJson.ReadString(entry, file.InMember("scenes").AtItem(i).At(entry), "a scene name or null");
            i++;
        }
        return list;
    }
}
