using System.Numerics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Physics;

/// <summary>The 2D physics world of a runtime, over Aether. (Being built.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal Runtime Runtime => runtime;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>The named layers of content/layers.json.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>
    /// The first collider on the way from <paramref name="origin"/> along <paramref name="direction"/>,
    /// within <paramref name="length"/>, on a layer of <paramref name="mask"/>. Triggers and switched-off
    /// colliders are never hit.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float length, LayerMask mask) => RaycastHit.None;

    /// <summary>Ray casts against every layer but "Ignore Raycast".</summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float length = float.PositiveInfinity) =>
        Raycast(origin, direction, length, Layers.DefaultRaycastMask);

    /// <summary>
    /// The first enabled collider on <paramref name="mask"/> that contains the point; triggers count
    /// unless <paramref name="includeTriggers"/> is false.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, LayerMask mask, bool includeTriggers = true) => null;

    internal void Step(float dt) { }

    internal void DispatchEvents() { }
}

/// <summary>Layer names and numbers (0 to 31).</summary>
public sealed class LayerTable
{
    public const string Default = "Default";
    public const string IgnoreRaycast = "Ignore Raycast";

    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal) { [Default] = 0, [IgnoreRaycast] = 2 };

    public int this[string name] => byName.TryGetValue(name, out var n) ? n : throw new KeyNotFoundException($"unknown layer \"{name}\"");

    public bool TryGet(string name, out int layer) => byName.TryGetValue(name, out layer);

    public LayerMask DefaultRaycastMask => new(~(1 << byName[IgnoreRaycast]));

    public LayerMask Mask(params string[] names)
    {
        int bits = 0;
        foreach (var name in names) bits |= 1 << this[name];
        return new LayerMask(bits);
    }
}
