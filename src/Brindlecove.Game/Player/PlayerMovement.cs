/*
 * Each frame reads input into a shared direction, updates facing and animation from it, and last
 * decides whether a jump is allowed, so a press is judged by the answer from the end of the
 * previous frame. Each physics step moves the body with the ground flag from the step before, then
 * probes again for the next step and the frames between. The direction and the ground flag are the
 * link between the two loops.
 */
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Input;

namespace Brindlecove.Game.Player;

/// <summary>
/// Turns input into motion: reads the horizontal axis and jump every frame, faces the way it moves,
/// and on every physics step sets the velocity on ground or pushes in the air; probes the ground
/// and the wall ahead, drives the run, ground and vertical-speed animation, and leaves dust. With
/// the forgiving-jumps assist on, a jump pressed a moment early or late still jumps.
/// </summary>
public class PlayerMovement : Behaviour
{
    private float movementInputDirection;
    /// <summary>
    /// Flip only toggles this flag, so the object must start out facing right for the two to agree.
    /// </summary>
    private bool isFacingRight = true;
    private bool isRunning;
    private bool isGrounded;
    private bool isTouchingWall;
    private bool canJump;
    private Body rb = null!;
    private Animator anim = null!;
    private PlayerHealth? playerhealth;

    public float movementSpeed = 10f;
    public float airDragMultiplier;
    public float wallCheckDistance;
    public float jumpForce = 20f;
    public float movementForceInAir;
    public float groundCheckDistance;

    private Vector2 direction = new(0f, -1f);

    public SceneObject leftCheck = null!;
    public SceneObject rightCheck = null!;
    public SceneObject wallCheck = null!;
    public LayerMask whatIsGround;
    public Template RunEffect = null!;
    public Template JumpEffect = null!;

    private AudioSource jumpAudio = null!;
    private readonly JumpForgiveness forgiveness = new();

    /// <summary>
    /// Read from the settings at each use, so a change to the option takes hold without a restart.
    /// </summary>
    private bool Forgiving => Assist.ForgivingJumps(Runtime.Settings);

    // Hidden at the flag, the character has left: it runs on for a moment but leaves no dust.
    private SpriteRenderer? sprite;
    private bool IsHidden => sprite is { Enabled: false };

    internal float MovementInputDirection => movementInputDirection;
    internal bool IsFacingRight => isFacingRight;
    internal bool IsRunning => isRunning;
    internal bool IsGrounded => isGrounded;
    internal bool IsTouchingWall => isTouchingWall;
    internal bool CanJump => canJump;

    private bool IsDead => playerhealth is not null && playerhealth.isDead;

    protected override void OnStart()
    {
        // Body, Animator and AudioSource must be on the object; health and sprite may be missing,
        // which counts as alive and visible.
        rb = GetComponent<Body>()!;
        anim = GetComponent<Animator>()!;
        playerhealth = GetComponent<PlayerHealth>();
        jumpAudio = GetComponent<AudioSource>()!;
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        CheckInput();
        CheckMovementDirection();
        UpdateAnimations();
        CheckIfCanJump();
    }

    protected override void OnPhysicsStep()
    {
        ApplyMovement();
        CheckSurroundings();
    }

    private void CheckInput()
    {
        // Behind the pause menu time stands still: a press there is the menu's, not a turn or a jump for later.
        if (Time.TimeScale == 0f) return;
        var input = Runtime.Input;
        float device = input.Device.GetAxisRaw(InputState.Horizontal);
        // Death leaves the last direction in place. The virtual axis counts only while the device
        // axis is exactly 0.
        if (!IsDead)
            movementInputDirection = device != 0f ? device : input.Virtual.GetAxisRaw(InputState.Horizontal);

        bool jumpPressed = input.Device.GetButtonDown(InputState.Jump) || input.Virtual.GetButtonDown(InputState.Jump);
        if (!jumpPressed || IsDead) return;
        // A press that cannot jump yet is kept here; the Jump call below then returns at once, and
        // CheckIfCanJump may use the kept press later.
        if (!canJump && Forgiving) forgiveness.Keep(Time.Time);
        Jump();
    }

    private void Jump()
    {
        if (!canJump) return;
        forgiveness.Jumped();
        canJump = false;
        if (!IsHidden) Spawn(JumpEffect, leftCheck.Transform.Position);
        // Replaces the vertical speed instead of adding to it: a late jump while falling at -6
        // still leaves at the full 20.
        rb.Velocity = new Vector2(rb.Velocity.X, jumpForce);
        jumpAudio.Play();
    }

    private void CheckMovementDirection()
    {
        if ((isFacingRight && movementInputDirection < 0f) || (!isFacingRight && movementInputDirection > 0f))
            Flip();
        // Needs both: drifting without input, or pushing without moving, is not running.
        isRunning = rb.Velocity.X != 0f && movementInputDirection != 0f;
    }

    private void Flip()
    {
        isFacingRight = !isFacingRight;
        // The half turn also reverses Transform.Right, which aims the wall probe.
        Transform.Rotate(new Vector3(0f, 180f, 0f));
    }

    private void UpdateAnimations()
    {
        anim.SetBool("isRunning", isRunning);
        anim.SetBool("isGrounded", isGrounded);
        anim.SetFloat("yVelocity", rb.Velocity.Y);
    }

    private void CheckIfCanJump()
    {
        if (!Forgiving)
        {
            canJump = isGrounded;
            return;
        }
        forgiveness.Watch(isGrounded, Time.Time);
        canJump = forgiveness.MayJump(isGrounded, Time.Time);
        // canJump must be set before this, since Jump does nothing while it is false.
        if (!IsDead && Time.TimeScale > 0f && forgiveness.TakeKept(isGrounded, Time.Time)) Jump();
    }

    private void ApplyMovement()
    {
        var velocity = rb.Velocity;
        if (isGrounded)
        {
            // Returns before the held direction is applied, or a dead player would run on.
            if (IsDead)
            {
                rb.Velocity = Vector2.Zero;
                return;
            }
            rb.Velocity = new Vector2(movementInputDirection * movementSpeed, velocity.Y);
            if (rb.Velocity.X != 0f && !IsHidden) Spawn(RunEffect, leftCheck.Transform.Position);
        }
        else if (movementInputDirection != 0f)
        {
            // With the default limit of 10 and a fall of -3, a speed of 6 gets the sideways push
            // and -3 vertically; a speed of 12 gets no sideways push, even against the motion, and
            // -10 vertically.
            if (MathF.Abs(velocity.X) <= movementSpeed)
                rb.AddForce(new Vector2(movementForceInAir * movementInputDirection, velocity.Y));
            else
                rb.AddForce(new Vector2(0f, velocity.Y - 7f));
        }
        else if (IsDead)
        {
            rb.Velocity = Vector2.Zero;
        }
    }

    private void CheckSurroundings()
    {
        var physics = Runtime.Physics;
        bool left = physics.Raycast(leftCheck.Transform.Position2D, direction, groundCheckDistance, whatIsGround);
        bool right = physics.Raycast(rightCheck.Transform.Position2D, direction, groundCheckDistance, whatIsGround);
        var facing = Transform.Right;
        isTouchingWall = physics.Raycast(wallCheck.Transform.Position2D, new Vector2(facing.X, facing.Y), wallCheckDistance, whatIsGround);
        // One side over ground is enough, so a player half off a ledge still stands.
        isGrounded = left || right;
    }
}
