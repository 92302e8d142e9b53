using System.Reflection;
using Brindlecove.Platform.Core;

namespace Brindlecove.Game.Tests.Fixtures;

/// <summary>What scene files do that code cannot: set the private fields marked for level data, deliver particle hits.</summary>
public static class LevelData
{
    public static void Set(Behaviour behaviour, string field, object value)
    {
        var member = behaviour.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{behaviour.GetType().Name} has no field {field}");
        member.SetValue(behaviour, value);
    }

    private static readonly MethodInfo ParticleHitCallback =
        typeof(Behaviour).GetMethod("OnParticleHit", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>A particle of the emitter on <paramref name="emitter"/> touches <paramref name="target"/>, as the particle system reports it.</summary>
    public static void ParticleHit(SceneObject target, SceneObject emitter)
    {
        foreach (var behaviour in target.Components)
            if (behaviour.IsActiveAndEnabled) ParticleHitCallback.Invoke(behaviour, [emitter]);
    }
}
