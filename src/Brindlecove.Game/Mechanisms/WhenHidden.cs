namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Runs the calls the level data binds when its object is switched off in play, as buttons run
/// theirs when clicked: the stone door's slab, taken away by the stone, starts the door's move.
/// An object that goes with its scene calls nothing.
/// </summary>
public class WhenHidden : Behaviour
{
    public List<MethodBinding> OnHidden { get; set; } = new();

    protected override void OnDisable()
    {
        if (Object.IsBeingRemoved || !Object.Exists || Object.ActiveInHierarchy) return;
        foreach (var call in OnHidden) call.Invoke();
    }
}
