/*
 * Leaves walking, turning and the attack flag to HeavyPatrol.Patrol and keeps the boss's own hit
 * points and rage step here. OnStart fills minHealth from maxHealth, TakeDamage lowers it through
 * HeavyPatrol.Hurt, which also updates the bar, and Die runs when it reaches 0 or less.
 */
using Brindlecove.Game.Hud;
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A boss with a floating health bar; below 200 hit points it rages ("StageTwo"); it leaves a stone when it dies.</summary>
public class Minotaur : Behaviour, IDamageable
{
    /// <summary>
    /// A fixed count, not a share of maxHealth: a boss of 400 rages from 199 down, while one with
    /// the default 50 does so at the first hit it survives.
    /// </summary>
    public const int StageTwoBelow = 200;

    public int maxHealth = 50, damage = 10, scoreValue = 10, CoinsToAdd = 10;
    public float speed, distance, wallCheckDistance, wallRearCheckDistance, playerCheckDistance, playerNearDistance, playerRearDistance;
    private bool isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear, isTouchingGround, movingRight = true;
    public Template? BulletCollideEffect, DyingEffect, stone;
    public SceneObject groundDetection = null!, wallCheck = null!, wallRearCheck = null!, playerCheck = null!, playerNearCheck = null!, playerRearCheck = null!;
    public LayerMask whatIsGround, whatIsPlayer;
    private AudioSource? hitSound;
    private Animator? anim;
    public HealthBarBehaviour? HealthBar;
    /// <summary>
    /// Holds the hit points left, not a lower limit; OnStart overwrites any value set beforehand.
    /// </summary>
    public int minHealth;

    protected override void OnStart()
    {
        minHealth = HeavyPatrol.FullHealth(maxHealth, HealthBar);
        (anim, hitSound) = (GetComponent<Animator>(), GetComponent<AudioSource>());
    }

    /// <summary>
    /// A ground probe is passed, so this boss also turns where the ground ends, not just at walls.
    /// </summary>
    protected override void OnFrame() =>
        (isTouchingGround, isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear, _) = HeavyPatrol.Patrol(this,
            ref movingRight, whatIsGround, whatIsPlayer, below: new(groundDetection, distance), wall: new(wallCheck, wallCheckDistance),
            wallAtRear: new(wallRearCheck, wallRearCheckDistance), ahead: new(playerCheck, playerCheckDistance),
            near: new(playerNearCheck, playerNearDistance), rear: new(playerRearCheck, playerRearDistance), anim, speed);

    public HitOrder HitOrder => HitOrder.Minotaur;

    public void TakeDamage(int damage)
    {
        // A killing hit ends here, after the bar has been updated, so a dying boss never gets the
        // rage trigger.
        if (HeavyPatrol.Hurt(ref minHealth, damage, maxHealth, HealthBar, Die)) return;
        // Fired again on every later hit; the controller stays in its second stage.
        if (minHealth < StageTwoBelow) anim?.SetTrigger("StageTwo");
    }

    /// <summary>
    /// The stone takes the coin's place as the drop and appears at the boss's own position; no
    /// dying clip is played.
    /// </summary>
    private void Die() => EnemyReaction.Die(this, DyingEffect, groundDetection.Transform.Position, stone, DyingSound.None);

    protected override void OnTriggerEnter(Collider other) => EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
