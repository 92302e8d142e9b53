/*
 * Switches the animator's "move" flag from trigger contacts: a collider tagged as the player sets
 * it on entering and clears it on leaving.
 */
namespace Brindlecove.Game.Mechanisms;

/// <summary>Grass that sways while the player walks through it.</summary>
public class Grass : Behaviour
{
    /// <summary>
    /// Stays null on an object without an Animator, and both trigger handlers then do nothing.
    /// </summary>
    private Animator? anim;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) anim?.SetBool("move", true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) anim?.SetBool("move", false);
    }
}
