using System.Numerics;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>
/// Switches, walls and the things that press them, rigged as the level data rigs them: a switch at
/// the origin with a click sound ("click"), walls with a box and a sprite, and pressers that a test
/// moves on and off by a short script ("P+" the player steps on, "P-" he steps off).
/// </summary>
public static class MechanismFixtures
{
    /// <summary>A world whose active scene has the given name (the switches and the rock trap read it).</summary>
    public static GameWorld InScene(string sceneName)
    {
        var content = new ScratchContent().AddScene(sceneName, """{ "objects": [] }""");
        var world = GameWorld.WithScenes(content);
        world.Host.LoadScene(sceneName);
        return world;
    }

    /// <summary>A switch object at the origin: a box (a trigger, or solid for the contact switches), its click and the behaviour.</summary>
    public static T AddSwitch<T>(GameWorld world, string name, bool trigger, Action<T>? tune = null, float x = 0f) where T : Behaviour, new()
    {
        T behaviour = null!;
        world.Add(name, new Vector2(x, 0f), obj =>
        {
            var box = obj.AddComponent<BoxCollider>();
            (box.Size, box.IsTrigger) = (new Vector2(2f, 0.5f), trigger);
            obj.AddComponent<AudioSource>().Clip = new AudioClip("click", 0.04f);
            behaviour = obj.AddComponent<T>();
            tune?.Invoke(behaviour);
        });
        return behaviour;
    }

    /// <summary>A closed barrier: a solid box and an opaque white sprite.</summary>
    public static SceneObject Wall(GameWorld world, string name = "Wall", float x = 6f) =>
        world.Add(name, new Vector2(x, 1f), obj =>
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
            obj.AddComponent<SpriteRenderer>();
        });

    public static SceneObject Indicator(GameWorld world, string name = "Raised") => world.Add(name, new Vector2(0f, 0.5f));

    /// <summary>Open (no collider, faint), closed (solid, opaque), or anything in between, as a word.</summary>
    public static string Looks(SceneObject wall)
    {
        bool solid = wall.GetComponent<BoxCollider>()!.Enabled;
        var tint = wall.GetComponent<SpriteRenderer>()!.Color;
        return (solid, tint.A) switch { (false, 0.25f) => "open", (true, 1f) => "closed", _ => $"solid {solid}, alpha {tint.A}" };
    }

    public static int Clicks(GameWorld world) => world.Runtime.Audio.CountPlayed("click");

    public static bool IsSolid(SceneObject obj) => obj.GetComponent<BoxCollider>()!.Enabled;
}

/// <summary>
/// The things that press a switch, each parked apart until a script step moves it onto the switch.
/// "P" is the player; "T" a crate known by its tag ("Crate"); "E" an enemy; any other key an untagged
/// object of that name ("Crate", "crate", "ButtonCrate"). On a solid switch they rest on top under
/// gravity; in a trigger they float at its centre.
/// </summary>
public sealed class Pressers(GameWorld world, bool onTop = false, Vector2 at = default)
{
    private readonly Dictionary<string, SceneObject> pressers = new();

    public SceneObject this[string key] => Get(key);

    /// <summary>Lets another set of pressers move an object this set made (one player between two switches).</summary>
    public void Share(string key, SceneObject presser) => pressers[key] = presser;

    /// <summary>Runs steps such as "P+ T+ P-", a few frames each.</summary>
    public void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var presser = Get(step[..^1]);
            presser.Transform.Position = step[^1] == '+' ? OnSwitch(step[..^1]) : Parked(presser);
            if (presser.GetComponent<Body>() is { } body) body.Velocity = Vector2.Zero;
            world.Step(3);
        }
    }

    /// <summary>On top the player stands left of centre and the rest right of it, so two can share a switch.</summary>
    private Vector3 OnSwitch(string key) =>
        onTop ? new Vector3(at.X + (key == "P" ? -0.45f : 0.45f), at.Y + 0.25f + 0.4f, 0f) : new Vector3(at, 0f);

    private Vector3 Parked(SceneObject presser) => new(ParkedX(IndexOf(presser)), 0f, 0f);

    private float ParkedX(int index) => 40f + 10f * at.X + 5f * index;

    private int IndexOf(SceneObject presser) => pressers.Values.ToList().IndexOf(presser);

    private SceneObject Get(string key)
    {
        if (pressers.TryGetValue(key, out var known)) return known;
        var (name, tag, layer) = key switch
        {
            "P" => ("Player", "Player", "Player"),
            "T" => ("Box", "Crate", "Crate"),
            "E" => ("Goblin", "Enemy", "Enemy"),
            _ => (key, SceneObject.Untagged, "Default"),
        };
        var presser = world.Add(name, new Vector2(ParkedX(pressers.Count), 0f), obj =>
        {
            var body = obj.AddComponent<Body>();
            (body.GravityScale, body.FixedRotation) = (onTop ? 1f : 0f, true);
            obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        }, tag, layer);
        pressers[key] = presser;
        return presser;
    }
}
