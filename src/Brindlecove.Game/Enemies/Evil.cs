using Brindlecove.Game.Hud;
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>
/// The evil boss: patrols its arena without a ground probe; once below half health every hit makes
/// it jump beside a player who stands on the arena's left side. It leaves a stone when it dies.
/// </summary>
public class Evil : Behaviour, IDamageable
{
    // The boss arena's own coordinates.
    public const float ArenaRightEdge = 40f;
    public const float JumpDistance = 8f;
    public const float ArenaFloorY = -36.5f;

    public int maxHealth = 50, damage = 10, scoreValue = 10, CoinsToAdd = 10;
    public float speed, wallCheckDistance, wallRearCheckDistance, playerCheckDistance, playerNearDistance, playerRearDistance;
    private bool isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear, movingRight = true;
    public Template? BulletCollideEffect, stone;
    public SceneObject wallCheck = null!, playerCheck = null!, playerNearCheck = null!, playerRearCheck = null!, wallRearCheck = null!;
    public LayerMask whatIsGround, whatIsPlayer;
    private AudioSource? hitSound;
    private Animator? anim;
    public HealthBarBehaviour? HealthBar;
    public int minHealth;
    private SceneObject? player;

    protected override void OnStart()
    {
        minHealth = HeavyPatrol.FullHealth(maxHealth, HealthBar);
        (anim, hitSound) = (GetComponent<Animator>(), GetComponent<AudioSource>());
    }

    // No ground probe: the arena has no ledge to turn at.
    protected override void OnFrame() =>
        (_, isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear, _) = HeavyPatrol.Patrol(this,
            ref movingRight, whatIsGround, whatIsPlayer, below: default, wall: new(wallCheck, wallCheckDistance),
            wallAtRear: new(wallRearCheck, wallRearCheckDistance), ahead: new(playerCheck, playerCheckDistance),
            near: new(playerNearCheck, playerNearDistance), rear: new(playerRearCheck, playerRearDistance), anim, speed);

    public HitOrder HitOrder => HitOrder.Evil;

    public void TakeDamage(int damage)
    {
        if (HeavyPatrol.Hurt(ref minHealth, damage, maxHealth, HealthBar, Die)) return;
        if (!HeavyPatrol.BelowHalf(minHealth, maxHealth)) return;
        player = Runtime.FindWithTag(Tags.Player);
        if (player is null) return;
        float playerX = player.Transform.Position.X;
        if (playerX <= ArenaRightEdge) Transform.Position = new Vector3(playerX + JumpDistance, ArenaFloorY, 0f);
    }

    private void Die() => EnemyReaction.Die(this, null, default, stone, DyingSound.None);

    protected override void OnTriggerEnter(Collider other) => EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
