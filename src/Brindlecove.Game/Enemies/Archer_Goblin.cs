using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>An archer goblin: patrols and shoots like the goblin, and dies without a sound.</summary>
public class Archer_Goblin : Behaviour, IDamageable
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
    public float startTimeBtwShot;
    private float timeBtwShot;
    private bool isTouchingHiddenWall;
    private bool isTouchingWall;
    private bool isTouchingPlayer;
    private bool isTouchingGround;
    private bool isPlayerAtRear;
    private bool movingRight = true;
    public Template? BulletCollideEffect;
    public Template? DyingEffect;
    public Template? coinToCollect;
    public Template? Arrow;
    public SceneObject? Firepoint;
    public SceneObject groundDetection = null!;
    public SceneObject wallCheck = null!;
    public SceneObject playerCheck = null!;
    public SceneObject playerRearCheck = null!;
    public LayerMask whatIsGround;
    public LayerMask whatIsPlayer;
    public LayerMask hiddenWall;
    public AudioClip? hitSound;
    public AudioClip? arrowRelease;
    private AudioSource? audioSource;
    private Animator? anim;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        isTouchingGround = Probe.Downward(Runtime, groundDetection, distance, whatIsGround);
        isTouchingWall = Probe.Forward(this, wallCheck, wallCheckDistance, whatIsGround);
        isTouchingPlayer = Probe.Forward(this, playerCheck, playerCheckDistance, whatIsPlayer);
        isPlayerAtRear = Probe.Forward(this, playerRearCheck, playerRearDistance, whatIsPlayer);
        isTouchingHiddenWall = Probe.Forward(this, wallCheck, wallCheckDistance, hiddenWall);

        // A wall with the player in front of it does not turn the goblin: it keeps shooting.
        if (Turn.IsDue(isTouchingGround, isTouchingWall, isTouchingPlayer, isPlayerAtRear, isTouchingHiddenWall))
            Flip();

        ArrowAttack.AttackOrWalk(this, isTouchingPlayer, ref timeBtwShot, startTimeBtwShot, Arrow, Firepoint,
            audioSource, arrowRelease, anim, speed);
    }

    private void Flip() => Turn.Relative(Transform, ref movingRight);

    public void TakeDamage(int damage)
    {
        health -= damage;
        if (health <= 0) Die();
    }

    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, coinToCollect, DyingSound.None);

    protected override void OnTriggerEnter(Collider other) =>
        EnemyReaction.BulletTouched(this, other, audioSource, hitSound, BulletCollideEffect);
}
