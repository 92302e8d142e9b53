/*
 * Loads TestLevel and follows the opacity of its left button as input switches between keys and
 * mouse, and as the saved option changes. PlayOnKeys and MouseOver imitate the two kinds of
 * player, and both run enough frames for a fade to finish. Results are compared with the opacity
 * noted in the constructor, before any fade.
 */
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

/// <summary>The on-screen controls of a real level fading as the player changes between keys and mouse.</summary>
public class TouchControlsTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly Image left;
    /// <summary>
    /// The opacity the level gives the button, taken after one frame; a fully shown control returns
    /// to this value, not to 1.
    /// </summary>
    private readonly float drawnAlpha;

    public TouchControlsTests()
    {
        world.Host.LoadScene("TestLevel");
        world.Step();
        left = world.Host.Find("LeftButton")!.GetComponent<Image>()!;
        drawnAlpha = left.Color.A;
    }

    public void Dispose() => world.Dispose();

    private void PlayOnKeys()
    {
        for (int i = 0; i < 60; i++)
        {
            // Key use is reported afresh on each of the 60 frames, with no button actually
            // pressed.
            world.Runtime.Input.SetPressed(null, null, devicesUsed: true);
            world.Step();
        }
    }

    private void MouseOver(string control)
    {
        // The pointer only hovers over the control and is not held, so no press is involved.
        var centre = world.Runtime.Interface.Pointer.ScreenCentreOf(world.Host.Find(control)!)!.Value;
        world.Runtime.Input.Pointer.Set(centre, held: false);
        world.RunFor(1f);
    }

    [Fact]
    public void Keys_fade_the_controls_out_and_the_mouse_on_one_brings_them_back()
    {
        Assert.True(drawnAlpha > 0.5f);
        PlayOnKeys();
        Assert.Equal(0f, left.Color.A);
        Assert.True(left.RaycastTarget, "a faded control still takes a press");

        // Hovering over one control brings back another, so they fade as a group.
        MouseOver("UpButton");
        Assert.Equal(drawnAlpha, left.Color.A, 3);
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, 1f, true)]
    [InlineData(TouchControlsMode.Never, 0f, false)]
    public void The_option_shows_them_always_or_never(TouchControlsMode mode, float shown, bool pressable)
    {
        // Written while the level is already running, so the option must take effect without a
        // reload.
        world.Runtime.Settings.SetInt(SaveKeys.TouchControls, (int)mode);
        PlayOnKeys();
        MouseOver("LeftButton");

        Assert.Equal(drawnAlpha * shown, left.Color.A, 3);
        Assert.Equal(pressable, left.RaycastTarget);
    }

    [Fact]
    public void Set_to_never_they_are_hidden_from_a_levels_first_frame()
    {
        world.Runtime.Settings.SetInt(SaveKeys.TouchControls, (int)TouchControlsMode.Never);
        // The constructor loaded the level before the option was set, so it is loaded again. A
        // single step leaves no time for a fade.
        world.Host.LoadScene("TestLevel");
        world.Step();
        Assert.Equal(0f, world.Host.Find("LeftButton")!.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void A_dialog_hiding_the_controls_still_hides_them()
    {
        // Always governs opacity and presses; it must not switch an Image back on that something
        // else has disabled.
        left.Enabled = false;
        world.Runtime.Settings.SetInt(SaveKeys.TouchControls, (int)TouchControlsMode.Always);
        MouseOver("LeftButton");
        Assert.False(left.Enabled);
    }
}
