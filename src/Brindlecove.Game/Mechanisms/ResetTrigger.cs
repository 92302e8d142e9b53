namespace Brindlecove.Game.Mechanisms;

/// <summary>A zone that puts the rock of its trap (the level's, else "Trigger") back a second after the player enters it.</summary>
public class ResetTrigger : Behaviour
{
    /// <summary>The trap whose rock this zone puts back; left empty, the one on the object named "Trigger".</summary>
    public StoneTrigger? stoneTrigger;

    protected override void OnStart() => stoneTrigger ??= Runtime.Find("Trigger")?.GetComponent<StoneTrigger>();

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write("outside is called");
        if (!other.Object.CompareTag(Tags.Player)) return;
        Log.Write("inside is called");
        After(StoneTrigger.ResetDelay, callBackTrigger);
    }

    private void callBackTrigger() => stoneTrigger?.ResetPos();
}
