/*
 * Stores a touched post's position in the level's GameManager, where PlayerHealthMonitor reads it
 * after its fade delay to place the fresh character.
 */
using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Player;

/// <summary>A checkpoint post: the last one touched becomes the respawn point; its chime plays once.</summary>
[NeedsObject(Tag = Tags.GameManager, From = "the template LevelBase")]
public class CheckPoint : Behaviour
{
    private Animator? anim;
    public ParticleEmitter? checkPointEffect;
    public AudioClip? checkPointClip;
    private AudioSource? checkPointAudio;
    private GameManager gameManager = null!;
    private bool hasPlayed;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        checkPointAudio = GetComponent<AudioSource>();
        gameManager = Runtime.FindWithTag(Tags.GameManager)!.GetComponent<GameManager>()!;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        // Only the chime is limited to one play; the steps after this block run on every player
        // touch, so going back to an earlier post makes it the respawn point again.
        if (!hasPlayed)
        {
            if (checkPointClip is not null) checkPointAudio?.PlayOneShot(checkPointClip);
            hasPlayed = true;
        }
        anim?.SetBool("Saved", true);
        checkPointEffect?.Play();
        var position = Transform.Position;
        // Depth is dropped here; CharacterSpawn.At spawns at depth 0.
        gameManager.lastCheckPointPos = new Vector2(position.X, position.Y);
    }
}
