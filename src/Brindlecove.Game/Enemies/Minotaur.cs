using Brindlecove.Game.Player;
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A boss with a floating health bar; below 200 hit points it rages ("StageTwo"); it leaves a stone when it dies.</summary>
public class Minotaur : Behaviour, IDamageable
{
    public const int StageTwoBelow = 200;

    public int maxHealth = 50;
    public int damage = 10;
    public int scoreValue = 10;
    public int CoinsToAdd = 10;
    public float speed;
    public float distance;
    public float wallCheckDistance;
    public float wallRearCheckDistance;
    public float playerCheckDistance;
    public float playerNearDistance;
    public float playerRearDistance;
    private bool isTouchingWall;
    private bool isTouchingWallAtRear;
    private bool isTouchingPlayer;
    private bool isPlayerFind;
    private bool isPlayerAtRear;
    private bool isTouchingGround;
    private bool movingRight = true;
    public Template? BulletCollideEffect;
    public Template? DyingEffect;
    public Template? stone;
    public SceneObject groundDetection = null!;
    public SceneObject wallCheck = null!;
    public SceneObject wallRearCheck = null!;
    public SceneObject playerCheck = null!;
    public SceneObject playerNearCheck = null!;
    public SceneObject playerRearCheck = null!;
    public LayerMask whatIsGround;
    public LayerMask whatIsPlayer;
    private AudioSource? hitSound;
    private Animator? anim;
    public HealthBarBehaviour? HealthBar;
    public int minHealth;

    protected override void OnStart()
    {
        minHealth = maxHealth;
        anim = GetComponent<Animator>();
        hitSound = GetComponent<AudioSource>();
        HealthBar?.SetHealth(minHealth, maxHealth);
    }

    protected override void OnFrame()
    {
        isTouchingGround = Probe.Downward(Runtime, groundDetection, distance, whatIsGround);
        isTouchingWall = Probe.Forward(this, wallCheck, wallCheckDistance, whatIsGround);
        isTouchingWallAtRear = Probe.Forward(this, wallRearCheck, wallRearCheckDistance, whatIsGround);
        isTouchingPlayer = Probe.Forward(this, playerCheck, playerCheckDistance, whatIsPlayer);
        isPlayerFind = Probe.Forward(this, playerNearCheck, playerNearDistance, whatIsPlayer);
        isPlayerAtRear = Probe.Forward(this, playerRearCheck, playerRearDistance, whatIsPlayer);
        var sight = new HeavyPatrol.Sight(isTouchingGround, isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear);
        HeavyPatrol.TurnAndMove(this, ref movingRight, groundMatters: true, sight, anim, speed);
    }

    public void TakeDamage(int damage)
    {
        if (HeavyPatrol.Hurt(ref minHealth, damage, maxHealth, HealthBar))
        {
            Die();
            return;
        }
        // Fired again on every later hit; the controller stays in its second stage.
        if (minHealth < StageTwoBelow) anim?.SetTrigger("StageTwo");
    }

    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, stone, DyingSound.None);

    protected override void OnTriggerEnter(Collider other) =>
        EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
