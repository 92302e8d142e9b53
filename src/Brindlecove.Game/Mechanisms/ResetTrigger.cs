namespace Brindlecove.Game.Mechanisms;

/// <summary>A zone that puts the rock of the trap "Trigger" back a second after the player enters it.</summary>
public class ResetTrigger : Behaviour
{
    private StoneTrigger? stoneTrigger;

    protected override void OnStart() => stoneTrigger = Runtime.Find("Trigger")?.GetComponent<StoneTrigger>();

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write("outside is called");
        if (!other.Object.CompareTag("Player")) return;
        Log.Write("inside is called");
        After(StoneTrigger.ResetDelay, callBackTrigger);
    }

    private void callBackTrigger() => stoneTrigger?.ResetPos();
}
