using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>Delivers the drawing side's callbacks to the behaviours of one object that answer them.</summary>
internal static class ObjectMessages
{
    public static void Visibility(SceneObject target, bool visible)
    {
        if (visible) Deliver(target, CallbackSet.Visibility, nameof(Behaviour.OnBecameVisible), 0, static (b, _) => b.OnBecameVisible());
        else Deliver(target, CallbackSet.Visibility, nameof(Behaviour.OnBecameInvisible), 0, static (b, _) => b.OnBecameInvisible());
    }

    public static void ParticleHit(SceneObject target, SceneObject emitterObject) =>
        Deliver(target, CallbackSet.ParticleHit, nameof(Behaviour.OnParticleHit), emitterObject, static (b, emitter) => b.OnParticleHit(emitter));

    /// <summary>
    /// Calls each live behaviour of the object that answers the callback; one that throws is reported
    /// and the rest still hear it. The argument goes through so the call allocates nothing.
    /// </summary>
    private static void Deliver<T>(SceneObject target, CallbackSet callback, string name, T argument, Action<Behaviour, T> call)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var behaviour = components[i];
            if (!behaviour.Callbacks.Has(callback) || !behaviour.IsActiveAndEnabled) continue;
            try { call(behaviour, argument); }
            catch (Exception e) when (e is not BehaviourException) { target.Runtime.ReportError(behaviour, name, e); }
        }
    }
}
