namespace Brindlecove.Game.Enemies;

/// <summary>A bat that hangs still until the player comes near, then flies off to its end point and is gone 7 seconds later.</summary>
public class BatFlying : Behaviour
{
    public const string DisturbedLog = "Bat Collided with player";
    public const float LifeAfterDisturbed = 7f;

    public float speed;
    public SceneObject endPos = null!;
    private bool canMove;
    private AudioSource? batAudio;
    private Animator? anim;

    protected override void OnStart() => (anim, batAudio) = (GetComponent<Animator>(), GetComponent<AudioSource>());

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        Log.Write(DisturbedLog);
        anim?.SetTrigger("flying");
        batAudio?.Play();
        canMove = true;
        Remove(Object, LifeAfterDisturbed);
    }

    protected override void OnFrame()
    {
        if (!canMove) return;
        Transform.Position = Motion.MoveTowards(Transform.Position, endPos.Transform.Position, speed * Time.DeltaTime);
    }
}
