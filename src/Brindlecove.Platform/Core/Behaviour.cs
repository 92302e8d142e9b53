using System.Numerics;

namespace Brindlecove.Platform.Core;

/// <summary>
/// Base of everything that sits on a scene object: the game's behaviours and the platform's own
/// components (bodies, colliders, renderers, sources). A behaviour overrides only the callbacks it
/// answers; the runtime calls only what a type overrides.
/// </summary>
public abstract class Behaviour
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;

    /// <summary>The object has not been removed.</summary>
    public bool Exists => owner is not null && owner.Exists;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is not null && owner.IsAwake) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy;

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    /// <summary>"When enabled" ran last (and "when disabled" has not since).</summary>
    internal bool IsLiveEnabled { get; set; }
    internal CallbackSet Callbacks { get; private set; }

    internal void Attach(SceneObject obj)
    {
        if (owner is not null) throw new InvalidOperationException($"{GetType().Name} is already on \"{owner.Name}\".");
        owner = obj;
        Callbacks = CallbackSets.For(GetType());
    }

    // ----- callbacks, in the order a frame meets them -----

    /// <summary>Once, when the object is first active (scene load, spawn or first activation).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>After <see cref="OnCreate"/> and whenever the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Mirror of <see cref="OnEnable"/>; also on removal.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the first frame callback, as soon as the behaviour is active and enabled.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>A collider entered a trigger on this object (either side may be the trigger).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    protected internal virtual void OnTriggerLeave(Physics.Collider other) { }

    /// <summary>A solid contact with another collider began.</summary>
    protected internal virtual void OnContactBegin(Physics.Collider other) { }

    protected internal virtual void OnContactEnd(Physics.Collider other) { }

    /// <summary>A renderer on this object came into the camera's view.</summary>
    protected internal virtual void OnBecameVisible() { }

    protected internal virtual void OnBecameInvisible() { }

    /// <summary>A particle of the emitter on <paramref name="emitterObject"/> touched this object.</summary>
    protected internal virtual void OnParticleHit(SceneObject emitterObject) { }

    /// <summary>The object is being removed; platform components release what they hold.</summary>
    protected internal virtual void OnRemoved() { }

    // ----- conveniences every behaviour uses -----

    protected GameTime Time => Runtime.Time;
    protected DebugLog Log => Runtime.Log;

    protected T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Runs <paramref name="call"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    protected void After(float delay, Action call) => Runtime.Scheduler.After(this, delay, call);

    /// <summary>Runs <paramref name="call"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/>.</summary>
    protected void Every(float first, float interval, Action call) => Runtime.Scheduler.Every(this, first, interval, call);

    /// <summary>Starts a sequence; it runs to its first wait at once.</summary>
    protected void StartSequence(IEnumerable<Wait> sequence) => Runtime.Scheduler.StartSequence(this, sequence);

    protected SceneObject Spawn(Scenes.Template template, Vector3 position) =>
        Runtime.Spawn(template, position, Quaternion.Identity);

    protected SceneObject Spawn(Scenes.Template template, Vector3 position, Quaternion rotation) =>
        Runtime.Spawn(template, position, rotation);

    /// <summary>Removes an object at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    protected void Remove(SceneObject target, float delay = 0f) => Runtime.Remove(target, delay);

    public override string ToString() => owner is null ? GetType().Name : $"{GetType().Name} on {owner}";
}

/// <summary>Marks a private field that level data sets, as public fields are set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelDataAttribute : Attribute;

/// <summary>Marks a public field or property that level data must not set (run-time state despite being public).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotLevelDataAttribute : Attribute;

/// <summary>
/// A behaviour looks this object up by tag or by name and cannot work without it: a scene file that
/// holds the behaviour but not the object (nor keeps one from an earlier scene) is refused when it
/// loads, naming both, instead of failing on every frame.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class NeedsObjectAttribute : Attribute
{
    public string? Tag { get; init; }
    public string? Name { get; init; }

    /// <summary>Where a scene usually gets the object, for the message.</summary>
    public string? From { get; init; }
}
