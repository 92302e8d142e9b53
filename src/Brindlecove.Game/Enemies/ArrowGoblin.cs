using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>
/// The two goblins are one patrol with one difference, the dying sound, so they share this body; they
/// stay two behaviours (not one deriving from the other), each with its own place in the bullets' order.
/// </summary>
public abstract class ArrowGoblin : Behaviour, IDamageable
{
    public int health = 50, damage = 10, scoreValue = 10, CoinsToAdd = 10;
    public float speed, distance, wallCheckDistance, playerCheckDistance, startTimeBtwShot;
    private float timeBtwShot;
    public float playerRearDistance;
    private bool isTouchingHiddenWall, isTouchingWall, isTouchingPlayer, isTouchingGround, isPlayerAtRear, movingRight = true;
    public Template? BulletCollideEffect, DyingEffect, coinToCollect, Arrow;
    public SceneObject? Firepoint;
    public SceneObject groundDetection = null!, wallCheck = null!, playerCheck = null!, playerRearCheck = null!;
    public LayerMask whatIsGround, whatIsPlayer, hiddenWall;
    public AudioClip? hitSound, arrowRelease;
    private AudioSource? audioSource;
    private Animator? anim;

    public abstract HitOrder HitOrder { get; }

    private protected abstract DyingSound DeathSound { get; }

    protected override void OnStart() => (anim, audioSource) = (GetComponent<Animator>(), GetComponent<AudioSource>());

    protected override void OnFrame()
    {
        var sight = Probe.Scan(this, whatIsGround, whatIsPlayer, below: new(groundDetection, distance), wall: new(wallCheck, wallCheckDistance),
            ahead: new(playerCheck, playerCheckDistance), rear: new(playerRearCheck, playerRearDistance), hiddenWall: hiddenWall);
        (isTouchingGround, isTouchingWall, _, isTouchingPlayer, _, isPlayerAtRear, isTouchingHiddenWall) = sight;

        // A wall with the player in front of it does not turn the goblin: it keeps shooting.
        if (sight.TurnDue) Flip();
        ArrowAttack.AttackOrWalk(this, isTouchingPlayer, ref timeBtwShot, startTimeBtwShot, Arrow, Firepoint, audioSource, arrowRelease, anim, speed);
    }

    private void Flip() => Turn.Relative(Transform, ref movingRight);

    public void TakeDamage(int damage) => _ = EnemyReaction.TakeDamage(ref health, damage, Die);

    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, coinToCollect, DeathSound);

    protected override void OnTriggerEnter(Collider other) => EnemyReaction.BulletTouched(this, other, audioSource, hitSound, BulletCollideEffect);
}
