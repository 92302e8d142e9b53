namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A platform that shakes when the player lands, breaks 1.5 seconds later and comes back 5 seconds
/// after that. The animation controller does the crumbling and the collider; this only drives it.
/// Every landing brings its own break: none is called off.
/// </summary>
public class Broken_Platform : Behaviour
{
    public const float ShakeSeconds = 1.5f;
    public const float BrokenSeconds = 5f;

    private Animator? anim;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnContactBegin(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        anim?.SetBool("shaking", true);
        After(ShakeSeconds, broke);
    }

    private void broke()
    {
        anim?.SetBool("broken", true);
        anim?.SetBool("shaking", false);
        After(BrokenSeconds, ideal);
    }

    private void ideal()
    {
        anim?.SetBool("broken", false);
        anim?.SetBool("idle", true);
    }
}
