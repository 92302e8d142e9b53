/*
 * Finds its door by name once at start and passes each contact to Plate, which switches the button
 * and moves the door if one was found.
 */
namespace Brindlecove.Game.Mechanisms;

/// <summary>The pressure plate of the second sliding door, "TmpDoora".</summary>
public class TdoorS1 : Behaviour
{
    public SceneObject? switchON;
    private DoorTmpa? doorTmpa;

    protected override void OnStart() => doorTmpa = Runtime.Find("TmpDoora")?.GetComponent<DoorTmpa>();

    protected override void OnContactBegin(Collider other) => Plate.Pressed(switchON, doorTmpa);

    protected override void OnContactEnd(Collider other) => Plate.Released(switchON, doorTmpa);
}
