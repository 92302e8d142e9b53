using Brindlecove.Game.Player;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A crate the player can stand on and ride. It thuds on landing, but only away from the height it
/// started at, so one pushed along the floor stays quiet. Pushed out of its working range (a box
/// the level sets around the stretch where its puzzle is played) it goes back to its start, and so
/// does every crate when a fresh character comes in, so no push can leave a puzzle unsolvable.
/// </summary>
public class wooden_crate : Behaviour, IStartsOver
{
    /// <summary>
    /// How far off its starting height a crate may touch the ground and still count as resting: the
    /// physics keeps a resting box a hair above the ground (about 0.01 units), so an exact comparison
    /// would hear a landing at the start of every level. A crate that came down elsewhere is far off.
    /// </summary>
    public const float SettleTolerance = 0.02f;

    public const string KillZoneName = "KillZone";

    /// <summary>The working range's lower-left and upper-right corners; left equal (the default), the crate has none but the level itself.</summary>
    public Vector2 rangeMin;
    public Vector2 rangeMax;

    private AudioSource? dropAudio;
    private Body? body;
    private Vector3 start;
    private float yValue;

    private bool HasRange => rangeMin != rangeMax;
    private bool returning;

    protected override void OnStart()
    {
        dropAudio = GetComponent<AudioSource>();
        body = GetComponent<Body>();
        start = Transform.Position;
        yValue = start.Y;
    }

    protected override void OnPhysicsStep()
    {
        var at = Transform.Position;
        if (HasRange && (at.X < rangeMin.X || at.X > rangeMax.X || at.Y < rangeMin.Y || at.Y > rangeMax.Y)) returning = true;
        // It waits while the player or another crate stands where it started, rather than appear inside him.
        if (returning && StartIsClear()) ReturnToStart();
    }

    private bool StartIsClear()
    {
        if (GetComponent<Collider>() is not { } box) return true;
        var here = box.WorldBounds;
        var there = here.Moved(new Vector2(start.X - Transform.Position.X, start.Y - Transform.Position.Y)).Inset(0.02f);
        var found = new List<Collider>();
        Runtime.Physics.OverlapBox(there, Runtime.Physics.Layers.Mask("Player", "Crate"), found);
        return found.TrueForAll(other => other.Object == Object);
    }

    /// <summary>Back where the level placed it, at rest, carried by nothing.</summary>
    public void ReturnToStart()
    {
        returning = false;
        // A rider (the player pushing it rides it too) stays where he is.
        foreach (var rider in Transform.Children.ToList()) rider.SetParent(null, keepWorld: true);
        Transform.SetParent(null, keepWorld: true);
        Transform.Position = start;
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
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

    // A crate dropped into a pit is lost to the puzzle as surely as one pushed out of its range.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == KillZoneName) returning = true;
    }
}
