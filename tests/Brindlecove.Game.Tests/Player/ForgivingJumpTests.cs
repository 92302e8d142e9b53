using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Player;

/// <summary>
/// The shipped player on a floor from x 0 to 20 with a drop beyond it. With the forgiving-jumps
/// assist a jump pressed up to 0.1 s before landing is kept, and one pressed up to 0.1 s after
/// running off the ledge still jumps; off (the default), both are lost as the game is designed.
/// </summary>
public sealed class ForgivingJumpTests
{
    private const float FrameSeconds = 1f / 60f;

    private sealed class Yard : IDisposable
    {
        public readonly GameWorld World;
        public readonly SceneObject Player;

        public Yard(bool forgiving)
        {
            string ledge = new string('#', 20) + new string('.', 20);
            World = Fixtures.Yard.Load([new string('.', 40), ledge, ledge], 0.5f,
                beforeLoad: world => world.Runtime.Settings.SetInt(SaveKeys.ForgivingJumps, forgiving ? 1 : 0));
            World.Host.FrameTime = FrameSeconds;
            Player = World.Runtime.Spawn(World.Runtime.Content.GetTemplate("Player")!, new Vector3(5f, 0.8f, 0f));
            World.RunFor(0.5f);
        }

        public PlayerMovement Movement => Player.GetComponent<PlayerMovement>()!;
        public Body Body => Player.GetComponent<Body>()!;
        public InputState Input => World.Runtime.Input;

        public void TapJump()
        {
            Input.SetDeviceButton(InputState.Jump, true);
            World.Step();
            Input.SetDeviceButton(InputState.Jump, false);
        }

        /// <summary>Steps until the condition holds; the frames it took.</summary>
        public int StepUntil(Func<bool> condition)
        {
            int frames = 0;
            for (; frames < 600 && !condition(); frames++) World.Step();
            return frames;
        }

        /// <summary>Whether he goes up in the next few frames, as a jump sends him.</summary>
        public bool Rises()
        {
            for (int i = 0; i < 12; i++)
            {
                World.Step();
                if (Body.Velocity.Y > 5f) return true;
            }
            return false;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>From a standing jump, the frames until he is on the ground again.</summary>
    private static int FramesToLanding(Yard yard)
    {
        yard.TapJump();
        yard.StepUntil(() => !yard.Movement.IsGrounded);
        return yard.StepUntil(() => yard.Movement.IsGrounded);
    }

    [Theory]
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 5, true)]
    [InlineData(true, 9, false)]
    public void A_jump_pressed_just_before_landing_is_kept_only_with_the_assist(bool forgiving, int framesEarly, bool jumps)
    {
        int airborne;
        using (var dry = new Yard(forgiving)) airborne = FramesToLanding(dry);
        using var yard = new Yard(forgiving);
        yard.TapJump();
        yard.StepUntil(() => !yard.Movement.IsGrounded);
        yard.World.Step(airborne - framesEarly - 1);
        Assert.False(yard.Movement.IsGrounded);

        yard.TapJump();
        yard.StepUntil(() => yard.Movement.IsGrounded);

        Assert.Equal(jumps, yard.Rises());
    }

    [Theory]
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 5, true)]
    [InlineData(true, 9, false)]
    public void A_jump_pressed_just_after_running_off_the_ledge_jumps_only_with_the_assist(bool forgiving, int framesLate, bool jumps)
    {
        using var yard = new Yard(forgiving);
        yard.Player.Transform.Position = new Vector3(17f, 0.76f, 0f);
        yard.Input.SetDeviceAxis(InputState.Horizontal, 1f);
        yard.StepUntil(() => !yard.Movement.IsGrounded);
        yard.World.Step(framesLate - 1);

        yard.TapJump();

        Assert.Equal(jumps, yard.Rises());
    }

    [Fact]
    public void A_forgiving_jump_is_still_one_jump_no_second_one_from_the_ledge_or_the_press()
    {
        using var yard = new Yard(forgiving: true);
        yard.TapJump();
        yard.StepUntil(() => !yard.Movement.IsGrounded);
        yard.World.Step(2);
        float rising = yard.Body.Velocity.Y;

        yard.TapJump();
        yard.World.Step();

        Assert.True(yard.Body.Velocity.Y < rising, $"a second press in the air sent him up again ({yard.Body.Velocity.Y} after {rising})");
    }
}
