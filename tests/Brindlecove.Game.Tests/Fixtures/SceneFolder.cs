namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// A throw-away content folder for tests that load scenes: the game's own layer table, a scene list
/// and scene files the test writes. Scenes named "LevelN" sit at build index N.
/// </summary>
public sealed class SceneFolder : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brindlecove-game-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneFolder(params string?[] buildList)
    {
        Root = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        File.Copy(GameLayersFile(), Path.Combine(Root, "layers.json"));
        File.WriteAllText(Path.Combine(Root, "build.json"), System.Text.Json.JsonSerializer.Serialize(new { scenes = buildList }));
    }

    public string Root { get; }

    public SceneFolder Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string GameLayersFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "layers.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/layers.json not found above the test folder");
    }
}
