using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// A throw-away content folder with the game's real layers and templates, and scene files and a
/// scene list of the test's own, for behaviours that load scenes.
/// </summary>
public sealed class ScratchContent : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brindlecove-content-");
    private readonly SortedDictionary<int, string> buildList = new();

    public ScratchContent(params (string Name, string Json)[] scenes)
    {
        Root = Path.Combine(folder.FullName, "content");
        var real = ContentLibrary.DefaultRoot();
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        File.Copy(Path.Combine(real, "layers.json"), Path.Combine(Root, "layers.json"));
        foreach (var (name, json) in scenes) AddScene(name, json);
    }

    public string Root { get; }

    /// <summary>
    /// Also the game's own templates, sprites, animations and sounds (linked, not copied), for scenes
    /// that place the shipped templates on ground of the test's own.
    /// </summary>
    public ScratchContent WithGameAssets()
    {
        var real = ContentLibrary.DefaultRoot();
        foreach (var entry in new DirectoryInfo(real).EnumerateFileSystemInfos())
        {
            var target = Path.Combine(Root, entry.Name);
            if (entry.Name is "scenes" or "build.json" || Path.Exists(target)) continue;
            if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, entry.FullName);
            else File.CreateSymbolicLink(target, entry.FullName);
        }
        return this;
    }

    /// <summary>Writes a scene; with a build index it also takes that place in the scene list.</summary>
    public ScratchContent AddScene(string name, string json, int? buildIndex = null)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        if (buildIndex is { } index)
        {
            buildList[index] = name;
            var scenes = new string?[buildList.Keys.Max() + 1];
            foreach (var (i, scene) in buildList) scenes[i] = scene;
            File.WriteAllText(Path.Combine(Root, "build.json"), JsonSerializer.Serialize(new { scenes }));
        }
        return this;
    }

    public ScratchContent AddTemplate(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        File.WriteAllText(Path.Combine(Root, "templates", name + ".json"), json);
        return this;
    }

    public GameWorld World(int seed = 1) => new(seed, Root);

    public void Dispose() => folder.Delete(recursive: true);
}
