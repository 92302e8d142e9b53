namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Keeps a mover (a lift, a shuttle, a sliding door, a cloud, a sinking raft) from pressing the
/// player or a crate into solid ground: a step up or down that would leave one wedged between the
/// mover and the ground is not taken, and the mover waits where it is until he is out of the way.
/// </summary>
internal static class Squeeze
{
    /// <summary>Boxes that merely touch are not pressed: the physics keeps resting boxes a hair apart.</summary>
    private const float Contact = 0.02f;

    /// <summary>Whether moving the object by <paramref name="step"/> would press someone into the ground.</summary>
    public static bool WouldPress(SceneObject mover, Vector2 step)
    {
        if (MathF.Abs(step.Y) < 1e-6f) return false;
        var physics = mover.Runtime.Physics;
        var pushable = physics.Layers.Mask("Player", "Crate");
        var ground = physics.Layers.Mask("Ground");
        var moverColliders = new List<Collider>();
        mover.GetComponents(moverColliders);
        var vertical = new Vector2(0f, step.Y);
        foreach (var collider in moverColliders)
        {
            if (!collider.Enabled || collider.IsTrigger) continue;
            var after = collider.WorldBounds.Moved(vertical);
            foreach (var pushed in Overlapping(physics, after.Inset(Contact), pushable))
                if (pushed.AttachedBody is { BodyType: BodyType.Dynamic } && IsPressed(physics, pushed, after, step.Y, ground, collider)) return true;
        }
        return false;
    }

    /// <summary>Where the pushed box would have to go to clear the mover, and whether ground is there.</summary>
    private static bool IsPressed(PhysicsWorld physics, Collider pushed, Bounds mover, float stepY, LayerMask ground, Collider self)
    {
        var box = pushed.WorldBounds;
        float shift = stepY > 0f ? mover.Max.Y - box.Min.Y : mover.Min.Y - box.Max.Y;
        if (MathF.Sign(shift) != MathF.Sign(stepY)) return false;
        var pressed = box.Moved(new Vector2(0f, shift)).Inset(Contact);
        foreach (var solid in Overlapping(physics, pressed, ground))
            if (solid != self && solid.Object != pushed.Object) return true;
        return false;
    }

    private static List<Collider> Overlapping(PhysicsWorld physics, Bounds box, LayerMask layers)
    {
        var found = new List<Collider>();
        physics.OverlapBox(box, layers, found);
        return found;
    }
}
