/*
 * Presses and releases the level's fire button through the interface pointer, stepping the world
 * between, to check that Pressed follows the pointer.
 */
using Brindlecove.Game.Tests.Fixtures;

namespace Brindlecove.Game.Tests.Player;

public class JoybuttonTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_fire_button_is_pressed_from_pointer_down_to_pointer_up()
    {
        var button = new TestLevel(world).FireButton;
        var pointer = world.Runtime.Interface.Pointer;
        world.Step();
        Assert.False(button.Pressed);

        Assert.True(pointer.Press(button.Object));
        // Several frames pass so that a press lasting just one frame would fail.
        world.Step(5);
        Assert.True(button.Pressed);

        pointer.Release();
        world.Step();
        Assert.False(button.Pressed);
    }
}
