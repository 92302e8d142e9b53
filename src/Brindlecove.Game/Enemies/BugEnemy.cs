using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A bug that never stops but at a wall: it walks its platform and charges at three times its speed when it sees the player.</summary>
public class BugEnemy : Behaviour, IDamageable
{
    public int health = 50;
    public int damage = 10;
    public int scoreValue = 10;
    public int CoinsToAdd = 10;
    public float speed;
    public float distance;
    public float wallCheckDistance;
    public float playerCheckDistance;
    public float playerRearDistance;
    private bool isTouchingHiddenWall;
    private bool isTouchingWall;
    private bool isTouchingPlayer;
    private bool isTouchingGround;
    private bool movingRight = true;
    private bool isPlayerAtRear;
    public Template? BulletCollideEffect;
    public Template? DyingEffect;
    public Template? coinToCollect;
    public SceneObject groundDetection = null!;
    public SceneObject wallCheck = null!;
    public SceneObject playerCheck = null!;
    public SceneObject playerRearCheck = null!;
    public LayerMask whatIsGround;
    public LayerMask whatIsPlayer;
    public LayerMask hiddenWall;
    private AudioSource? hitSound;

    protected override void OnStart() => hitSound = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        isTouchingGround = Probe.Downward(Runtime, groundDetection, distance, whatIsGround);
        isTouchingWall = Probe.Forward(this, wallCheck, wallCheckDistance, whatIsGround);
        isTouchingPlayer = Probe.Forward(this, playerCheck, playerCheckDistance, whatIsPlayer);
        isPlayerAtRear = Probe.Forward(this, playerRearCheck, playerRearDistance, whatIsPlayer);
        isTouchingHiddenWall = Probe.Forward(this, wallCheck, wallCheckDistance, hiddenWall);

        if (Turn.IsDue(isTouchingGround, isTouchingWall, isTouchingPlayer, isPlayerAtRear, isTouchingHiddenWall))
            Turn.Absolute(Transform, ref movingRight);
        // A wall ahead that did not turn it (the player is beyond): it moves by setting its position,
        // so a charge on would carry it through the rock. It waits at the wall instead.
        else if (isTouchingWall) return;

        EnemyReaction.WalkForward(this, isTouchingPlayer ? EnemyReaction.ChargeMultiplier * speed : speed);
    }

    public void TakeDamage(int damage)
    {
        health -= damage;
        if (health <= 0) Die();
    }

    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, coinToCollect, DyingSound.AfterDrops);

    protected override void OnTriggerEnter(Collider other) =>
        EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
