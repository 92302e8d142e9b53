using Brindlecove.Game.Hud;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Input;

namespace Brindlecove.Game.Frontend;

/// <summary>
/// The controls screen: each action's keys and gamepad buttons, rebound by pressing the one
/// wanted after clicking its button; reset to the defaults; the two window options (pause when
/// the window loses the focus, how the on-screen controls show); and the two assist options
/// (forgiving jumps, the game speed). A choice is saved in the store and
/// drives the game from the next frame on. A key another action has is refused with a message,
/// and the screen goes on waiting for another.
/// </summary>
public class ControlsScreen : Behaviour
{
    /// <summary>The name of an action's key button and gamepad button: "JumpKey", "JumpPad".</summary>
    public static string KeyButtonName(InputAction action) => action + "Key";

    public static string PadButtonName(InputAction action) => action + "Pad";

    public const string FocusPauseToggle = "FocusPauseToggle";
    public const string TouchControlsToggle = "TouchControlsToggle";
    public const string ForgivingJumpsToggle = "ForgivingJumpsToggle";
    public const string GameSpeedToggle = "GameSpeedToggle";

    public TextLabel? message;

    private (InputAction Action, bool Pad)? listening;
    private bool listeningStartedThisFrame;

    /// <summary>The action whose key (or button) the screen waits for, if any.</summary>
    public (InputAction Action, bool Pad)? Listening => listening;

    protected override void OnStart() => ShowAll();

    protected override void OnDisable() => StopListening();

    public void ListenForKey(InputAction action) => Listen(action, pad: false);

    public void ListenForButton(InputAction action) => Listen(action, pad: true);

    /// <summary>Every action back to the bindings file's keys and buttons.</summary>
    public void ResetDefaults()
    {
        StopListening();
        InputBindings.ForgetSaved(Runtime.Settings);
        UseDefaultBindings(Runtime);
        Say("Every control is back to its default.");
        ShowAll();
    }

    /// <summary>The bindings file's keys and buttons drive the game from the next frame on.</summary>
    internal static void UseDefaultBindings(Runtime runtime) =>
        runtime.Input.Bindings = InputBindings.Load(runtime.Options.ContentRoot, runtime.Log.Write);

    public void ToggleFocusPause()
    {
        StopListening();
        Runtime.Settings.SetInt(SaveKeys.PauseOnFocusLoss, PausesOnFocusLoss ? 0 : 1);
        ShowAll();
    }

    /// <summary>Automatic, always, never, and round again.</summary>
    public void NextTouchControlsMode()
    {
        StopListening();
        var next = (TouchControlsMode)(((int)TouchControls.ModeIn(Runtime.Settings) + 1) % 3);
        Runtime.Settings.SetInt(SaveKeys.TouchControls, (int)next);
        ShowAll();
    }

    public void ToggleForgivingJumps()
    {
        StopListening();
        Assist.ToggleForgivingJumps(Runtime.Settings);
        ShowAll();
    }

    /// <summary>100, 90, 80, 70 % and round again.</summary>
    public void NextGameSpeed()
    {
        StopListening();
        Assist.NextGameSpeed(Runtime.Settings);
        ShowAll();
    }

    private bool PausesOnFocusLoss => Runtime.Settings.GetInt(SaveKeys.PauseOnFocusLoss, 1) != 0;

    private void Listen(InputAction action, bool pad)
    {
        if (listening == (action, pad))
        {
            // A second click keeps what was there.
            StopListening();
            Say("");
            ShowAll();
            return;
        }
        listening = (action, pad);
        listeningStartedThisFrame = true;
        Runtime.Interface.Focus.Suspended = true;
        Say(pad ? $"Press a gamepad button for {action.Label()}, or click again to keep it."
                : $"Press a key for {action.Label()}, or click again to keep it.");
        ShowAll();
    }

    protected override void OnFrame()
    {
        if (listening is not { } wanted) return;
        // The press that started the wait (Enter, a gamepad's A) is not the choice.
        if (listeningStartedThisFrame)
        {
            listeningStartedThisFrame = false;
            return;
        }
        var input = Runtime.Input;
        if ((wanted.Pad ? input.ButtonPressed : input.KeyPressed) is not { } chosen) return;
        Choose(wanted.Action, wanted.Pad, chosen);
    }

    private void Choose(InputAction action, bool pad, string chosen)
    {
        var bindings = Runtime.Input.Bindings;
        if ((pad ? bindings.ButtonRefusal(action, chosen, InputLabels.Button) : bindings.KeyRefusal(action, chosen, InputLabels.Key)) is { } refusal)
        {
            Say($"{refusal}: choose another.");
            return;
        }
        Runtime.Input.Bindings = pad ? bindings.WithButton(action, chosen) : bindings.WithKey(action, chosen);
        if (pad) InputBindings.SaveButton(Runtime.Settings, action, chosen);
        else InputBindings.SaveKey(Runtime.Settings, action, chosen);
        StopListening();
        Say($"{Capitalised(action.Label())}: {(pad ? InputLabels.Button(chosen) : InputLabels.Key(chosen))}.");
        ShowAll();
    }

    private void StopListening()
    {
        listening = null;
        Runtime.Interface.Focus.Suspended = false;
    }

    private void ShowAll()
    {
        var bindings = Runtime.Input.Bindings;
        foreach (var action in InputActions.All)
        {
            SetLabel(KeyButtonName(action), listening == (action, false) ? "..." : string.Join(", ", bindings[action].Keys.Select(InputLabels.Key)));
            SetLabel(PadButtonName(action), listening == (action, true) ? "..." : string.Join(", ", bindings[action].Buttons.Select(InputLabels.Button)));
        }
        SetLabel(FocusPauseToggle, "PAUSE IN BACKGROUND: " + (PausesOnFocusLoss ? "ON" : "OFF"));
        SetLabel(TouchControlsToggle, "TOUCH CONTROLS: " + TouchControls.ModeIn(Runtime.Settings) switch
        {
            TouchControlsMode.Always => "ALWAYS",
            TouchControlsMode.Never => "NEVER",
            _ => "AUTO",
        });
        SetLabel(ForgivingJumpsToggle, Assist.ForgivingJumpsLabel(Runtime.Settings));
        SetLabel(GameSpeedToggle, Assist.GameSpeedLabel(Runtime.Settings));
    }

    private void SetLabel(string buttonName, string text)
    {
        if (Runtime.Objects.FindIncludingInactive(buttonName)?.Transform.Find("Label")?.Object.GetComponent<TextLabel>() is { } label)
            label.Text = text;
    }

    private void Say(string text)
    {
        if (message is not null) message.Text = text;
    }

    private static string Capitalised(string text) => char.ToUpperInvariant(text[0]) + text[1..];
}
