/*
 * Hands each frame's walking to HeavyPatrol.Patrol, which turns and moves the ghost and returns
 * what its probes saw. Damage goes through EnemyReaction.TakeDamage; a hit it survives below half
 * health moves it by setting its position, and the scheduled Born puts it back. OnStart has to run
 * before the first hit, because maxHealth is 0 until then and no surviving ghost would count as
 * below half.
 */
using Brindlecove.Game.Weapons;

namespace Brindlecove.Game.Enemies;

/// <summary>A ghost that, once below half health, blinks beside the player for a tenth of a second at every hit.</summary>
public class Ghost : Behaviour, IDamageable
{
    public const float BlinkDistance = 8f;
    public const float BlinkSeconds = 0.1f;
    public const string BornWhileAirborneLog = "Executing this part";

    public int health = 50, damage = 10, scoreValue = 10, CoinsToAdd = 10;
    private int maxHealth;
    public float speed, wallCheckDistance, wallRearCheckDistance, playerCheckDistance, playerNearDistance, playerRearDistance, groundCheckDistance;
    private bool isTouchingGround, isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear, movingRight = true;
    public Template? BulletCollideEffect, DyingEffect, coinToCollect;
    public SceneObject wallCheck = null!, playerCheck = null!, playerNearCheck = null!, playerRearCheck = null!, wallRearCheck = null!, GroundCheck = null!;
    public LayerMask whatIsGround, whatIsPlayer;
    private AudioSource? hitSound;
    private Animator? anim;
    private SceneObject? player;
    private Vector3 lasttransformPos;

    internal Vector3 LastTransformPos => lasttransformPos;

    protected override void OnStart()
    {
        // Taken once, before any damage, since health itself is what hits count down.
        maxHealth = health;
        (anim, hitSound) = (GetComponent<Animator>(), GetComponent<AudioSource>());
    }

    protected override void OnFrame() =>
        (isTouchingGround, isTouchingWall, isTouchingWallAtRear, isTouchingPlayer, isPlayerFind, isPlayerAtRear, _) = HeavyPatrol.Patrol(this,
            ref movingRight, whatIsGround, whatIsPlayer, below: new(GroundCheck, groundCheckDistance), wall: new(wallCheck, wallCheckDistance),
            wallAtRear: new(wallRearCheck, wallRearCheckDistance), ahead: new(playerCheck, playerCheckDistance),
            near: new(playerNearCheck, playerNearDistance), rear: new(playerRearCheck, playerRearDistance), anim, speed);

    public HitOrder HitOrder => HitOrder.Ghost;

    public void TakeDamage(int damage)
    {
        if (EnemyReaction.TakeDamage(ref health, damage, Die)) return;
        // The half is an integer: from 50 it is 25, so a hit that leaves 25 does nothing more and
        // one that leaves 24 goes on to the blink.
        if (!HeavyPatrol.BelowHalf(health, maxHealth)) return;

        player = Runtime.FindWithTag(Tags.Player);
        if (player is null) return;
        // Has to be stored before the move below, as Born returns the ghost to this point.
        lasttransformPos = Transform.Position;
        Log.Write($"Ghost blinks from {lasttransformPos}");
        // The ghost lands on the player's right and keeps its own height: a player at x 12 puts it
        // at x 20.
        Transform.Position = new Vector3(player.Transform.Position.X + BlinkDistance, Transform.Position.Y, 0f);
        // Both flags come from the last patrol scan, not from a new probe at the spot it has just
        // moved to.
        Log.Write($"Ghost grounded {isTouchingGround}, touching wall {isTouchingWall}");
        After(BlinkSeconds, Born);
    }

    private void Born()
    {
        // The ground flag decides only the log line; the return happens either way.
        if (!isTouchingGround) Log.Write(BornWhileAirborneLog);
        Transform.Position = lasttransformPos;
    }

    private void Die() => EnemyReaction.Die(this, DyingEffect, Transform.Position, coinToCollect, DyingSound.None);

    protected override void OnTriggerEnter(Collider other) => EnemyReaction.BulletTouched(this, other, hitSound, BulletCollideEffect);
}
