using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A bug that never stops but at a wall: it walks its platform and charges at three times its speed when it sees the player.</summary>
public class BugEnemy : Behaviour, IDamageable
{
    public int health = 50, damage = 10, scoreValue = 10, CoinsToAdd = 10;
    public float speed, distance, wallCheckDistance, playerCheckDistance, playerRearDistance;
    private bool isTouchingHiddenWall, isTouchingWall, isTouchingPlayer, isTouchingGround, movingRight = true, isPlayerAtRear;
    public Template? BulletCollideEffect, DyingEffect, coinToCollect;
    public SceneObject groundDetection = null!, wallCheck = null!, playerCheck = null!, playerRearCheck = null!;
    public LayerMask whatIsGround, whatIsPlayer, hiddenWall;
    private AudioSource? hitSound;

    protected override void OnStart() => hitSound = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        var sight = Probe.Scan(this, whatIsGround, whatIsPlayer, below: new(groundDetection, distance), wall: new(wallCheck, wallCheckDistance),
            ahead: new(playerCheck, playerCheckDistance), rear: new(playerRearCheck, playerRearDistance), hiddenWall: hiddenWall);
        (isTouchingGround, isTouchingWall, _, isTouchingPlayer, _, isPlayerAtRear, isTouchingHiddenWall) = sight;
        if (sight.TurnDue) Turn.Absolute(Transform, ref movingRight);
        // A wall ahead that did not turn it (the player is beyond): it moves by setting its position,
        // so a charge on would carry it through the rock. It waits at the wall instead.
        else if (isTouchingWall) return;

        EnemyReaction.WalkForward(this, isTouchingPlayer ? EnemyReaction.ChargeMultiplier * speed : speed);
    }

    public HitOrder HitOrder => HitOrder.BugEnemy;

    public void TakeDamage(int damage) => _ = EnemyReaction.TakeDamage(ref health, damage, Die);

    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, coinToCollect, DyingSound.AfterDrops);

    protected override void OnTriggerEnter(Collider other) => EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
