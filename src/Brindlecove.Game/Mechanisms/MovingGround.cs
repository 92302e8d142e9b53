namespace Brindlecove.Game.Mechanisms;

/// <summary>A lift its switch raises toward <see cref="pos1"/> and lowers toward <see cref="pos2"/>; it carries no riders, it pushes them.</summary>
public class MovingGround : Behaviour
{
    public SceneObject pos1 = null!;
    public SceneObject pos2 = null!;
    public float speed;
    private bool moveUp;
    private bool moveDown;

    protected override void OnFrame() => Travel.UpOrDown(Transform, moveUp, moveDown, pos1, pos2, speed, Time.DeltaTime);

    public void MoveUp() => (moveUp, moveDown) = (true, false);

    public void MoveDown() => (moveUp, moveDown) = (false, true);
}
