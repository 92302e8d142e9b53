using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>Moves set straight on the transform each frame, by at most speed × frame time.</summary>
internal static class Travel
{
    public static void Toward(Transform transform, Vector3 target, float speed, float deltaTime) =>
        transform.Position = Motion.MoveTowards(transform.Position, target, speed * deltaTime);

    /// <summary>Turns about the axis through the screen; positive is counter-clockwise.</summary>
    public static void Turn(Transform transform, float degreesPerSecond, float deltaTime) =>
        transform.Rotate(new Vector3(0f, 0f, degreesPerSecond * deltaTime));
}
