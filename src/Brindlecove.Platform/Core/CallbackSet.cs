/*
 * Finds by reflection which callbacks a behaviour type overrides and caches the answer per type as
 * bit flags. Behaviour.Attach calls For with the run-time type and stores the set, which Has can
 * then test.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlecove.Platform.Core;

/// <summary>Which callbacks a behaviour type overrides, so the runtime never calls empty ones.</summary>
[Flags]
internal enum CallbackSet
{
    /// <summary>
    /// OnCreate, OnEnable, OnDisable and OnRemoved have no flag, so a type that overrides only
    /// those also gets None.
    /// </summary>
    None = 0,
    Frame = 1 << 0,
    PhysicsStep = 1 << 1,
    Start = 1 << 2,
    Triggers = 1 << 3,
    Contacts = 1 << 4,
    Visibility = 1 << 5,
    ParticleHit = 1 << 6,
}

internal static class CallbackSets
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public static bool Has(this CallbackSet set, CallbackSet flag) => (set & flag) != 0;

    /// <summary>
    /// Threads racing on a new type may both run Detect, but its result depends on the type alone.
    /// </summary>
    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, Detect);

    private static CallbackSet Detect(Type type)
    {
        var set = CallbackSet.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) set |= CallbackSet.Frame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) set |= CallbackSet.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnStart))) set |= CallbackSet.Start;
        // Either half of a pair sets the flag: overriding only OnTriggerLeave still gives Triggers
        // (8).
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerLeave)))
            set |= CallbackSet.Triggers;
        if (Overrides(type, nameof(Behaviour.OnContactBegin)) || Overrides(type, nameof(Behaviour.OnContactEnd)))
            set |= CallbackSet.Contacts;
        if (Overrides(type, nameof(Behaviour.OnBecameVisible)) || Overrides(type, nameof(Behaviour.OnBecameInvisible)))
            set |= CallbackSet.Visibility;
        if (Overrides(type, nameof(Behaviour.OnParticleHit))) set |= CallbackSet.ParticleHit;
        return set;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from a class between Behaviour and the type counts too, as
        // DeclaringType is then that class.
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
