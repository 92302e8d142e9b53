using Brindlecove.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Brindlecove.Desktop.Window;

/// <summary>What the keyboard and the first gamepad say about the game's inputs this frame.</summary>
public readonly record struct DeviceReading(float Horizontal, bool Jump, bool Fire, bool Pause)
{
    private const float TriggerPressed = 0.5f;

    public static DeviceReading From(in KeyboardState keys, in GamePadState pad)
    {
        int keyAxis = (keys.IsKeyDown(Keys.D) || keys.IsKeyDown(Keys.Right) ? 1 : 0)
                    - (keys.IsKeyDown(Keys.A) || keys.IsKeyDown(Keys.Left) ? 1 : 0);
        int padAxis = (pad.DPad.Right == ButtonState.Pressed ? 1 : 0) - (pad.DPad.Left == ButtonState.Pressed ? 1 : 0);
        // Keys, then the d-pad, then the stick: the first that says something wins.
        float horizontal = keyAxis != 0 ? keyAxis : padAxis != 0 ? padAxis : pad.ThumbSticks.Left.X;

        bool jump = keys.IsKeyDown(Keys.Space) || keys.IsKeyDown(Keys.W) || keys.IsKeyDown(Keys.Up)
                    || pad.Buttons.A == ButtonState.Pressed;
        bool fire = keys.IsKeyDown(Keys.J) || keys.IsKeyDown(Keys.LeftControl)
                    || pad.Buttons.X == ButtonState.Pressed || pad.Triggers.Right > TriggerPressed;
        bool pause = keys.IsKeyDown(Keys.Escape) || pad.Buttons.Start == ButtonState.Pressed;
        return new DeviceReading(horizontal, jump, fire, pause);
    }
}

/// <summary>What the keyboard and the first gamepad say about moving the focus between buttons and pressing them.</summary>
public readonly record struct MenuReading(bool Up, bool Down, bool Left, bool Right, bool Submit, bool Cancel)
{
    public static MenuReading From(in KeyboardState keys, in GamePadState pad)
    {
        static bool Pressed(ButtonState state) => state == ButtonState.Pressed;
        return new MenuReading(
            keys.IsKeyDown(Keys.Up) || Pressed(pad.DPad.Up),
            keys.IsKeyDown(Keys.Down) || Pressed(pad.DPad.Down),
            keys.IsKeyDown(Keys.Left) || Pressed(pad.DPad.Left),
            keys.IsKeyDown(Keys.Right) || Pressed(pad.DPad.Right),
            keys.IsKeyDown(Keys.Enter) || keys.IsKeyDown(Keys.Space) || Pressed(pad.Buttons.A),
            keys.IsKeyDown(Keys.Escape) || Pressed(pad.Buttons.B));
    }
}

/// <summary>
/// Polls keyboard, gamepad and mouse into the runtime's input once a frame; the mouse is the
/// pointer, mapped through the letterbox to the virtual screen.
/// </summary>
public sealed class DeviceReader
{
    private KeyboardState previousKeys;

    /// <summary>F11 or Alt+Enter went down.</summary>
    public event Action? FullscreenToggled;

    /// <summary>Reads the window's own keys (full screen); these work even while a script drives the game.</summary>
    public void PollWindowKeys()
    {
        var keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (WentDown(keys, Keys.F11) || (alt && WentDown(keys, Keys.Enter))) FullscreenToggled?.Invoke();
        previousKeys = keys;
    }

    /// <summary>Writes this frame's device axes, buttons and pointer into <paramref name="input"/>.</summary>
    public static void Poll(InputState input, Letterbox letterbox, bool windowActive)
    {
        var keys = Keyboard.GetState();
        var pad = GamePad.GetState(PlayerIndex.One);
        var reading = DeviceReading.From(keys, pad);
        input.SetDeviceAxis(InputState.Horizontal, reading.Horizontal);
        input.SetDeviceButton(InputState.Jump, reading.Jump);
        input.SetDeviceButton(InputState.Fire, reading.Fire);
        input.SetDeviceButton(InputState.Pause, reading.Pause);
        var menu = MenuReading.From(keys, pad);
        input.SetDeviceButton(InputState.FocusUp, menu.Up);
        input.SetDeviceButton(InputState.FocusDown, menu.Down);
        input.SetDeviceButton(InputState.FocusLeft, menu.Left);
        input.SetDeviceButton(InputState.FocusRight, menu.Right);
        input.SetDeviceButton(InputState.Submit, menu.Submit);
        input.SetDeviceButton(InputState.Cancel, menu.Cancel);

        var (point, held) = ReadPointer(Mouse.GetState(), letterbox, windowActive);
        input.Pointer.Set(point, held);
    }

    /// <summary>
    /// The mouse as the pointer on the virtual screen. Its buttons are read wherever the cursor is, so
    /// without the focus a click meant for another program would press whatever lies under it here.
    /// </summary>
    internal static (System.Numerics.Vector2 Point, bool Held) ReadPointer(in MouseState mouse, in Letterbox letterbox, bool windowActive) =>
        (letterbox.ToVirtual(new System.Numerics.Vector2(mouse.X, mouse.Y)), windowActive && mouse.LeftButton == ButtonState.Pressed);

    private bool WentDown(in KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);
}
