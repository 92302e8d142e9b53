using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>Moves set straight on the transform each frame, by at most speed × frame time.</summary>
internal static class Travel
{
    /// <summary>A step toward the target, not taken while it would press the player or a crate into the ground.</summary>
    public static void Toward(Transform transform, Vector3 target, float speed, float deltaTime) =>
        To(transform, Motion.MoveTowards(transform.Position, target, speed * deltaTime));

    public static void To(Transform transform, Vector3 next)
    {
        var step = next - transform.Position;
        if (!Squeeze.WouldPress(transform.Object, new Vector2(step.X, step.Y))) transform.Position = next;
    }

    /// <summary>Turns about the axis through the screen; positive is counter-clockwise.</summary>
    public static void Turn(Transform transform, float degreesPerSecond, float deltaTime) =>
        transform.Rotate(new Vector3(0f, 0f, degreesPerSecond * deltaTime));
}
