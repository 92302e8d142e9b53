/*
 * Runs a walking enemy from one probe scan per frame, whose results decide in turn whether it
 * turns round, walks and shows its attack animation. Damage, death and bullet contact go to the
 * shared EnemyReaction helpers, which work on this enemy's own health, effects and sound.
 */
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A zombie that walks until it sees the player ahead, then stands and attacks.</summary>
public class ZombiePatrol : Behaviour, IDamageable
{
    private Animator? anim;
    public int health = 50, damage = 10, scoreValue = 10, CoinsToAdd = 10;
    public float speed, distance, wallCheckDistance, playerCheckDistance;
    private bool isTouchingWall, isTouchingPlayer, isTouchingGround, movingRight = true;
    public Template? BulletCollideEffect, DyingEffect, coinToCollect;
    public SceneObject groundDetection = null!, wallCheck = null!, playerCheck = null!;
    public LayerMask whatIsGround, whatIsPlayer;
    private AudioSource? hitSound;

    protected override void OnStart() => (anim, hitSound) = (GetComponent<Animator>(), GetComponent<AudioSource>());

    protected override void OnFrame()
    {
        // No rear or marker probe: only the ledge and the wall turn it.
        var sight = Probe.Scan(this, whatIsGround, whatIsPlayer, below: new(groundDetection, distance), wall: new(wallCheck, wallCheckDistance),
            ahead: new(playerCheck, playerCheckDistance));
        (isTouchingGround, isTouchingWall, _, isTouchingPlayer, _, _, _) = sight;
        // Turns before walking, so the step below follows the new facing. From the initial
        // movingRight of true, the first turn sets yaw -180 and false, the next yaw 0 and true.
        if (sight.TurnDue) Turn.Absolute(Transform, ref movingRight);

        // The sighting predates any turn made this frame, so it describes the old facing until the
        // next scan.
        if (!isTouchingPlayer) EnemyReaction.WalkForward(this, speed);
        anim?.SetBool("isAttacking", isTouchingPlayer);
    }

    public HitOrder HitOrder => HitOrder.ZombiePatrol;

    public void TakeDamage(int damage) => _ = EnemyReaction.TakeDamage(ref health, damage, Die);

    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, coinToCollect, DyingSound.First);

    protected override void OnTriggerEnter(Collider other) => EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
