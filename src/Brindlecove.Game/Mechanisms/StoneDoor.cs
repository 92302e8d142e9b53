namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The stone door's animation, one for the whole run: the first door keeps its object across scene
/// loads and later ones remove themselves at once. <see cref="move"/> is bound in the level data
/// (the slab that a stone takes away calls it when it goes).
/// </summary>
public class StoneDoor : Behaviour
{
    private Animator? anim;

    protected override void OnStart()
    {
        if (!this.Run.Claim(this))
        {
            Remove(Object);
            return;
        }
        anim = GetComponent<Animator>();
        Runtime.KeepAcrossLoads(Object);
    }

    /// <summary>Starts the door's move on the run's one door, whichever copy the call was bound to.</summary>
    public void move() => this.Run.StoneDoor?.anim?.SetTrigger("isMove");
}
