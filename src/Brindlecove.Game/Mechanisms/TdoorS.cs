namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A pressure plate of a sliding door; the player, a crate, an enemy or a shot all press it. It
/// drives <see cref="doorTmp"/> when the level names that door, else the door on the object
/// named "TmpDoor".
/// </summary>
public class TdoorS : Behaviour
{
    public SceneObject? switchON;
    /// <summary>The door this plate drives; left empty, the one on the object named <see cref="DoorName"/>.</summary>
    public TwoWayMover? doorTmp;

    /// <summary>The name of the door a plate without a <see cref="doorTmp"/> looks up.</summary>
    protected virtual string DoorName => "TmpDoor";

    protected override void OnStart() => doorTmp ??= Runtime.Find(DoorName)?.GetComponent<TwoWayMover>();

    protected override void OnContactBegin(Collider other) => Plate.Pressed(switchON, doorTmp);

    protected override void OnContactEnd(Collider other) => Plate.Released(switchON, doorTmp);
}
