using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// A headless runtime on the game's real content folder (its layers, templates and sounds) where a
/// test builds just the objects it needs in code. Objects are built before they come to life, so
/// their fields are set before "on creation".
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly Dictionary<string, int> spawns = new(StringComparer.Ordinal);
    private ScratchContent? ownContent;

    /// <param name="contentRoot">Another content folder (scene tests write their own); the game's by default.</param>
    /// <param name="settings">A store of the test's own (a file, to see what survives a restart); in memory by default.</param>
    public GameWorld(int seed = 1, string? contentRoot = null, Platform.Storage.SettingsStore? settings = null)
    {
        Host = new HeadlessHost(new RuntimeOptions
        {
            Settings = settings,
            ContentRoot = contentRoot ?? ContentLibrary.DefaultRoot(),
            RethrowErrors = true,
            Seed = seed,
            BehaviourAssemblies = [typeof(PlayerMovement).Assembly],
        });
    }

    /// <summary>A world on a content folder of its own, which goes with it.</summary>
    public static GameWorld WithScenes(ScratchContent content) => new(contentRoot: content.Root) { ownContent = content };

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>The run's managers, coin balance and teleport states, as the behaviours see them.</summary>
    public RunServices Run => RunServices.Of(Runtime);
    public LayerTable Layers => Runtime.Physics.Layers;

    public LayerMask Mask(params string[] layers) => Layers.Mask(layers);

    /// <summary>An animation controller of the content folder (null in a scratch folder without animations).</summary>
    public AnimationController? Controller(string name) => Runtime.Content.GetAnimationController(name);

    /// <summary>Builds an object (with whatever <paramref name="build"/> adds) and brings it to life.</summary>
    public SceneObject Add(string name, Vector2 position, Action<SceneObject>? build = null, string tag = SceneObject.Untagged, string layer = LayerTable.Default)
    {
        var template = Platform.Scenes.Template.FromFactory(name, obj =>
        {
            obj.Tag = tag;
            obj.Layer = Layers[layer];
            build?.Invoke(obj);
        });
        return Runtime.Spawn(template, new Vector3(position, 0f));
    }

    /// <summary>A template built by code, for behaviours that spawn copies; <see cref="SpawnCount"/> counts its copies.</summary>
    public Template Template(string name, Action<SceneObject>? build = null, string tag = SceneObject.Untagged, string layer = LayerTable.Default) =>
        Platform.Scenes.Template.FromFactory(name, obj =>
        {
            spawns[name] = SpawnCount(name) + 1;
            obj.Tag = tag;
            obj.Layer = Layers[layer];
            build?.Invoke(obj);
        });

    /// <summary>How many copies of the templates of that name were spawned.</summary>
    public int SpawnCount(string templateName) => spawns.GetValueOrDefault(templateName);

    /// <summary>A child object placed relative to its parent (probe points, shot points).</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 localPosition)
    {
        var child = parent.Runtime.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }

    /// <summary>A static solid block of level geometry tagged "Ground" on the "Ground" layer.</summary>
    public SceneObject Ground(Vector2 centre, Vector2 size) =>
        Add("Ground", centre, obj => obj.AddComponent<BoxCollider>().Size = size, tag: "Ground", layer: "Ground");

    /// <summary>A static trigger box (pickups, zones, hazards) with what <paramref name="build"/> adds.</summary>
    public SceneObject Trigger(string name, Vector2 centre, Vector2 size, Action<SceneObject>? build = null, string tag = SceneObject.Untagged) =>
        Add(name, centre, obj =>
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            build?.Invoke(obj);
        }, tag);

    /// <summary>A floating dynamic box, something that walks into triggers (an enemy, a crate, a stand-in player).</summary>
    public SceneObject Visitor(string tag, Vector2 centre, Vector2? size = null, string layer = LayerTable.Default) =>
        Add(tag + " visitor", centre, obj =>
        {
            obj.AddComponent<Body>().GravityScale = 0f;
            obj.AddComponent<BoxCollider>().Size = size ?? new Vector2(0.8f, 0.8f);
        }, tag, layer);

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        Host.Dispose();
        ownContent?.Dispose();
    }
}
