namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The stone door's animation, one for the whole run: the first door keeps its object across scene
/// loads and later ones remove themselves at once. <see cref="move"/> is bound in the level data
/// (the slab that a stone takes away calls it when it goes).
/// </summary>
public class StoneDoor : Behaviour
{
    private static readonly ClassWide<StoneDoor?> current = new(null);
    private static readonly ClassWide<Animator?> anim = new(null);

    /// <summary>The live door of this run, or null.</summary>
    public static StoneDoor? Current => current.Value is { } door && door.IsLive() ? door : null;

    protected override void OnStart()
    {
        if (current.Get(Runtime) is { } first && first.IsLive() && first != this)
        {
            Remove(Object);
            return;
        }
        current.Set(Runtime, this);
        anim.Set(Runtime, GetComponent<Animator>());
        Runtime.KeepAcrossLoads(Object);
    }

    /// <summary>Starts the door's move on the run's one door, whichever copy the call was bound to.</summary>
    public void move() => anim.Get(Runtime)?.SetTrigger("isMove");
}
