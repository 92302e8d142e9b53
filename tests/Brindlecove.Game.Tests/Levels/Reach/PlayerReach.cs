using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Levels.Reach;

/// <summary>
/// What the shipped player can do, measured once on a flat floor: his run speed, and from a
/// standing jump its height and time in the air, which give the speed a jump starts with and the
/// pull of gravity on him.
/// </summary>
public sealed record PlayerReach(float RunSpeed, float JumpSpeed, float Gravity, Vector2 Size)
{
    /// <summary>How far a jump at a run carries him, landing at the height he left from.</summary>
    public float RunningJumpReach => RunSpeed * 2f * JumpSpeed / Gravity;

    public float JumpHeight => JumpSpeed * JumpSpeed / (2f * Gravity);

    private static readonly Lazy<PlayerReach> measured = new(Measure);

    public static PlayerReach Measured => measured.Value;

    private static PlayerReach Measure()
    {
        const int FloorLength = 40;
        using var world = Yard.Load([new string('.', FloorLength), new string('#', FloorLength)], 0.5f);
        world.Host.FrameTime = GameTime.FixedStep;
        var player = world.Runtime.Spawn(world.Runtime.Content.GetTemplate("Player")!, new Vector3(5f, 0.8f, 0f));
        var body = player.GetComponent<Body>()!;
        var movement = player.GetComponent<PlayerMovement>()!;
        var size = player.GetComponent<BoxCollider>()!.Size;
        var input = world.Runtime.Input;
        world.RunFor(0.5f);

        float floor = player.Transform.Position.Y, peak = floor;
        input.SetDeviceButton(InputState.Jump, true);
        world.Step();
        input.SetDeviceButton(InputState.Jump, false);
        int steps = 1;
        for (; steps < 600 && !(steps > 3 && movement.IsGrounded); steps++)
        {
            world.Step();
            peak = MathF.Max(peak, player.Transform.Position.Y);
        }
        float height = peak - floor, airTime = steps * GameTime.FixedStep;

        input.SetDeviceAxis(InputState.Horizontal, 1f);
        world.RunFor(0.5f);
        float runSpeed = MathF.Abs(body.Velocity.X);
        return new PlayerReach(runSpeed, 4f * height / airTime, 8f * height / (airTime * airTime), size);
    }
}
