namespace Brindlecove.Game.Mechanisms;

/// <summary>A one-shot button: the player or a crate opens its wall for good. Every press clicks again.</summary>
public class Switch_3 : Behaviour
{
    public SceneObject? button1;
    public SceneObject? wall;
    private AudioSource? buttonClick;

    protected override void OnStart() => buttonClick = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Press.IsPlayerOrTagged(other, Tags.Crate)) return;
        Press.Down(button1, buttonClick);
        Barrier.Open(wall);
    }
}
