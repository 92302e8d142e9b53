namespace Brindlecove.Game.Mechanisms;

/// <summary>A hold button: its wall stays open while the player or the crate named "ButtonCrate" is on it.</summary>
public class StandUp : Behaviour
{
    public SceneObject? button1;
    public SceneObject? wallToHide;
    private AudioSource? buttonClick;

    protected override void OnStart() => buttonClick = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Press.IsPlayerOrNamed(other, "ButtonCrate")) return;
        Press.Down(button1, buttonClick);
        Barrier.Open(wallToHide);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (!Press.IsPlayerOrNamed(other, "ButtonCrate")) return;
        Press.Up(button1);
        Barrier.Close(wallToHide);
    }
}
