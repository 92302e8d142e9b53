using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>Delivers the drawing side's callbacks to the behaviours of one object that answer them.</summary>
internal static class ObjectMessages
{
    public static void Visibility(SceneObject target, bool visible)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var behaviour = components[i];
            if (!behaviour.Callbacks.Has(CallbackSet.Visibility) || !behaviour.IsActiveAndEnabled) continue;
            try
            {
                if (visible) behaviour.OnBecameVisible();
                else behaviour.OnBecameInvisible();
            }
            catch (Exception e) when (e is not BehaviourException)
            {
                target.Runtime.ReportError(behaviour, visible ? nameof(Behaviour.OnBecameVisible) : nameof(Behaviour.OnBecameInvisible), e);
            }
        }
    }

    public static void ParticleHit(SceneObject target, SceneObject emitterObject)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var behaviour = components[i];
            if (!behaviour.Callbacks.Has(CallbackSet.ParticleHit) || !behaviour.IsActiveAndEnabled) continue;
            try
            {
                behaviour.OnParticleHit(emitterObject);
            }
            catch (Exception e) when (e is not BehaviourException)
            {
                target.Runtime.ReportError(behaviour, nameof(Behaviour.OnParticleHit), e);
            }
        }
    }
}
