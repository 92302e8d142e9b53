namespace Brindlecove.Game.Progression;

/// <summary>The level's locked door: opened by the level manager when the last key is taken.</summary>
public class Door : Behaviour
{
    private Animator? anim;
    public AudioSource? audioSource;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        this.Run.Level?.RegisterDoor(this);
    }

    public void Open()
    {
        audioSource?.PlayDelayed(0.1f);
        anim?.SetTrigger("Open");
    }
}
