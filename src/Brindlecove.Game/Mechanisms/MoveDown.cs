namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A platform that sinks one step toward <see cref="nextPos"/> each time the player lands on it, and
/// stays between landings. The step is a frame's worth of <see cref="speed"/>, though landings are
/// told after a physics step.
/// </summary>
public class MoveDown : Behaviour
{
    public SceneObject nextPos = null!;
    public float speed = 20f;

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) Travel.Toward(Transform, nextPos.Transform.Position, speed, Time.FrameDeltaTime);
    }
}
