namespace Brindlecove.Game.Mechanisms;

/// <summary>The pressure plate of the sliding door "TmpDoor"; the player, a crate, an enemy or a shot all press it.</summary>
public class TdoorS : Behaviour
{
    public SceneObject? switchON;
    private DoorTmp? doorTmp;

    protected override void OnStart() => doorTmp = Runtime.Find("TmpDoor")?.GetComponent<DoorTmp>();

    protected override void OnContactBegin(Collider other) => Plate.Pressed(switchON, doorTmp);

    protected override void OnContactEnd(Collider other) => Plate.Released(switchON, doorTmp);
}
