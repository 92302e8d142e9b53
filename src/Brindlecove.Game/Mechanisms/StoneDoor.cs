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
            HandOverTo(this.Run.StoneDoor!);
            Remove(Object);
            return;
        }
        anim = GetComponent<Animator>();
        Runtime.KeepAcrossLoads(Object);
    }

    /// <summary>
    /// A later copy goes, but its level's slab still calls it: the run's door takes its place and
    /// those calls, so the dust shows on this level's slab on every visit, not on the first alone.
    /// </summary>
    private void HandOverTo(StoneDoor kept)
    {
        kept.Transform.Position = Transform.Position;
        var slabs = new List<WhenHidden>();
        Runtime.Objects.FindObjectsOfType(slabs);
        foreach (var slab in slabs)
            foreach (var call in slab.OnHidden)
                if (call.IsBoundTo(Object)) call.Resolve(kept.Object, out _);
    }

    /// <summary>Starts the door's move on the run's one door, whichever copy the call was bound to.</summary>
    public void move() => this.Run.StoneDoor?.anim?.SetTrigger("isMove");
}
