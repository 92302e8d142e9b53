using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

/// <summary>
/// A headless runtime stepping one physics step per frame, with builders for boxes on bodies
/// and a behaviour that writes down every trigger and contact event it hears.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = GameTime.FixedStep;

    public PhysicsScene(RuntimeOptions? options = null)
    {
        Host = new HeadlessHost(options ?? new RuntimeOptions { RethrowErrors = true, Seed = 1 }, frameTime: Step);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld Physics => Runtime.Physics;
    public List<string> Events { get; } = new();

    public void Frames(int count) => Host.Step(count);

    /// <summary>A box collider on a new object; with <paramref name="body"/>, on a body of that type.</summary>
    public SceneObject Box(string name, Vector2 position, Vector2? size = null, BodyType? body = null,
        bool trigger = false, string layer = "Default", Transform? parent = null, float gravityScale = 1f)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Layer = Physics.Layers[layer];
        obj.Transform.Position = new Vector3(position, 0f);
        if (body is { } type)
        {
            var b = obj.AddComponent<Body>();
            b.BodyType = type;
            b.GravityScale = gravityScale;
            b.FixedRotation = true;
        }
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector2.One;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>Wide static ground whose top is at y = 0.</summary>
    public SceneObject Ground(string layer = "Ground") => Box("ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), layer: layer);

    public EventLog Listen(SceneObject obj)
    {
        var log = obj.AddComponent<EventLog>();
        log.Lines = Events;
        return log;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes "who: what other" for every event; optional reactions run inside the delivery.</summary>
internal sealed class EventLog : Behaviour
{
    public List<string> Lines = null!;
    public Action<Collider>? OnEnter;
    public Action<Collider>? OnBegin;

    private void Write(string what, Collider other) => Lines.Add($"{Object.Name}: {what} {other.Object.Name}");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Write("enter", other);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerLeave(Collider other) => Write("leave", other);

    protected internal override void OnContactBegin(Collider other)
    {
        Write("begin", other);
        OnBegin?.Invoke(other);
    }

    protected internal override void OnContactEnd(Collider other) => Write("end", other);
}
