using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A crawling half-dead walker: it speeds up when it spots the player nearby and stops to attack when he is close.</summary>
public class HalfDead : Behaviour, IDamageable
{
    public int health = 50;
    public int damage = 10;
    public int scoreValue = 10;
    public int CoinsToAdd = 10;
    public float speed;
    public float distance;
    public float wallCheckDistance;
    public float playerCheckDistance;
    public float playerNearDistance;
    public float playerRearDistance;
    private bool isTouchingHiddenWall;
    private bool isTouchingWall;
    private bool isTouchingPlayer;
    private bool isPlayerFind;
    private bool isPlayerAtRear;
    private bool isTouchingGround;
    private bool movingRight = true;
    public Template? BulletCollideEffect;
    public Template? DyingEffect;
    public Template? coinToCollect;
    public SceneObject groundDetection = null!;
    public SceneObject wallCheck = null!;
    public SceneObject playerCheck = null!;
    public SceneObject playerNearCheck = null!;
    public SceneObject playerRearCheck = null!;
    public LayerMask whatIsGround;
    public LayerMask whatIsPlayer;
    public LayerMask hiddenWall;
    private AudioSource? hitSound;
    private Animator? anim;

    protected override void OnStart()
    {
        hitSound = GetComponent<AudioSource>();
        anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        isTouchingGround = Probe.Downward(Runtime, groundDetection, distance, whatIsGround);
        isTouchingWall = Probe.Forward(this, wallCheck, wallCheckDistance, whatIsGround);
        isTouchingPlayer = Probe.Forward(this, playerCheck, playerCheckDistance, whatIsPlayer);
        isPlayerFind = Probe.Forward(this, playerNearCheck, playerNearDistance, whatIsPlayer);
        isPlayerAtRear = Probe.Forward(this, playerRearCheck, playerRearDistance, whatIsPlayer);
        isTouchingHiddenWall = Probe.Forward(this, wallCheck, wallCheckDistance, hiddenWall);

        if (Turn.IsDue(isTouchingGround, isTouchingWall, isTouchingPlayer, isPlayerAtRear, isTouchingHiddenWall))
            Turn.Absolute(Transform, ref movingRight);

        if (isTouchingPlayer)
        {
            anim?.SetBool("isAttacking", true);
            return;
        }
        anim?.SetBool("isAttacking", false);
        EnemyReaction.WalkForward(this, isPlayerFind ? EnemyReaction.ChargeMultiplier * speed : speed);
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
