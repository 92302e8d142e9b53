using System.Numerics;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Tests.Scenes;

// Behaviours that the test scene files name. Scene files can only name types, so what a test wants
// to observe goes to the runtime's log or into public fields.

public enum Mood { Calm, Angry }

/// <summary>One member of every kind level data can set.</summary>
public sealed class Tuning : Behaviour
{
    public bool flag;
    public bool? choice = false;
    public int count;
    public float speed;
    public double precise;
    public string label = "";
    public Mood mood;
    public Vector2 offset;
    public Vector3 point;
    public Color tint;
    public float[] steps = [];
    public List<Vector2> path = new();
    public SceneObject? target;
    public Transform? anchor;
    public Tuning? partner;
    public Transform[] waypoints = [];
    public Template? spawn;
    public Sprite? sprite;
    public AudioClip? clip;
    public AnimationController? controller;
    public LayerMask mask;

    [LevelData] private int secret = 0;
    [NotLevelData] public int runtimeOnly;

    public float Gain { get; set; }
    public int Secret => secret;
}

/// <summary>Logs its callbacks as "create NAME" and "start NAME".</summary>
public sealed class CallbackLog : Behaviour
{
    protected internal override void OnCreate() => Log.Write($"create {Object.Name}");
    protected internal override void OnStart() => Log.Write($"start {Object.Name}");
}

/// <summary>Asks for a scene by name on its first frame.</summary>
public sealed class SceneSwitcher : Behaviour
{
    public string next = "";

    protected internal override void OnFrame()
    {
        if (next.Length == 0) return;
        Runtime.Scenes.Load(next);
        next = "";
    }
}

/// <summary>The first instance stays for the whole run; a later one removes its own object.</summary>
public sealed class SoleManager : Behaviour
{
    public static SoleManager? Current;

    protected internal override void OnCreate()
    {
        if (Current.IsLive() && Current != this)
        {
            Remove(Object);
            return;
        }
        Current = this;
        Runtime.KeepAcrossLoads(Object);
    }
}

/// <summary>Methods for bound calls; each logs what it got.</summary>
public sealed class Receiver : Behaviour
{
    public void Ping() => Log.Write($"ping {Object.Name}");
    public void Score(int points) => Log.Write($"score {points} on {Object.Name}");
    private void Step() => Log.Write($"step {Object.Name}");
}

/// <summary>Another behaviour with a Step method, for calls bound to whichever behaviour has it.</summary>
public sealed class Walker : Behaviour
{
    public void Step() => Log.Write($"walker step {Object.Name}");
}

/// <summary>A property that refuses what it is given, as a setter with its own checks might.</summary>
public sealed class Fragile : Behaviour
{
    public int Strength
    {
        get => 0;
        set => throw new ArgumentOutOfRangeException(nameof(value), "too strong");
    }
}

/// <summary>Refuses the first value it is given on a thread and takes the rest, so one copy of a template fails and the next builds.</summary>
public sealed class FirstTimeFragile : Behaviour
{
    [ThreadStatic] private static bool tried;

    public static void Reset() => tried = false;

    public int Strength
    {
        get => 0;
        set
        {
            if (tried) return;
            tried = true;
            throw new ArgumentOutOfRangeException(nameof(value), "too strong");
        }
    }
}

/// <summary>Counts its frames.</summary>
public sealed class FrameCounter : Behaviour
{
    public int Frames { get; private set; }

    protected internal override void OnFrame() => Frames++;
}

/// <summary>Spawns a copy of its template (if it has one) on every frame, noting in the log when the copy could not be built.</summary>
public sealed class EveryFrameSpawner : Behaviour
{
    public Template? template;

    protected internal override void OnFrame()
    {
        try
        {
            if (template is not null) Runtime.Spawn(template, Transform.Position);
        }
        catch (ContentException e)
        {
            Log.Write(e.Message);
        }
    }
}

/// <summary>Declares what it cannot work without (non-nullable) and what it can (nullable).</summary>
public sealed class Needy : Behaviour
{
    public Transform target = null!;
    public Template spawn = null!;
    public Sprite? badge;
}

/// <summary>Looks up a manager by tag and a keeper by name, and says so.</summary>
[NeedsObject(Tag = "Manager", From = "the template Base")]
[NeedsObject(Name = "Keeper")]
public sealed class Lookout : Behaviour;

/// <summary>
/// The frame the test scenes may open with: "Base" at the origin, carrying the size, and a copy of
/// the template "Hero" at the start; the theme "grass" only. A scene without a "frame" never asks it.
/// </summary>
public sealed class TestFrame : ILevelFrame
{
    public IReadOnlyList<FramePart> Parts(FrameValues frame)
    {
        if (frame.Theme != "grass") throw new FrameValueException("theme", $"unknown theme \"{frame.Theme}\" (one of grass)");
        string N(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return
        [
            new("Base", $$"""{ "name": "Base", "components": [ { "type": "Tuning", "offset": [{{N(frame.Width)}}, {{N(frame.Height)}}], "count": 1 } ] }"""),
            new("Hero", $$"""{ "template": "Hero", "position": [{{N(frame.Start.X)}}, {{N(frame.Start.Y + 1)}}], "override": { "Tuning": { "speed": 1, "count": 3 } } }"""),
        ];
    }
}

/// <summary>Logs the frame its member is set on: when level data reaches the object.</summary>
public sealed class SetterLog : Behaviour
{
    public int Mark
    {
        get => 0;
        set => Log.Write($"set {Object.Name} on frame {Runtime.Time.FrameCount}");
    }
}
