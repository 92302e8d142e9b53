using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>Moves set straight on the transform each frame, by at most speed × frame time.</summary>
internal static class Travel
{
    public static void Toward(Transform transform, Vector3 target, float speed, float deltaTime) =>
        transform.Position = Motion.MoveTowards(transform.Position, target, speed * deltaTime);

    /// <summary>A two-way mover (lift, sliding door): rising heads for <paramref name="up"/>, lowering for <paramref name="down"/>, idle stays.</summary>
    public static void UpOrDown(Transform transform, bool moveUp, bool moveDown, SceneObject up, SceneObject down, float speed, float deltaTime)
    {
        if (moveUp) Toward(transform, up.Transform.Position, speed, deltaTime);
        else if (moveDown) Toward(transform, down.Transform.Position, speed, deltaTime);
    }

    /// <summary>Turns about the axis through the screen; positive is counter-clockwise.</summary>
    public static void Turn(Transform transform, float degreesPerSecond, float deltaTime) =>
        transform.Rotate(new Vector3(0f, 0f, degreesPerSecond * deltaTime));
}
