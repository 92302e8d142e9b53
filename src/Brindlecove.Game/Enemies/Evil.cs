using Brindlecove.Game.Player;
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

    public int maxHealth = 50;
    public int damage = 10;
    public int scoreValue = 10;
    public int CoinsToAdd = 10;
    public float speed;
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
    private bool movingRight = true;
    public Template? BulletCollideEffect;
    public Template? stone;
    public SceneObject wallCheck = null!;
    public SceneObject playerCheck = null!;
    public SceneObject playerNearCheck = null!;
    public SceneObject playerRearCheck = null!;
    public SceneObject wallRearCheck = null!;
    public LayerMask whatIsGround;
    public LayerMask whatIsPlayer;
    private AudioSource? hitSound;
    private Animator? anim;
    public HealthBarBehaviour? HealthBar;
    public int minHealth;
    private SceneObject? player;

    protected override void OnStart()
    {
        minHealth = maxHealth;
        anim = GetComponent<Animator>();
        hitSound = GetComponent<AudioSource>();
        HealthBar?.SetHealth(minHealth, maxHealth);
    }

    protected override void OnFrame()
    {
        isTouchingWall = Probe.Forward(this, wallCheck, wallCheckDistance, whatIsGround);
        isTouchingWallAtRear = Probe.Forward(this, wallRearCheck, wallRearCheckDistance, whatIsGround);
        isTouchingPlayer = Probe.Forward(this, playerCheck, playerCheckDistance, whatIsPlayer);
        isPlayerFind = Probe.Forward(this, playerNearCheck, playerNearDistance, whatIsPlayer);
        isPlayerAtRear = Probe.Forward(this, playerRearCheck, playerRearDistance, whatIsPlayer);
        var sight = new HeavyPatrol.Sight(true, isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear);
        HeavyPatrol.TurnAndMove(this, ref movingRight, groundMatters: false, sight, anim, speed);
    }

    public void TakeDamage(int damage)
    {
        if (HeavyPatrol.Hurt(ref minHealth, damage, maxHealth, HealthBar))
        {
            Die();
            return;
        }
        if (!HeavyPatrol.BelowHalf(minHealth, maxHealth)) return;
        player = Runtime.FindWithTag("Player");
        if (player is null) return;
        float playerX = player.Transform.Position.X;
        if (playerX <= ArenaRightEdge) Transform.Position = new Vector3(playerX + JumpDistance, ArenaFloorY, 0f);
    }

    private void Die() => EnemyReaction.Die(this, null, default, stone, DyingSound.None);

    protected override void OnTriggerEnter(Collider other) =>
        EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
