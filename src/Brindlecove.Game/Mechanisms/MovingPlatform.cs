using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A shuttle between two end points that carries the player and crates standing on it. It heads
/// for <see cref="startPos"/> first and only turns round on an end point.
/// </summary>
public class MovingPlatform : Behaviour
{
    public SceneObject pos1 = null!;
    public SceneObject pos2 = null!;
    /// <summary>Units per second; the platform switch starts and stops the shuttle through it.</summary>
    public float speed;
    public SceneObject startPos = null!;
    private Vector3 nextPos;

    protected override void OnStart() => nextPos = startPos.Transform.Position;

    protected override void OnFrame()
    {
        if (Motion.SamePoint(Transform.Position, pos1.Transform.Position)) nextPos = pos2.Transform.Position;
        if (Motion.SamePoint(Transform.Position, pos2.Transform.Position)) nextPos = pos1.Transform.Position;
        Travel.Toward(Transform, nextPos, speed, Time.DeltaTime);
    }

    protected override void OnContactBegin(Collider other)
    {
        if (IsRider(other)) Riding.Board(Transform, other);
    }

    protected override void OnContactEnd(Collider other)
    {
        if (IsRider(other)) Riding.LetGo(Transform, other);
    }

    private static bool IsRider(Collider other) => Press.IsPlayerOrTagged(other, Tags.Crate);
}
