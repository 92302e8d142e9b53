using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Tests.Scenes;

/// <summary>
/// A throw-away content folder and a headless host reading it, with sprites, clips, controllers and
/// layers of the test's own (the real lookups belong to other parts of the runtime).
/// </summary>
public sealed class SceneFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brindlecove-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneFixture()
    {
        Root = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        // A content folder always has its layer table; without one the runtime logs that it is missing.
        File.WriteAllText(Path.Combine(Root, "layers.json"), """{ "layers": ["Default", "TransparentFX", "Ignore Raycast"] }""");
        Host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = Root,
            RethrowErrors = true,
            Seed = 1,
            BehaviourAssemblies = [typeof(SceneFixture).Assembly],
        });
        Runtime.Scenes.Names = Names;
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SceneManager Scenes => Runtime.Scenes;
    public FakeContentNames Names { get; } = new();

    public SceneFixture Scene(string name, string json) => Write(Path.Combine("scenes", name + ".json"), json);

    public SceneFixture Template(string name, string json) => Write(Path.Combine("templates", name + ".json"), json);

    public SceneFixture BuildList(params string?[] scenes) =>
        Write("build.json", System.Text.Json.JsonSerializer.Serialize(new { scenes }));

    /// <summary>The live objects of the active scene (persistent ones left out), by name.</summary>
    public List<string> SceneObjectNames()
    {
        var names = new List<string>();
        foreach (var obj in Runtime.Objects.All)
            if (obj.Exists && !obj.IsPersistent) names.Add(obj.Name);
        return names;
    }

    public SceneObject Object(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    private SceneFixture Write(string relative, string json)
    {
        File.WriteAllText(Path.Combine(Root, relative), json);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Assets and layers the test names; anything else is unknown.</summary>
public sealed class FakeContentNames : IContentNames
{
    private readonly Dictionary<string, object> assets = new();
    private readonly Dictionary<string, int> layers = new()
    {
        ["Default"] = 0, ["Ignore Raycast"] = 2, ["Ground"] = 3, ["Player"] = 4, ["Enemy"] = 5,
    };

    public FakeContentNames Sprites(params string[] names)
    {
        foreach (var name in names) assets[name] = new Sprite(name, "test", 0, 0, 16, 16, new(0.5f, 0.5f));
        return this;
    }

    public FakeContentNames Clip(string name)
    {
        assets[name] = new AudioClip(name, 1f);
        return this;
    }

    public FakeContentNames Controller(string name)
    {
        assets[name] = new AnimationController(name);
        return this;
    }

    public int Layer(string name) => layers[name];

    public object? FindAsset(Type assetType, string name) =>
        assets.TryGetValue(name, out var asset) && assetType.IsInstanceOfType(asset) ? asset : null;

    public bool TryGetLayer(string name, out int layer) => layers.TryGetValue(name, out layer);
}
