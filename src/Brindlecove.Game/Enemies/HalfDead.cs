/*
 * Scans with Probe once a frame, turns if the sight asks for it, then either stands to attack or
 * walks on at one of two speeds. Hits count down health directly, and EnemyReaction removes the
 * walker when none is left.
 */
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A crawling half-dead walker: it speeds up when it spots the player nearby and stops to attack when he is close.</summary>
public class HalfDead : Behaviour, IDamageable
{
    public int health = 50, damage = 10, scoreValue = 10, CoinsToAdd = 10;
    public float speed, distance, wallCheckDistance, playerCheckDistance, playerNearDistance, playerRearDistance;
    private bool isTouchingHiddenWall, isTouchingWall, isTouchingPlayer, isPlayerFind, isPlayerAtRear, isTouchingGround, movingRight = true;
    public Template? BulletCollideEffect, DyingEffect, coinToCollect;
    public SceneObject groundDetection = null!, wallCheck = null!, playerCheck = null!, playerNearCheck = null!, playerRearCheck = null!;
    public LayerMask whatIsGround, whatIsPlayer, hiddenWall;
    private AudioSource? hitSound;
    private Animator? anim;

    protected override void OnStart() => (hitSound, anim) = (GetComponent<AudioSource>(), GetComponent<Animator>());

    protected override void OnFrame()
    {
        // No rear wall probe is given, so that result is false and is discarded below. The hidden
        // marker is looked for along the wall probe's own ray, with a different mask.
        var sight = Probe.Scan(this, whatIsGround, whatIsPlayer, below: new(groundDetection, distance), wall: new(wallCheck, wallCheckDistance),
            ahead: new(playerCheck, playerCheckDistance), near: new(playerNearCheck, playerNearDistance),
            rear: new(playerRearCheck, playerRearDistance), hiddenWall: hiddenWall);
        (isTouchingGround, isTouchingWall, _, isTouchingPlayer, isPlayerFind, isPlayerAtRear, isTouchingHiddenWall) = sight;
        if (sight.TurnDue) Turn.Absolute(Transform, ref movingRight);

        // Set before the return and on every frame, so the attack also ends once the player leaves
        // the ahead probe.
        anim?.SetBool("isAttacking", isTouchingPlayer);
        if (isTouchingPlayer) return;
        // Only the near probe triples the pace: a speed of 2 becomes 6 units a second.
        EnemyReaction.WalkForward(this, isPlayerFind ? EnemyReaction.ChargeMultiplier * speed : speed);
    }

    public HitOrder HitOrder => HitOrder.HalfDead;

    /// <summary>
    /// With 50 health and hits of 20 it goes to 30, 10 and then -10, so the third hit kills.
    /// </summary>
    public void TakeDamage(int damage) => _ = EnemyReaction.TakeDamage(ref health, damage, Die);

    /// <summary>
    /// The effect appears at the ground probe, while the coin appears at the walker's own position.
    /// </summary>
    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, coinToCollect, DyingSound.AfterDrops);

    protected override void OnTriggerEnter(Collider other) => EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
