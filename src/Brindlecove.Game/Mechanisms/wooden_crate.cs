namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A crate the player can stand on and ride. It thuds on landing, but only away from the height it
/// started at, so one pushed along the floor stays quiet.
/// </summary>
public class wooden_crate : Behaviour
{
    /// <summary>
    /// How far off its starting height a crate may touch the ground and still count as resting: the
    /// physics keeps a resting box a hair above the ground (about 0.01 units), so an exact comparison
    /// would hear a landing at the start of every level. A crate that came down elsewhere is far off.
    /// </summary>
    public const float SettleTolerance = 0.02f;

    private AudioSource? dropAudio;
    private float yValue;

    protected override void OnStart()
    {
        dropAudio = GetComponent<AudioSource>();
        yValue = Transform.Position.Y;
    }

    protected override void OnContactBegin(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) Riding.Board(Transform, other);
        else if (other.Object.CompareTag(Tags.Ground) && MathF.Abs(Transform.Position.Y - yValue) > SettleTolerance) dropAudio?.Play();
    }

    protected override void OnContactEnd(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) Riding.LetGo(Transform, other);
    }
}
