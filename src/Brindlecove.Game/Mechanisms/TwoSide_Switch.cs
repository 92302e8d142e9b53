namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// One of the two buttons ("Button1", "Button2") on either side of a wall: while pressed by the
/// player or the crate named "crate" the wall is open, and it is set again every frame. The two
/// buttons of one wall hold it together: a button left up does not shut the wall its partner
/// holds open, whichever of them runs last in the frame.
/// </summary>
public class TwoSide_Switch : Behaviour
{
    public SceneObject? button1a;
    public SceneObject? button1b;
    public SceneObject? wall;
    [NotLevelData] public bool buttonFlag;
    private AudioSource? audio;
    private readonly List<TwoSide_Switch> partners = new();

    protected override void OnStart()
    {
        audio = GetComponent<AudioSource>();
        Runtime.Objects.FindObjectsOfType(partners);
        partners.RemoveAll(other => other == this || other.wall != wall);
    }

    protected override void OnFrame() => Barrier.Set(wall, open: buttonFlag || partners.Exists(other => other.IsLive() && other.buttonFlag));

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Presses(other, out var indicator)) return;
        Press.Down(indicator, audio);
        buttonFlag = true;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!Presses(other, out var indicator)) return;
        buttonFlag = false;
        Press.Up(indicator);
    }

    /// <summary>The own name picks the indicator; a switch under any other name answers nothing.</summary>
    private bool Presses(Collider other, out SceneObject? indicator)
    {
        indicator = Object.Name switch { "Button1" => button1a, "Button2" => button1b, _ => null };
        return Object.Name is "Button1" or "Button2" && Press.IsPlayerOrNamed(other, "crate");
    }
}
