/*
 * Each frame spins the blade and moves it toward a stored target, which switches to the opposite
 * end object on arrival.
 */
namespace Brindlecove.Game.Enemies;

/// <summary>A spinning blade shuttling between two points; the spinner switch stops and restarts it through <see cref="speed"/>.</summary>
public class SpinEnemy : Behaviour
{
    public SceneObject pos1 = null!;
    public SceneObject pos2 = null!;
    public float speed;
    public float rotatingSpeed;
    public SceneObject startPos = null!;
    private AudioSource? hitAudio;
    private Vector3 nextPos;

    protected override void OnStart()
    {
        // This should match pos1 or pos2: only reaching an end picks a new target, so the blade
        // would otherwise halt here.
        nextPos = startPos.Transform.Position;
        hitAudio = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        Transform.Rotate(new Vector3(0f, 0f, rotatingSpeed * Time.DeltaTime));
        var position = Transform.Position;
        if (Motion.SamePoint(position, pos1.Transform.Position)) nextPos = pos2.Transform.Position;
        if (Motion.SamePoint(position, pos2.Transform.Position)) nextPos = pos1.Transform.Position;
        // Zero speed leaves nextPos alone, so a restart resumes the same leg; the rotation
        // continues meanwhile.
        Transform.Position = Motion.MoveTowards(position, nextPos, speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Bullet)) hitAudio?.Play();
    }
}
