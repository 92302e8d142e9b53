using Brindlecove.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Brindlecove.Desktop.Window;

/// <summary>What the keyboard and the first gamepad say about the game's inputs this frame.</summary>
public readonly record struct DeviceReading(float Horizontal, bool Jump, bool Fire, bool Pause, bool Use)
{
    public static DeviceReading From(in KeyboardState keys, in GamePadState pad, DeviceBindings bindings)
    {
        int keyAxis = (bindings.AnyKey(InputAction.RunRight, keys) ? 1 : 0) - (bindings.AnyKey(InputAction.RunLeft, keys) ? 1 : 0);
        int padAxis = (bindings.AnyButton(InputAction.RunRight, pad) ? 1 : 0) - (bindings.AnyButton(InputAction.RunLeft, pad) ? 1 : 0);
        // Keys, then the gamepad's buttons, then the stick: the first that says something wins.
        float horizontal = keyAxis != 0 ? keyAxis : padAxis != 0 ? padAxis : pad.ThumbSticks.Left.X;
        return new DeviceReading(horizontal, bindings.Held(InputAction.Jump, keys, pad), bindings.Held(InputAction.Fire, keys, pad),
            bindings.Held(InputAction.Pause, keys, pad), bindings.Held(InputAction.Use, keys, pad));
    }
}

/// <summary>The bindings turned into the input library's keys and buttons, made once per change of bindings.</summary>
public sealed class DeviceBindings
{
    private const float TriggerPressed = 0.5f;

    private readonly Keys[][] keys;
    private readonly string[][] buttons;

    public DeviceBindings(InputBindings source)
    {
        Source = source;
        keys = InputActions.All.Select(a => source[a].Keys.Select(ToKey).ToArray()).ToArray();
        buttons = InputActions.All.Select(a => source[a].Buttons.ToArray()).ToArray();
    }

    public InputBindings Source { get; }

    public static Keys ToKey(string name) => Enum.Parse<Keys>(name);

    public bool Held(InputAction action, in KeyboardState keyboard, in GamePadState pad) => AnyKey(action, keyboard) || AnyButton(action, pad);

    public bool AnyKey(InputAction action, in KeyboardState keyboard)
    {
        foreach (var key in keys[(int)action])
            if (keyboard.IsKeyDown(key)) return true;
        return false;
    }

    public bool AnyButton(InputAction action, in GamePadState pad)
    {
        foreach (var button in buttons[(int)action])
            if (IsDown(pad, button)) return true;
        return false;
    }

    public static bool IsDown(in GamePadState pad, string button) => button switch
    {
        "LeftTrigger" => pad.Triggers.Left > TriggerPressed,
        "RightTrigger" => pad.Triggers.Right > TriggerPressed,
        _ => pad.IsButtonDown(Enum.Parse<Buttons>(button)),
    };
}

/// <summary>Whose the Enter key is while it is held: the menu's, or the window's when it went down with Alt.</summary>
public enum EnterKey { Up, Menu, Window }

/// <summary>What the keyboard and the first gamepad say about moving the focus between buttons and pressing them.</summary>
public readonly record struct MenuReading(bool Up, bool Down, bool Left, bool Right, bool Submit, bool Cancel)
{
    public static MenuReading From(in KeyboardState keys, in GamePadState pad)
    {
        var enter = EnterKey.Up;
        return From(keys, pad, ref enter);
    }

    /// <summary>
    /// The same, across frames: an Enter that went down with Alt held is the window's (full screen)
    /// until it is let go, even if Alt is let go first, so it never presses the focused button too.
    /// </summary>
    public static MenuReading From(in KeyboardState keys, in GamePadState pad, ref EnterKey enter)
    {
        static bool Pressed(ButtonState state) => state == ButtonState.Pressed;
        if (!keys.IsKeyDown(Keys.Enter)) enter = EnterKey.Up;
        else if (enter == EnterKey.Up)
            enter = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt) ? EnterKey.Window : EnterKey.Menu;
        return new MenuReading(
            keys.IsKeyDown(Keys.Up) || Pressed(pad.DPad.Up),
            keys.IsKeyDown(Keys.Down) || Pressed(pad.DPad.Down),
            keys.IsKeyDown(Keys.Left) || Pressed(pad.DPad.Left),
            keys.IsKeyDown(Keys.Right) || Pressed(pad.DPad.Right),
            enter == EnterKey.Menu || keys.IsKeyDown(Keys.Space) || Pressed(pad.Buttons.A),
            keys.IsKeyDown(Keys.Escape) || Pressed(pad.Buttons.B));
    }
}

/// <summary>
/// Polls keyboard, gamepad and mouse into the runtime's input once a frame; the mouse is the
/// pointer, mapped through the letterbox to the virtual screen.
/// </summary>
public sealed class DeviceReader
{
    private const float StickUsed = 0.3f;

    private KeyboardState previousWindowKeys;
    private KeyboardState previousKeys;
    private GamePadState previousPad;
    private DeviceBindings? bindings;
    private EnterKey enter;
    private readonly System.Text.StringBuilder typed = new();

    /// <summary>F11 or Alt+Enter went down.</summary>
    public event Action? FullscreenToggled;

    /// <summary>Reads the window's own keys (full screen); these work even while a script drives the game.</summary>
    public void PollWindowKeys()
    {
        var keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (WentDown(keys, previousWindowKeys, Keys.F11) || (alt && WentDown(keys, previousWindowKeys, Keys.Enter))) FullscreenToggled?.Invoke();
        previousWindowKeys = keys;
    }

    /// <summary>A character the window's text input made (the layout's, with Shift and dead keys applied); control characters are keys, not text.</summary>
    public void Type(char character)
    {
        if (!char.IsControl(character) && typed.Length < MaxTypedPerFrame) typed.Append(character);
    }

    // Enough for any typing between two frames; a cap, so text no frame reads cannot pile up.
    private const int MaxTypedPerFrame = 64;

    /// <summary>Writes this frame's device axes, buttons and pointer into <paramref name="input"/>.</summary>
    public DeviceReading Poll(InputState input, Letterbox letterbox, bool windowActive)
    {
        if (bindings?.Source != input.Bindings) bindings = new DeviceBindings(input.Bindings);
        var keys = windowActive ? Keyboard.GetState() : default;
        var pad = GamePad.GetState(PlayerIndex.One);
        var reading = DeviceReading.From(keys, pad, bindings);
        input.SetDeviceAxis(InputState.Horizontal, reading.Horizontal);
        input.SetDeviceButton(InputState.Jump, reading.Jump);
        input.SetDeviceButton(InputState.Fire, reading.Fire);
        input.SetDeviceButton(InputState.Pause, reading.Pause);
        input.SetDeviceButton(InputState.Use, reading.Use);
        var menu = MenuReading.From(keys, pad, ref enter);
        input.SetDeviceButton(InputState.FocusUp, menu.Up);
        input.SetDeviceButton(InputState.FocusDown, menu.Down);
        input.SetDeviceButton(InputState.FocusLeft, menu.Left);
        input.SetDeviceButton(InputState.FocusRight, menu.Right);
        input.SetDeviceButton(InputState.Submit, menu.Submit);
        input.SetDeviceButton(InputState.Cancel, menu.Cancel);
        var key = FirstKeyDown(keys, previousKeys);
        var button = FirstButtonDown(pad, previousPad);
        input.SetPressed(key, button, key is not null || button is not null || MathF.Abs(pad.ThumbSticks.Left.X) > StickUsed);
        (previousKeys, previousPad) = (keys, pad);
        if (windowActive) input.SetTyped(typed.ToString());
        typed.Clear();

        var (point, held) = ReadPointer(Mouse.GetState(), letterbox, windowActive);
        input.Pointer.Set(point, held);
        return reading;
    }

    /// <summary>
    /// The mouse as the pointer on the virtual screen. Its buttons are read wherever the cursor is, so
    /// without the focus a click meant for another program would press whatever lies under it here.
    /// </summary>
    internal static (System.Numerics.Vector2 Point, bool Held) ReadPointer(in MouseState mouse, in Letterbox letterbox, bool windowActive) =>
        (letterbox.ToVirtual(new System.Numerics.Vector2(mouse.X, mouse.Y)), windowActive && mouse.LeftButton == ButtonState.Pressed);

    private static readonly (string Name, Keys Key)[] BindableKeys = InputNames.Keys.Select(n => (n, DeviceBindings.ToKey(n))).ToArray();

    /// <summary>
    /// The first bindable key that went down since the last frame. Alt, and whatever goes down while
    /// it is held, is the window's (Alt+Tab leaves the game, Alt+Enter goes full screen), so a
    /// screen waiting for a key never takes it. Ctrl and Shift are keys like any other: Left Ctrl
    /// fires by default.
    /// </summary>
    internal static string? FirstKeyDown(in KeyboardState keys, in KeyboardState before)
    {
        if (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)) return null;
        foreach (var (name, key) in BindableKeys)
            if (keys.IsKeyDown(key) && !before.IsKeyDown(key)) return name;
        return null;
    }

    internal static string? FirstButtonDown(in GamePadState pad, in GamePadState before)
    {
        foreach (var name in InputNames.Buttons)
            if (DeviceBindings.IsDown(pad, name) && !DeviceBindings.IsDown(before, name)) return name;
        return null;
    }

    private static bool WentDown(in KeyboardState keys, in KeyboardState before, Keys key) => keys.IsKeyDown(key) && !before.IsKeyDown(key);
}
