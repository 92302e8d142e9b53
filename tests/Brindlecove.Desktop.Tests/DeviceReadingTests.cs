/*
 * Checks how raw keyboard, gamepad and mouse states become game inputs, menu inputs, names offered
 * for rebinding and a pointer position. The states are built by hand, so no window or device takes
 * part. Tables of cases feed the theories through MemberData, and Pad supplies a gamepad at rest
 * except for what a case names. The main mapping is tested with the bindings of the defaults file,
 * and a separate test holds that file equal to the built-in bindings.
 */
using Brindlecove.Desktop.Window;
using Brindlecove.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Brindlecove.Desktop.Tests;

public class DeviceReadingTests
{
    /// <summary>
    /// Buttons are flags, so the list is folded with OR into one value, and null means none. The
    /// D-pad takes its states in the order up, down, left, right.
    /// </summary>
    private static GamePadState Pad(float stickX = 0, Buttons[]? buttons = null, bool dpadLeft = false, bool dpadRight = false, float rightTrigger = 0) =>
        new(new GamePadThumbSticks(new Vector2(stickX, 0), Vector2.Zero),
            new GamePadTriggers(0, rightTrigger),
            new GamePadButtons(buttons is null ? 0 : buttons.Aggregate((Buttons)0, (a, b) => a | b)),
            new GamePadDPad(ButtonState.Released, ButtonState.Released,
                dpadLeft ? ButtonState.Pressed : ButtonState.Released, dpadRight ? ButtonState.Pressed : ButtonState.Released));

    /// <summary>
    /// An expected reading holds the horizontal move from -1 to 1, then jump, fire, the flag set by
    /// Escape or Start, and the flag set by E or Y. Opposite keys cancel to 0. The stick passes its
    /// own value, but a D-pad press or a key overrides it: 0.6 with D-pad left gives -1. The
    /// trigger fires at 0.9 and not at 0.2.
    /// </summary>
    public static TheoryData<Keys[], GamePadState, DeviceReading> Cases => new()
    {
        { [], Pad(), new(0, false, false, false, false) },
        { [Keys.D], Pad(), new(1, false, false, false, false) },
        { [Keys.Left], Pad(), new(-1, false, false, false, false) },
        { [Keys.A, Keys.D], Pad(), new(0, false, false, false, false) },
        { [Keys.Space], Pad(), new(0, true, false, false, false) },
        { [Keys.W, Keys.J], Pad(), new(0, true, true, false, false) },
        { [Keys.Up, Keys.LeftControl], Pad(), new(0, true, true, false, false) },
        { [], Pad(stickX: 0.6f), new(0.6f, false, false, false, false) },
        { [], Pad(stickX: 0.6f, dpadLeft: true), new(-1, false, false, false, false) },
        { [Keys.Right], Pad(stickX: -0.6f), new(1, false, false, false, false) },
        { [], Pad(buttons: [Buttons.A]), new(0, true, false, false, false) },
        { [], Pad(buttons: [Buttons.X]), new(0, false, true, false, false) },
        { [], Pad(rightTrigger: 0.9f), new(0, false, true, false, false) },
        { [], Pad(rightTrigger: 0.2f), new(0, false, false, false, false) },
        { [Keys.Escape], Pad(), new(0, false, false, true, false) },
        { [], Pad(buttons: [Buttons.Start]), new(0, false, false, true, false) },
        { [Keys.E], Pad(), new(0, false, false, false, true) },
        { [], Pad(buttons: [Buttons.Y]), new(0, false, false, false, true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keyboard_and_gamepad_map_to_the_game_inputs(Keys[] keys, GamePadState pad, DeviceReading expected) =>
        Assert.Equal(expected, DeviceReading.From(new KeyboardState(keys), pad, new DeviceBindings(InputBindings.Parse(File.ReadAllText(DefaultsFile)))));

    /// <summary>
    /// Platform here means Brindlecove.Platform, found through the enclosing Brindlecove namespace.
    /// </summary>
    private static string DefaultsFile => Path.Combine(Platform.Content.ContentLibrary.DefaultRoot(), InputBindings.FileName);

    [Fact]
    public void The_defaults_file_holds_the_built_in_bindings()
    {
        var file = InputBindings.Parse(File.ReadAllText(DefaultsFile));
        // A default changed in code must be changed in the file as well. The comparer is passed so
        // that the key and button lists are compared by content.
        Assert.All(InputActions.All, action => Assert.Equal(InputBindings.BuiltIn[action], file[action], BindingComparer.Instance));
    }

    [Fact]
    public void A_rebound_key_drives_its_action_and_the_old_keys_no_longer_do()
    {
        // Rebinding replaces an action's whole list for that device: K takes the place of each
        // jump key, and B of each fire button.
        var bindings = new DeviceBindings(InputBindings.BuiltIn.WithKey(InputAction.Jump, "K").WithButton(InputAction.Fire, "B"));
        Assert.Equal(new DeviceReading(0, true, false, false, false), DeviceReading.From(new KeyboardState(Keys.K), Pad(), bindings));
        // Presses an old jump key and an old fire button together, so one empty reading proves
        // both are released.
        Assert.Equal(new DeviceReading(0, false, false, false, false), DeviceReading.From(new KeyboardState(Keys.Space), Pad(buttons: [Buttons.X]), bindings));
        Assert.Equal(new DeviceReading(0, false, true, false, false), DeviceReading.From(default, Pad(buttons: [Buttons.B]), bindings));
    }

    [Fact]
    public void Every_bindable_name_is_a_key_or_button_of_the_input_library_with_the_stored_code()
    {
        // The stored code must equal the numeric value of the Keys member with the same name, and
        // Enum.Parse throws if there is no such member. Buttons are checked by name only.
        Assert.All(InputNames.Keys, name => Assert.Equal(InputNames.KeyCode(name), (int)Enum.Parse<Keys>(name)));
        Assert.All(InputNames.Buttons, name => Assert.True(Enum.TryParse<Buttons>(name, out _), name));
    }

    /// <summary>
    /// Each row gives the keys down now, the keys down before and the name to offer, or null for
    /// none. A key counts only when it is down now and was up before. Shift held from before does
    /// not hide K, whereas a held Alt hides Tab and Enter.
    /// </summary>
    public static TheoryData<Keys[], Keys[], string?> KeysOffered => new()
    {
        { [Keys.K], [], "K" },
        { [Keys.K], [Keys.K], null },                                  // held from before: offered once
        { [Keys.F11], [], null },                                      // the window's full-screen key
        { [Keys.LeftAlt], [], null },                                  // Alt+Tab begins with Alt
        { [Keys.RightAlt], [], null },
        { [Keys.LeftAlt, Keys.Tab], [Keys.LeftAlt], null },            // ...and goes on with Tab
        { [Keys.LeftAlt, Keys.Enter], [Keys.LeftAlt], null },          // full screen, not Enter
        { [Keys.LeftControl], [], "LeftControl" },                     // a default fire key
        { [Keys.LeftShift], [], "LeftShift" },
        { [Keys.LeftShift, Keys.K], [Keys.LeftShift], "K" },
    };

    [Theory]
    [MemberData(nameof(KeysOffered))]
    public void A_key_that_went_down_is_offered_for_rebinding_once_and_alt_never(Keys[] now, Keys[] before, string? offered) =>
        Assert.Equal(offered, DeviceReader.FirstKeyDown(new KeyboardState(now), new KeyboardState(before)));

    /// <summary>
    /// The trigger is analogue, yet moving from 0 to 0.9 counts as a press and is offered under a
    /// button name.
    /// </summary>
    [Fact]
    public void A_gamepad_button_that_went_down_is_offered_for_rebinding() =>
        Assert.Equal("RightTrigger", DeviceReader.FirstButtonDown(Pad(rightTrigger: 0.9f), Pad()));

    private sealed class BindingComparer : IEqualityComparer<InputBindings.Binding>
    {
        public static readonly BindingComparer Instance = new();
        /// <summary>
        /// Order matters, so the same keys listed in another order are not equal. A null equals
        /// nothing, not even another null.
        /// </summary>
        public bool Equals(InputBindings.Binding? a, InputBindings.Binding? b) =>
            a is not null && b is not null && a.Keys.SequenceEqual(b.Keys) && a.Buttons.SequenceEqual(b.Buttons);
        /// <summary>
        /// Equal bindings must have equal hashes, and a constant meets that rule.
        /// </summary>
        public int GetHashCode(InputBindings.Binding binding) => 0;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // a click in another program over the window's place presses nothing here
    public void The_mouse_is_the_pointer_through_the_letterbox_while_the_window_has_the_focus(bool windowActive, bool held)
    {
        var mouse = new MouseState(960, 540, 0, ButtonState.Pressed, ButtonState.Released, ButtonState.Released,
            ButtonState.Released, ButtonState.Released);
        // Fitting 1280x720 into 1920x1080 scales by 1.5 and leaves no bars, so (960, 540) maps to
        // (640, 360). Losing the focus clears the press but still reports the point.
        var (point, pressed) = DeviceReader.ReadPointer(mouse, Letterbox.Fit(1920, 1080, 1280, 720), windowActive);
        Assert.Equal((new System.Numerics.Vector2(640, 360), held), (point, pressed));
    }

    [Fact]
    public void Alt_and_enter_go_full_screen_without_pressing_the_focused_button_whichever_key_is_let_go_first()
    {
        var enter = EnterKey.Up;
        // Each call stands for the next frame: the captured enter state is passed by reference and
        // carries over, so the order of the assertions below is part of the test.
        bool Submit(params Keys[] keys) => MenuReading.From(new KeyboardState(keys), default, ref enter).Submit;

        Assert.False(Submit(Keys.LeftAlt, Keys.Enter));
        Assert.False(Submit(Keys.Enter));   // Alt let go first: still the window's Enter
        // Letting go of Enter ends the press that belonged to the window. Without this frame the
        // next Enter would still count as the same press.
        Assert.False(Submit());
        Assert.True(Submit(Keys.Enter));
        Assert.True(Submit(Keys.RightAlt, Keys.Enter));   // Alt after Enter: the press stands
    }

    /// <summary>
    /// The expected flags are up, down, left, right, submit and back. Several may be set in one
    /// reading, as Down with Enter shows.
    /// </summary>
    public static TheoryData<Keys[], Buttons[], MenuReading> MenuCases => new()
    {
        { [], [], new(false, false, false, false, false, false) },
        { [Keys.Up], [], new(true, false, false, false, false, false) },
        { [Keys.Down, Keys.Enter], [], new(false, true, false, false, true, false) },
        { [Keys.Space], [], new(false, false, false, false, true, false) },
        { [Keys.Escape], [], new(false, false, false, false, false, true) },
        { [], [Buttons.DPadLeft, Buttons.A], new(false, false, true, false, true, false) },
        { [], [Buttons.DPadRight, Buttons.B], new(false, false, false, true, false, true) },
    };

    /// <summary>
    /// A gamepad state keeps the D-pad apart from the other buttons, so the D-pad flags of a case
    /// are also translated into a GamePadDPad.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuCases))]
    public void Arrows_and_the_d_pad_move_the_focus_enter_space_or_a_press_and_escape_or_b_go_back(Keys[] keys, Buttons[] buttons, MenuReading expected) =>
        Assert.Equal(expected, MenuReading.From(new KeyboardState(keys),
            new GamePadState(default, default, new GamePadButtons(buttons.Aggregate((Buttons)0, (a, b) => a | b)),
                new GamePadDPad(
                    buttons.Contains(Buttons.DPadUp) ? ButtonState.Pressed : ButtonState.Released,
                    buttons.Contains(Buttons.DPadDown) ? ButtonState.Pressed : ButtonState.Released,
                    buttons.Contains(Buttons.DPadLeft) ? ButtonState.Pressed : ButtonState.Released,
                    buttons.Contains(Buttons.DPadRight) ? ButtonState.Pressed : ButtonState.Released))));
}
