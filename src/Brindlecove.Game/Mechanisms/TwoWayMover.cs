namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// What the lift and the sliding doors are: moved by calls, never by touch. <see cref="MoveUp"/>
/// heads for <see cref="pos1"/>, <see cref="MoveDown"/> for <see cref="pos2"/>, each by at most
/// speed × frame time; it rests on arrival until the other call, and idles only before the first.
/// </summary>
public abstract class TwoWayMover : Behaviour
{
    public SceneObject pos1 = null!;
    public SceneObject pos2 = null!;
    public float speed;
    private bool moveUp;
    private bool moveDown;

    protected override void OnFrame()
    {
        if (moveUp) Travel.Toward(Transform, pos1.Transform.Position, speed, Time.DeltaTime);
        else if (moveDown) Travel.Toward(Transform, pos2.Transform.Position, speed, Time.DeltaTime);
    }

    public void MoveUp() => (moveUp, moveDown) = (true, false);

    public void MoveDown() => (moveUp, moveDown) = (false, true);
}
