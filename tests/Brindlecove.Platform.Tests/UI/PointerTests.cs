/*
 * Checks how the pointer finds its target and how presses, drags, releases and clicks reach
 * handlers and buttons. Most tests place panels, then call the builder's pointer helper, which
 * sets the point and the held state and runs one frame, so consecutive calls act as consecutive
 * frames. Target lookups need no frame, because they are asked of the pointer directly. Events are
 * gathered in lists and compared whole, which also catches extra or misordered ones.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Tests.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class PointerTests : InterfaceTest
{
    /// <summary>
    /// Logs what it receives in order, with the drag distance in the text, so one list comparison
    /// covers both the events and their amounts.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown() => Events.Add("down");
        public void OnPointerUp() => Events.Add("up");
        public void OnDrag(Vector2 delta) => Events.Add($"drag {delta.X},{delta.Y}");
    }

    private static Vector2 At(float x, float y) => new(x, y);

    [Fact]
    public void The_top_most_image_takes_the_hit_later_siblings_and_higher_orders_first()
    {
        var back = ui.Panel("Back", At(0, 0), At(200, 200));
        var front = ui.Panel("Front", At(50, 50), At(200, 200));
        var pointer = scene.Runtime.Interface.Pointer;
        // The panels overlap from 50 to 200, so (100, 100) lies on both and the later sibling
        // wins; (20, 20) lies on the first alone.
        Assert.Equal(front.Object, pointer.TargetAt(At(100, 100)));
        Assert.Equal(back.Object, pointer.TargetAt(At(20, 20)));

        // A higher order beats the sibling order.
        back.Object.GetComponent<UIRect>()!.Order = 1;
        Assert.Equal(back.Object, pointer.TargetAt(At(100, 100)));

        // A disabled image no longer takes hits, and neither does an enabled one with its raycast
        // flag off, so in the end nothing is left under the point.
        back.Enabled = false;
        Assert.Equal(front.Object, pointer.TargetAt(At(100, 100)));
        front.RaycastTarget = false;
        Assert.Null(pointer.TargetAt(At(100, 100)));
    }

    [Fact]
    public void Children_lie_over_their_parent_and_a_hit_on_a_plain_child_reaches_the_handler_above_it()
    {
        var button = ui.Panel("Button", At(100, 100), At(200, 80));
        var recorder = button.Object.AddComponent<Recorder>();
        var icon = ui.Panel("Icon", At(10, 10), At(30, 30), button.Object);
        // The icon covers 110 to 140 on the screen and is hit first. It has no handler, so the
        // target becomes the button above it in the tree.
        Assert.Equal(button.Object, scene.Runtime.Interface.Pointer.TargetAt(At(120, 120)));

        ui.Pointer(At(120, 120), held: true);
        Assert.Equal(["down"], recorder.Events);
        Assert.NotEqual(icon.Object, scene.Runtime.Interface.Pointer.PressedObject);
    }

    [Fact]
    public void Press_drag_and_release_all_go_to_the_object_that_got_the_press()
    {
        var stick = ui.Panel("Stick", At(0, 0), At(100, 100)).Object.AddComponent<Recorder>();
        var other = ui.Panel("Other", At(300, 0), At(100, 100)).Object.AddComponent<Recorder>();

        ui.Pointer(At(50, 50), held: true);
        ui.Pointer(At(50, 50), held: true);    // held still: no drag
        ui.Pointer(At(350, 40), held: true);   // dragged over the other object
        ui.Pointer(At(350, 40), held: false);

        // The drag is the movement since the last frame, 350 - 50 and 40 - 50. The release goes to
        // the stick although the pointer is over the other panel.
        Assert.Equal(["down", "drag 300,-10", "up"], stick.Events);
        Assert.Empty(other.Events);
        Assert.Null(scene.Runtime.Interface.Pointer.PressedObject);
    }

    [Fact]
    public void The_release_reaches_a_control_hidden_while_it_was_held()
    {
        var image = ui.Panel("Joybutton", At(0, 0), At(100, 100));
        var recorder = image.Object.AddComponent<Recorder>();
        ui.Pointer(At(50, 50), held: true);
        // A hidden object can no longer be hit, so the release depends on the press being
        // remembered.
        image.Object.SetActive(false);
        ui.Pointer(At(50, 50), held: false);
        Assert.Equal(["down", "up"], recorder.Events);
    }

    [Fact]
    public void The_release_reaches_exactly_the_handlers_that_got_the_press()
    {
        var image = ui.Panel("Joybutton", At(0, 0), At(100, 100));
        var pressed = image.Object.AddComponent<Recorder>();
        var off = image.Object.AddComponent<Recorder>();
        // Disabled during the press and enabled again before the release, this one must not get an
        // "up" without its "down". The one added after the press must stay silent for the same
        // reason.
        off.Enabled = false;
        ui.Pointer(At(50, 50), held: true);
        off.Enabled = true;
        var late = image.Object.AddComponent<Recorder>();

        ui.Pointer(At(50, 50), held: false);

        Assert.Equal(["down", "up"], pressed.Events);
        Assert.Empty(off.Events);
        Assert.Empty(late.Events);
    }

    private Button MakeButton(out List<string> clicks)
    {
        var image = ui.Panel("Play", At(100, 100), At(200, 80));
        var button = image.Object.AddComponent<Button>();
        // A lambda cannot capture an out parameter, so the handler writes to a local that refers
        // to the same list.
        var log = new List<string>();
        button.Clicked += () => log.Add("click");
        clicks = log;
        return button;
    }

    /// <summary>
    /// The button spans x 100 to 300, so a release at 600 is off it.
    /// </summary>
    [Theory]
    [InlineData(150f, true, true)]   // released over the button
    [InlineData(600f, true, false)]  // dragged off before letting go
    [InlineData(150f, false, false)] // locked
    public void A_button_clicks_on_release_over_itself_while_interactable(float releaseX, bool interactable, bool clicked)
    {
        var button = MakeButton(out var clicks);
        button.Interactable = interactable;
        ui.Pointer(At(150, 120), held: true);
        ui.Pointer(At(releaseX, 120), held: false);
        Assert.Equal(clicked ? ["click"] : [], clicks);
    }

    [Fact]
    public void A_held_button_looks_pressed_and_a_locked_one_greyed_with_its_children()
    {
        var button = MakeButton(out _);
        var label = ui.Panel("Label", At(0, 0), At(20, 20), button.Object);
        label.RaycastTarget = false;
        // Each call draws the scene again to see the current state. The parent is drawn before its
        // child, so command 0 is the button and command 1 the label.
        Color ButtonColour() => scene.Draw()[0].Color;
        Color LabelColour() => scene.Draw()[1].Color;

        Assert.Equal(Color.White, ButtonColour());
        ui.Pointer(At(150, 120), held: true);
        Assert.Equal(button.PressedColor, ButtonColour());
        ui.Pointer(At(150, 120), held: false);
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, ButtonColour());
        // The label is white itself, so the tint it inherits shows as exactly the disabled colour.
        Assert.Equal(button.DisabledColor, LabelColour());
    }

    [Fact]
    public void A_script_can_click_a_named_object_and_a_hidden_one_refuses()
    {
        var button = MakeButton(out var clicks);
        var pointer = scene.Runtime.Interface.Pointer;
        // 100 + 200 / 2 and 100 + 80 / 2.
        Assert.Equal(At(200, 140), pointer.ScreenCentreOf(button.Object));

        // True means the click was accepted, not that it has happened: the next frame presses the
        // button and the one after releases it, which raises the event.
        Assert.True(pointer.Click(button.Object));
        scene.Host.Step();
        Assert.True(button.IsPressed);
        scene.Host.Step();
        Assert.Equal(["click"], clicks);

        button.Object.SetActive(false);
        // While hidden the object has no screen centre either, so the lookup gives null.
        Assert.False(pointer.Click(button.Object));
        Assert.Null(pointer.ScreenCentreOf(button.Object));
    }
}
