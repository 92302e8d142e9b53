/*
 * Drives the real Controls scene through its buttons and checks three things together: the live
 * input bindings, the settings store and the text on screen. The constructor loads the scene and
 * finds the ControlsScreen, so each test starts with the screen already open. A rebind is a Click
 * on an action's button, which makes the screen listen, followed by PressKey or PressButton, which
 * supplies the new input. Input and Store are the runtime's own objects, so a check on them sees
 * what the game itself would use.
 */
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Frontend;

/// <summary>The controls screen as it loads from the content: rebinding through its buttons, refusals, the defaults, the options.</summary>
public class ControlsScreenTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly ControlsScreen screen;

    public ControlsScreenTests()
    {
        world.Host.LoadScene("Controls");
        // A step after the load, before anything is looked up or clicked, lets the scene's objects
        // start.
        world.Step();
        screen = world.Runtime.Objects.FindObjectOfType<ControlsScreen>()!;
    }

    public void Dispose() => world.Dispose();

    private InputState Input => world.Runtime.Input;
    private Platform.Storage.SettingsStore Store => world.Runtime.Settings;

    /// <summary>
    /// Goes through the pointer instead of calling a handler, so a covered or unclickable button
    /// fails here by name, not later as a puzzling wrong label. A missing button fails on the Find.
    /// </summary>
    private void Click(string name)
    {
        Assert.True(world.Runtime.Interface.Pointer.Click(world.Host.Find(name)!), $"{name} cannot be clicked");
        world.Step(2);
    }

    /// <summary>
    /// Only the key name is given and the button is null; PressButton does the reverse. The step
    /// lets the screen read the press before the caller checks the result.
    /// </summary>
    private void PressKey(string key)
    {
        Input.SetPressed(key, null, devicesUsed: true);
        world.Step();
    }

    private void PressButton(string button)
    {
        Input.SetPressed(null, button, devicesUsed: true);
        world.Step();
    }

    /// <summary>
    /// Reads the text from the button's child named Label, so a scene that renames that child
    /// breaks most tests here.
    /// </summary>
    private string Label(string button) => world.Host.Find(button)!.Transform.Find("Label")!.Object.GetComponent<TextLabel>()!.Text;

    private string Message => world.Host.Find("Message")!.GetComponent<TextLabel>()!.Text;

    [Theory]
    // the names a player reads, not the bindings file's
    [InlineData("RunLeftKey", "Left arrow, A")]
    [InlineData("JumpKey", "Space, W, Up arrow")]
    [InlineData("FireKey", "J, Left Ctrl")]
    [InlineData("PauseKey", "Esc")]
    [InlineData("RunLeftPad", "D-pad left")]
    [InlineData("FirePad", "X, Right trigger")]
    [InlineData("UsePad", "Y")]
    public void Every_action_shows_its_keys_and_gamepad_buttons_as_a_player_reads_them(string button, string shown)
    {
        Assert.Equal(shown, Label(button));
    }

    [Fact]
    public void A_new_key_and_button_drive_the_game_at_once_and_are_saved_under_keys_of_their_own()
    {
        Click("JumpKey");
        // Listening pairs the action with a flag, which is false for a button of the key column;
        // it becomes null once no input is awaited.
        Assert.Equal((InputAction.Jump, false), screen.Listening);
        PressKey("Q");
        Click("PausePad");
        PressButton("Back");

        Assert.Equal(["Q"], Input.Bindings[InputAction.Jump].Keys);
        Assert.Equal(["Back"], Input.Bindings[InputAction.Pause].Buttons);
        // The store holds integers, so the chosen name is saved as its code, under one entry for
        // the key and another for the gamepad button.
        Assert.Equal(InputNames.KeyCode("Q"), Store.GetInt("Controls.Key.Jump"));
        Assert.Equal(InputNames.ButtonCode("Back"), Store.GetInt("Controls.Pad.Pause"));
        Assert.Equal(("Q", "Back"), (Label("JumpKey"), Label("PausePad")));
        Assert.Null(screen.Listening);
        // The next run reads them back over the defaults.
        Assert.Equal(["Q"], InputBindings.BuiltIn.WithSaved(Store)[InputAction.Jump].Keys);
    }

    [Fact]
    public void A_key_another_action_has_is_refused_with_a_message_and_the_screen_waits_for_another()
    {
        // A is the second default key of run left. The refusal must leave the binding and the
        // store as they were and keep listening, which is why K is accepted below without another
        // click.
        Click("FireKey");
        PressKey("A");

        Assert.Equal("A is already the key for run left: choose another.", Message);
        Assert.Equal(["J", "LeftControl"], Input.Bindings[InputAction.Fire].Keys);
        Assert.False(Store.HasKey("Controls.Key.Fire"));
        Assert.Equal((InputAction.Fire, false), screen.Listening);

        PressKey("K");
        Assert.Equal(["K"], Input.Bindings[InputAction.Fire].Keys);

        // Up is the third default key of jump, so the clash check has to search the whole list of
        // keys. The message uses the player's name for it, "Up arrow", not the binding name.
        Click("RunRightKey");
        PressKey("Up");
        Assert.Equal("Up arrow is already the key for jump: choose another.", Message);
    }

    [Fact]
    public void While_waiting_for_a_key_the_menu_keys_do_not_move_the_focus_or_leave()
    {
        Click("PauseKey");
        // Cancel is held in the same step as Escape is pressed, so the one press could both leave
        // the screen and be the new key. Only the second may happen; the release and extra step
        // then show that focus navigation is working again.
        Input.SetDeviceButton(InputState.Cancel, true);
        PressKey("Escape");
        Input.SetDeviceButton(InputState.Cancel, false);
        world.Step();

        Assert.Equal("Controls", world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["Escape"], Input.Bindings[InputAction.Pause].Keys);
        Assert.False(world.Runtime.Interface.Focus.Suspended);
    }

    [Fact]
    public void Clicking_the_waiting_button_again_keeps_what_was_there()
    {
        Click("RunLeftKey");
        // The second click ends the wait, so the Z that follows must change nothing, and both
        // default keys remain.
        Click("RunLeftKey");
        PressKey("Z");
        Assert.Equal(["Left", "A"], Input.Bindings[InputAction.RunLeft].Keys);
        Assert.Null(screen.Listening);
    }

    [Fact]
    public void The_defaults_come_back_and_the_saved_choices_go()
    {
        Click("JumpKey");
        PressKey("Q");
        // The reset has to undo three things: the live binding, the saved entry and the label. A
        // saved entry left behind would override the defaults on the next run.
        Click("ResetControlsButton");

        Assert.Equal(["Space", "W", "Up"], Input.Bindings[InputAction.Jump].Keys);
        Assert.False(Store.HasKey("Controls.Key.Jump"));
        Assert.Equal("Space, W, Up arrow", Label("JumpKey"));
    }

    [Fact]
    public void The_options_go_round_and_are_saved()
    {
        Click(ControlsScreen.FocusPauseToggle);
        // The fallback of 1 differs from the expected 0, so this passes only if the click really
        // wrote the setting.
        Assert.Equal(0, Store.GetInt(SaveKeys.PauseOnFocusLoss, 1));
        Assert.Equal("PAUSE IN BACKGROUND: OFF", Label(ControlsScreen.FocusPauseToggle));

        // Three clicks make a full round from automatic through always and never, so the last
        // label and the stored mode are back at the start.
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Click(ControlsScreen.TouchControlsToggle);
            seen.Add(Label(ControlsScreen.TouchControlsToggle));
        }
        Assert.Equal(["TOUCH CONTROLS: ALWAYS", "TOUCH CONTROLS: NEVER", "TOUCH CONTROLS: AUTO"], seen);
        Assert.Equal((int)TouchControlsMode.Automatic, Store.GetInt(SaveKeys.TouchControls));
    }

    [Fact]
    public void The_assist_options_start_off_go_round_and_are_saved()
    {
        Assert.Equal(("FORGIVING JUMPS: OFF", "GAME SPEED: 100 %"), (Label(ControlsScreen.ForgivingJumpsToggle), Label(ControlsScreen.GameSpeedToggle)));

        Click(ControlsScreen.ForgivingJumpsToggle);
        Assert.Equal(1, Store.GetInt(SaveKeys.ForgivingJumps));
        Assert.Equal("FORGIVING JUMPS: ON", Label(ControlsScreen.ForgivingJumpsToggle));

        // Label and stored percentage are captured after each click, so they must agree at every
        // stop: 100 goes to 90, 80, 70 and then wraps to 100.
        var seen = new List<(string, int)>();
        for (int i = 0; i < 4; i++)
        {
            Click(ControlsScreen.GameSpeedToggle);
            seen.Add((Label(ControlsScreen.GameSpeedToggle), Store.GetInt(SaveKeys.GameSpeed)));
        }
        Assert.Equal([("GAME SPEED: 90 %", 90), ("GAME SPEED: 80 %", 80), ("GAME SPEED: 70 %", 70), ("GAME SPEED: 100 %", 100)], seen);
    }
}
