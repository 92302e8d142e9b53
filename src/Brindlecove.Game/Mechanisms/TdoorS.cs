namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A pressure plate of a sliding door; the player, a crate, an enemy or a shot all press it. It
/// drives <see cref="doorTmp"/> when the level names that door, else the door on the object
/// named "TmpDoor".
/// </summary>
/// <remarks>
/// It keeps the door open while anything still touches it: a player who brushes the plate beside
/// the crate resting on it, and steps away, leaves the door open for the crate.
/// </remarks>
public class TdoorS : Behaviour
{
    public SceneObject? switchON;
    /// <summary>The door this plate drives; left empty, the one on the object named <see cref="DoorName"/>.</summary>
    public TwoWayMover? doorTmp;

    /// <summary>The name of the door a plate without a <see cref="doorTmp"/> looks up.</summary>
    protected virtual string DoorName => "TmpDoor";

    // By collider, not a count: every contact that begins also ends (removed objects too), and a
    // set cannot be thrown off by a collider reported twice.
    private readonly HashSet<Collider> touching = new();

    protected override void OnStart() => doorTmp ??= Runtime.Find(DoorName)?.GetComponent<TwoWayMover>();

    protected override void OnContactBegin(Collider other)
    {
        touching.Add(other);
        Plate.Pressed(switchON, doorTmp);
    }

    protected override void OnContactEnd(Collider other)
    {
        touching.Remove(other);
        if (touching.Count == 0) Plate.Released(switchON, doorTmp);
    }
}
