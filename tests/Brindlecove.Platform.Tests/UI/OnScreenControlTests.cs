/*
 * Checks the on-screen controls that feed the virtual input: two buttons that push an axis to -1
 * or 1, and one that acts as a jump button. The constructor lays them out for each test, since
 * xUnit makes a new instance per case. Tests then hold or release the pointer over a control, run
 * frames and read the virtual input back.
 */
using System.Numerics;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.Tests.Graphics;

namespace Brindlecove.Platform.Tests.UI;

public class OnScreenControlTests : InterfaceTest
{
    public OnScreenControlTests()
    {
        Axis("LeftButton", 0, -1);
        Axis("RightButton", 200, 1);
        ui.Panel("UpButton", new Vector2(1100, 600), new Vector2(100, 100)).Object.AddComponent<OnScreenButton>();
    }

    private void Axis(string name, float x, float value)
    {
        var control = ui.Panel(name, new Vector2(x, 600), new Vector2(100, 100)).Object.AddComponent<OnScreenAxisButton>();
        control.Value = value;
    }

    private VirtualInput Virtual => scene.Runtime.Input.Virtual;

    /// <summary>
    /// The controls cover x 0 to 100, 200 to 300 and 1100 to 1200, so a press at 600 hits none and
    /// the axis stays at 0.
    /// </summary>
    [Theory]
    [InlineData(50f, -1f)]
    [InlineData(250f, 1f)]
    [InlineData(600f, 0f)]
    public void Holding_an_axis_button_holds_the_virtual_axis_and_letting_go_clears_it(float x, float expected)
    {
        ui.Pointer(new Vector2(x, 650), held: true);
        Assert.Equal(expected, Virtual.GetAxisRaw(InputState.Horizontal));
        // The axis has to last through frames in which the pointer does not change.
        scene.Host.Step(5);
        Assert.Equal(expected, Virtual.GetAxisRaw(InputState.Horizontal));

        ui.Pointer(new Vector2(x, 650), held: false);
        Assert.Equal(0f, Virtual.GetAxisRaw(InputState.Horizontal));
    }

    [Fact]
    public void The_jump_button_goes_down_once_stays_held_and_comes_up_on_release()
    {
        var at = new Vector2(1150, 650);
        ui.Pointer(at, held: true);
        // The down edge is read one frame after the pointer frame. A frame later it is gone while
        // the hold remains.
        scene.Host.Step();
        Assert.True(Virtual.GetButtonDown(InputState.Jump));
        scene.Host.Step();
        Assert.False(Virtual.GetButtonDown(InputState.Jump));
        Assert.True(Virtual.GetButton(InputState.Jump));

        ui.Pointer(at, held: false);
        scene.Host.Step();
        Assert.True(Virtual.GetButtonUp(InputState.Jump));
    }

    [Fact]
    public void Hiding_a_held_control_lets_go_of_its_input()
    {
        ui.Pointer(new Vector2(1150, 650), held: true);
        // The pointer is still held here, so hiding the control is what must end the input.
        scene.Host.Find("UpButton")!.SetActive(false);
        scene.Host.Step();
        Assert.False(Virtual.GetButton(InputState.Jump));

        // Letting go first makes the next call a new press, which the axis button can take.
        ui.Pointer(new Vector2(1150, 650), held: false);
        ui.Pointer(new Vector2(250, 650), held: true);
        Assert.Equal(1f, Virtual.GetAxisRaw(InputState.Horizontal));
        scene.Host.Find("RightButton")!.SetActive(false);
        // No frame runs after the hiding: the axis clears at once.
        Assert.Equal(0f, Virtual.GetAxisRaw(InputState.Horizontal));
    }
}
