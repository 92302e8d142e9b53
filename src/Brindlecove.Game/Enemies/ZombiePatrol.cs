using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A zombie that walks until it sees the player ahead, then stands and attacks.</summary>
public class ZombiePatrol : Behaviour, IDamageable
{
    private Animator? anim;
    public int health = 50;
    public int damage = 10;
    public int scoreValue = 10;
    public int CoinsToAdd = 10;
    public float speed;
    public float distance;
    public float wallCheckDistance;
    public float playerCheckDistance;
    private bool isTouchingWall;
    private bool isTouchingPlayer;
    private bool isTouchingGround;
    private bool movingRight = true;
    public Template? BulletCollideEffect;
    public Template? DyingEffect;
    public Template? coinToCollect;
    public SceneObject groundDetection = null!;
    public SceneObject wallCheck = null!;
    public SceneObject playerCheck = null!;
    public LayerMask whatIsGround;
    public LayerMask whatIsPlayer;
    private AudioSource? hitSound;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        hitSound = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        isTouchingGround = Probe.Downward(Runtime, groundDetection, distance, whatIsGround);
        isTouchingWall = Probe.Forward(this, wallCheck, wallCheckDistance, whatIsGround);
        isTouchingPlayer = Probe.Forward(this, playerCheck, playerCheckDistance, whatIsPlayer);

        if (Turn.IsDue(isTouchingGround, isTouchingWall, isTouchingPlayer, playerAtRear: false, hiddenWall: false))
            Turn.Absolute(Transform, ref movingRight);

        if (!isTouchingPlayer) EnemyReaction.WalkForward(this, speed);
        anim?.SetBool("isAttacking", isTouchingPlayer);
    }

    public void TakeDamage(int damage)
    {
        health -= damage;
        if (health <= 0) Die();
    }

    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, coinToCollect, DyingSound.First);

    protected override void OnTriggerEnter(Collider other) =>
        EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
