namespace Brindlecove.Game.Mechanisms;

/// <summary>A one-shot button: the first press by the player or a crate takes its wall away and sets a character in its place.</summary>
public class WitchSwitch : Behaviour
{
    public SceneObject? button1;
    public SceneObject? wall;
    public Template? Witch;
    private bool isOn;
    private AudioSource? buttonClick;

    protected override void OnStart() => buttonClick = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (isOn || !Press.IsPlayerOrTagged(other, Tags.Crate)) return;
        Press.Down(button1, buttonClick);
        if (wall is not null)
        {
            wall.SetActive(false);
            if (Witch is not null) Spawn(Witch, wall.Transform.Position);
        }
        isOn = true;
    }
}
