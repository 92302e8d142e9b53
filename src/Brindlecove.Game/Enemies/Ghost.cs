using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A ghost that, once below half health, blinks beside the player for a tenth of a second at every hit.</summary>
public class Ghost : Behaviour, IDamageable
{
    public const float BlinkDistance = 8f;
    public const float BlinkSeconds = 0.1f;
    public const string BornWhileAirborneLog = "Executing this part";

    public int health = 50;
    public int damage = 10;
    public int scoreValue = 10;
    public int CoinsToAdd = 10;
    private int maxHealth;
    public float speed;
    public float wallCheckDistance;
    public float wallRearCheckDistance;
    public float playerCheckDistance;
    public float playerNearDistance;
    public float playerRearDistance;
    public float groundCheckDistance;
    private bool isTouchingGround;
    private bool isTouchingWall;
    private bool isTouchingWallAtRear;
    private bool isTouchingPlayer;
    private bool isPlayerFind;
    private bool isPlayerAtRear;
    private bool movingRight = true;
    public Template? BulletCollideEffect;
    public Template? DyingEffect;
    public Template? coinToCollect;
    public SceneObject wallCheck = null!;
    public SceneObject playerCheck = null!;
    public SceneObject playerNearCheck = null!;
    public SceneObject playerRearCheck = null!;
    public SceneObject wallRearCheck = null!;
    public SceneObject GroundCheck = null!;
    public LayerMask whatIsGround;
    public LayerMask whatIsPlayer;
    private AudioSource? hitSound;
    private Animator? anim;
    private SceneObject? player;
    private Vector3 lasttransformPos;

    internal Vector3 LastTransformPos => lasttransformPos;

    protected override void OnStart()
    {
        maxHealth = health;
        anim = GetComponent<Animator>();
        hitSound = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        isTouchingGround = Probe.Downward(Runtime, GroundCheck, groundCheckDistance, whatIsGround);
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
        health -= damage;
        if (health <= 0)
        {
            Die();
            return;
        }
        if (!HeavyPatrol.BelowHalf(health, maxHealth)) return;

        player = Runtime.FindWithTag("Player");
        if (player is null) return;
        lasttransformPos = Transform.Position;
        Log.Write($"Ghost blinks from {lasttransformPos}");
        Transform.Position = new Vector3(player.Transform.Position.X + BlinkDistance, Transform.Position.Y, 0f);
        Log.Write($"Ghost grounded {isTouchingGround}, touching wall {isTouchingWall}");
        After(BlinkSeconds, Born);
    }

    private void Born()
    {
        if (!isTouchingGround) Log.Write(BornWhileAirborneLog);
        Transform.Position = lasttransformPos;
    }

    private void Die() => EnemyReaction.Die(this, DyingEffect, Transform.Position, coinToCollect, DyingSound.None);

    protected override void OnTriggerEnter(Collider other) =>
        EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
