/*
 * Drives the player character with device input and checks running, jumping, air control, turning
 * and dust against the physics body. The constructor lays a long floor and lets the character
 * land, so tests start grounded and facing right. Input set on the shared InputState is taken up
 * when the world steps, and results are read from the movement component, body, animator and spawn
 * counts. The order of steps matters: a frame's jump check uses the ground state from before that
 * frame's physics. Two tests build a second world because they need a differently equipped
 * character.
 */
using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Player;

public class PlayerMovementTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly SceneObject player;

    public PlayerMovementTests()
    {
        world.Ground(new Vector2(0f, -1f), new Vector2(60f, 1f));
        player = TestPlayer.Add(world, new Vector2(0f, 0.3f));
        world.RunFor(0.5f);
    }

    public void Dispose() => world.Dispose();

    private PlayerMovement Movement => player.GetComponent<PlayerMovement>()!;
    private Body Body => player.GetComponent<Body>()!;
    private Animator Animator => player.GetComponent<Animator>()!;
    private InputState Input => world.Runtime.Input;

    /// <summary>One physics step per frame, so each frame shows one step's worth of force.</summary>
    private void OneStepPerFrame() => world.Host.FrameTime = GameTime.FixedStep;

    /// <summary>
    /// Hangs the character motionless in the air. Gravity goes first so that nothing pulls it down,
    /// and the two steps let the ground check notice that the floor is gone.
    /// </summary>
    private void Float(Vector2 at)
    {
        Body.GravityScale = 0f;
        player.Transform.Position = new Vector3(at, 0f);
        Body.Velocity = Vector2.Zero;
        world.Step(2);
    }

    /// <summary>
    /// Holds the button for exactly one frame. The release is not stepped here, so a caller reads
    /// the state as the jump frame left it.
    /// </summary>
    private void TapJump()
    {
        Input.SetDeviceButton(InputState.Jump, true);
        world.Step();
        Input.SetDeviceButton(InputState.Jump, false);
    }

    [Fact]
    public void Standing_on_ground_it_runs_right_and_stops_without_sliding()
    {
        Assert.True(Movement.IsGrounded);
        Input.SetDeviceAxis(InputState.Horizontal, 1f);
        world.RunFor(0.5f);
        Assert.Equal(10f, Body.Velocity.X, 3);
        Assert.True(Movement.IsRunning);
        Assert.Equal((true, true), (Animator.GetBool("isRunning"), Animator.GetBool("isGrounded")));

        Input.SetDeviceAxis(InputState.Horizontal, 0f);
        world.Step(3);
        // Counted only after the stop has taken effect, so dust from the last running steps is not
        // mistaken for dust made while standing.
        int dust = world.SpawnCount("RunEffect");
        Assert.Equal(0f, Body.Velocity.X);
        Assert.False(Movement.IsRunning);
        Assert.False(Animator.GetBool("isRunning"));
        world.RunFor(0.5f);
        Assert.Equal(dust, world.SpawnCount("RunEffect"));
    }

    [Fact]
    public void Running_on_ground_leaves_dust_on_every_physics_step()
    {
        Input.SetDeviceAxis(InputState.Horizontal, -1f);
        // This step lets the input take hold before counting. One second then holds 50 physics
        // steps of 0.02 seconds, whatever the frame rate.
        world.Step();
        int before = world.SpawnCount("RunEffect");
        world.RunFor(1f);
        Assert.Equal(50, world.SpawnCount("RunEffect") - before);
    }

    [Fact]
    public void A_character_hidden_at_the_flag_runs_and_jumps_on_but_leaves_no_dust()
    {
        using var level = new GameWorld();
        level.Ground(new Vector2(0f, -1f), new Vector2(20f, 1f));
        var character = TestPlayer.Add(level, new Vector2(0f, 0.3f), obj => obj.AddComponent<SpriteRenderer>().Enabled = false);
        var input = level.Runtime.Input;
        input.SetDeviceAxis(InputState.Horizontal, 1f);
        level.RunFor(0.5f);
        input.SetDeviceButton(InputState.Jump, true);
        level.Step();

        // Full running speed and full jump speed together show that hiding the sprite removes the
        // dust and nothing else.
        Assert.Equal(new Vector2(10f, 20f), character.GetComponent<Body>()!.Velocity);
        Assert.Equal((0, 0), (level.SpawnCount("RunEffect"), level.SpawnCount("JumpEffect")));
    }

    [Theory]
    [InlineData(-1f, 1f, -1f)]
    [InlineData(0.5f, -1f, 0.5f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void A_device_value_other_than_zero_wins_over_the_on_screen_control(float device, float onScreen, float expected)
    {
        Input.SetDeviceAxis(InputState.Horizontal, device);
        Input.SetVirtualAxis(InputState.Horizontal, onScreen);
        world.Step();
        Assert.Equal(expected, Movement.MovementInputDirection);
    }

    [Fact]
    public void Jump_replaces_the_vertical_speed_and_is_refused_in_mid_air()
    {
        TapJump();
        Assert.Equal(20f, Body.Velocity.Y);
        Assert.Equal(20f, Animator.GetFloat("yVelocity"));
        Assert.Equal(1, world.SpawnCount("JumpEffect"));

        // Five frames carry the character clear of the floor, so the second tap meets a ground
        // check that already fails.
        world.Step(5);
        Assert.False(Movement.CanJump);
        TapJump();
        Assert.True(Body.Velocity.Y < 20f);
        Assert.Equal(1, world.SpawnCount("JumpEffect"));
    }

    [Fact]
    public void On_the_frame_of_landing_jump_waits_for_a_frame_that_already_saw_ground()
    {
        Float(new Vector2(10f, 5f));
        Assert.False(Movement.IsGrounded);
        // Ground appears right under the feet: this frame's physics step sees it, the jump check does not yet.
        world.Ground(new Vector2(10f, 5f - 0.7f - 0.55f), new Vector2(4f, 1f));

        TapJump();
        Assert.True(Movement.IsGrounded);
        // The jump was refused although the character is grounded by the end of the frame, and a
        // refused tap is not saved up: the next jump needs a new one.
        Assert.Equal(0f, Body.Velocity.Y);

        world.Step();
        TapJump();
        Assert.Equal(20f, Body.Velocity.Y);
    }

    [Fact]
    public void A_character_rising_on_a_platform_may_jump()
    {
        // The lift's top is at y 0: centre -0.2 plus half of 0.4. Being kinematic, it keeps the
        // velocity given to it below and carries the character up.
        var lift = world.Add("Lift", new Vector2(-20f, -0.2f), obj =>
        {
            obj.AddComponent<Body>().BodyType = BodyType.Kinematic;
            obj.AddComponent<BoxCollider>().Size = new Vector2(4f, 0.4f);
        }, layer: "Ground");
        player.Transform.Position = new Vector3(-20f, 0.7f, 0f);
        world.RunFor(0.3f);
        lift.GetComponent<Body>()!.Velocity = new Vector2(0f, 2f);
        world.RunFor(0.3f);
        Assert.True(Movement.IsGrounded);
        // An upward speed above 1 while grounded proves that rising alone must not count as being
        // in the air.
        Assert.True(Body.Velocity.Y > 1f);

        TapJump();
        Assert.Equal(20f, Body.Velocity.Y);
    }

    [Theory]
    // movementSpeed, vx, vy, input: the velocity after one step with no gravity (mass 1, force 40 per unit of input)
    [InlineData(10f, 5f, 2f, 1f, 5.8f, 2.04f)]
    [InlineData(10f, 10f, 0f, 1f, 10.8f, 0f)]
    [InlineData(10f, 15f, 0f, 1f, 15f, -0.14f)]
    [InlineData(10f, -15f, 1f, -1f, -15f, 0.88f)]
    [InlineData(10f, 15f, 0f, -0.5f, 15f, -0.14f)]
    [InlineData(9f, 9.5f, 0f, 1f, 9.5f, -0.14f)]
    [InlineData(10f, 3f, 2f, 0f, 3f, 2f)]
    public void In_the_air_input_pushes_up_to_the_speed_limit_and_above_it_only_pulls_down(
        float movementSpeed, float vx, float vy, float input, float expectedX, float expectedY)
    {
        // With steps of 0.02 seconds, a force of 40 adds 0.8, so 5 becomes 5.8. A speed of exactly
        // 10 still gets the push and ends at 10.8, while 15 gets none, even for input the other
        // way. Above the limit the vertical speed loses 0.14. With input it also gains 0.02 of
        // itself: 2 becomes 2.04, and 1 becomes 1 + 0.02 - 0.14 = 0.88. No input changes nothing.
        OneStepPerFrame();
        Float(new Vector2(0f, 20f));
        Movement.movementSpeed = movementSpeed;
        Input.SetDeviceAxis(InputState.Horizontal, input);
        // Lets the input be read first. The velocity is set after this step, so the next one alone
        // accounts for the change measured.
        world.Step();

        Body.Velocity = new Vector2(vx, vy);
        world.Step();

        Assert.False(Movement.IsGrounded);
        Assert.Equal(expectedX, Body.Velocity.X, 3);
        Assert.Equal(expectedY, Body.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    [InlineData(-0.001f, true)]
    [InlineData(-1f, true)]
    public void Any_negative_input_turns_a_right_facing_character_half_round_and_its_wall_probe_with_it(float input, bool turns)
    {
        world.Ground(new Vector2(-1.05f, 0.3f), new Vector2(1f, 1.4f)); // a wall just behind the character
        Input.SetDeviceAxis(InputState.Horizontal, input);
        world.Step(2);

        Assert.Equal(!turns, Movement.IsFacingRight);
        Assert.Equal(turns ? 180f : 0f, player.Transform.EulerAngles.Y, 3);
        Assert.Equal(turns ? -1f : 1f, player.Transform.Right.X, 3);
        Assert.Equal(turns, Movement.wallCheck.Transform.Position.X < player.Transform.Position.X);
        // The wall is out of the probe's reach while the character faces right, so contact shows
        // that the probe has really moved to the other side.
        Assert.Equal(turns, Movement.IsTouchingWall);
    }

    [Fact]
    public void A_left_facing_character_turns_back_on_positive_input_only()
    {
        Input.SetDeviceAxis(InputState.Horizontal, -1f);
        world.Step();
        Input.SetDeviceAxis(InputState.Horizontal, 0f);
        // Zero input for three frames must leave the facing as it was; only a change of sign turns
        // the character.
        world.Step(3);
        Assert.False(Movement.IsFacingRight);

        Input.SetDeviceAxis(InputState.Horizontal, 0.001f);
        world.Step();
        Assert.True(Movement.IsFacingRight);
        Assert.Equal(0f, player.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void The_speed_in_use_is_whatever_stands_in_movementSpeed()
    {
        OneStepPerFrame();
        Input.SetDeviceAxis(InputState.Horizontal, 1f);
        world.Step(3);
        Assert.Equal(10f, Body.Velocity.X, 3);

        // On the ground the speed follows the field within one step, down to a full stop, and the
        // jump speed does not depend on it.
        Movement.movementSpeed = 0f;
        world.Step();
        Assert.Equal(0f, Body.Velocity.X);
        TapJump();
        Assert.Equal(20f, Body.Velocity.Y);

        // Time to come down from the jump, since the run speed is matched exactly only on the
        // ground.
        world.RunFor(2f);
        Movement.movementSpeed = 9f;
        world.Step(2);
        Assert.Equal(9f, Body.Velocity.X, 3);
    }

    [Fact]
    public void While_time_stands_still_behind_the_pause_menu_the_character_neither_turns_nor_keeps_a_jump_for_later()
    {
        world.Runtime.Time.TimeScale = 0f;
        Input.SetDeviceAxis(InputState.Horizontal, -1f);
        TapJump();
        world.Step(3);
        Assert.Equal((true, 0), (Movement.IsFacingRight, world.SpawnCount("JumpEffect")));

        // The axis is cleared before time resumes, so any movement afterwards could come only from
        // the jump tapped during the pause.
        Input.SetDeviceAxis(InputState.Horizontal, 0f);
        world.Runtime.Time.TimeScale = 1f;
        world.RunFor(0.3f);
        Assert.True(Movement.IsGrounded);
        Assert.Equal(0f, Body.Velocity.Y, 3);
    }

    [Fact]
    public void A_dead_character_on_ground_is_held_still_and_ignores_input()
    {
        using var level = new GameWorld();
        _ = new TestLevel(level);
        level.Ground(new Vector2(0f, -1f), new Vector2(20f, 1f));
        var character = TestPlayer.Add(level, new Vector2(0f, 0.3f), obj => obj.AddComponent<PlayerHealth>());
        var body = character.GetComponent<Body>()!;
        var movement = character.GetComponent<PlayerMovement>()!;
        var input = level.Runtime.Input;
        input.SetDeviceAxis(InputState.Horizontal, 1f);
        level.RunFor(0.5f);

        // Setting the flag directly keeps the body in the scene, where its movement can still be
        // examined.
        character.GetComponent<PlayerHealth>()!.isDead = true;
        input.SetDeviceAxis(InputState.Horizontal, -1f);
        input.SetDeviceButton(InputState.Jump, true);
        level.RunFor(0.2f);

        Assert.True(movement.IsGrounded);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Still the value from before death: the new input is not even read, rather than read and
        // then ignored.
        Assert.Equal(1f, movement.MovementInputDirection);
        Assert.True(movement.IsFacingRight);
        Assert.Equal(0, level.SpawnCount("JumpEffect"));
    }
}
