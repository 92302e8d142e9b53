namespace Brindlecove.Game.Enemies;

/// <summary>Spikes that spring out while the player stands in their zone; the animation moves the harmful part.</summary>
public class AutoSpikes : Behaviour
{
    private Animator? anim;
    private AudioSource? audioSource;

    protected override void OnStart() => (anim, audioSource) = (GetComponent<Animator>(), GetComponent<AudioSource>());

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        anim?.SetBool("isTriggered", true);
        audioSource?.Play();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) anim?.SetBool("isTriggered", false);
    }
}
