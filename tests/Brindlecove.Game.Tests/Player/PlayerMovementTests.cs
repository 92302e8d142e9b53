using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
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
    private InputState Input => world.Runtime.Input;

    [Fact]
    public void Standing_on_ground_it_runs_right_and_stops_without_sliding()
    {
        Assert.True(Movement.IsGrounded);
        Input.SetDeviceAxis(InputState.Horizontal, 1f);
        world.RunFor(0.5f);
        Assert.Equal(10f, Body.Velocity.X, 3);
        Assert.True(Movement.IsRunning);

        Input.SetDeviceAxis(InputState.Horizontal, 0f);
        world.Step(3);
        Assert.Equal(0f, Body.Velocity.X);
        Assert.False(Movement.IsRunning);
    }
}
