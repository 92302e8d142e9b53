namespace Brindlecove.Platform.Input;

/// <summary>
/// The device axis "Horizontal" and the buttons "Jump" and "Fire" as a source (keyboard, gamepad
/// or script) wrote them for this frame, the virtual axis and buttons the on-screen controls drive,
/// and the pointer. "Went down this frame" compares with the previous frame.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Jump = "Jump";
    public const string Fire = "Fire";

    /// <summary>Opens and closes the pause menu (Escape, a gamepad's Start).</summary>
    public const string Pause = "Pause";

    /// <summary>Works what a level offers while the player plays on (E, a gamepad's Y).</summary>
    public const string Use = "Use";

    /// <summary>Move the interface focus between buttons (arrow keys, d-pad).</summary>
    public const string FocusUp = "Up";
    public const string FocusDown = "Down";
    public const string FocusLeft = "Left";
    public const string FocusRight = "Right";

    /// <summary>Presses the focused button (Enter, Space, a gamepad's A).</summary>
    public const string Submit = "Submit";

    /// <summary>Goes back: presses the screen's back button (Escape, a gamepad's B).</summary>
    public const string Cancel = "Cancel";

    /// <summary>The buttons a script may press, release or tap by name.</summary>
    public static readonly IReadOnlyList<string> ScriptButtons = [Jump, Fire, Pause, Use, FocusUp, FocusDown, FocusLeft, FocusRight, Submit, Cancel];

    private readonly Dictionary<string, float> deviceAxes = new(StringComparer.Ordinal);
    private readonly ButtonSet deviceButtons = new();
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private readonly ButtonSet virtualButtons = new();

    /// <summary>The device: what keyboard, gamepad or script say this frame.</summary>
    public DeviceInput Device => new(this);

    /// <summary>What the on-screen controls say.</summary>
    public VirtualInput Virtual => new(this);

    public PointerState Pointer { get; } = new();

    /// <summary>Which keys and buttons drive the actions; the device source reads them every frame.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.BuiltIn;

    /// <summary>
    /// A bindable key that went down this frame (for rebinding), or null. Alt, and a key pressed
    /// while Alt is held, never count: they are the window's shortcuts (Alt+Tab, Alt+Enter).
    /// </summary>
    public string? KeyPressed { get; private set; }

    /// <summary>A gamepad button that went down this frame (for rebinding), or null.</summary>
    public string? ButtonPressed { get; private set; }

    /// <summary>Keyboard or gamepad used this frame (pressed something, or moved the stick).</summary>
    public bool DevicesUsed { get; private set; }

    /// <summary>The printable characters typed this frame, as the keyboard's layout made them (for a text field), or "".</summary>
    public string Typed { get; private set; } = "";

    // ----- written by input sources, before the frame -----

    public void SetDeviceAxis(string name, float value) => deviceAxes[name] = Math.Clamp(value, -1f, 1f);
    public void SetDeviceButton(string name, bool held) => deviceButtons.Set(name, held);
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = Math.Clamp(value, -1f, 1f);
    public void SetVirtualButton(string name, bool held) => virtualButtons.Set(name, held);

    /// <summary>Written by the device source: what went down this frame, and whether the devices were used at all.</summary>
    public void SetPressed(string? key, string? button, bool devicesUsed)
    {
        pendingKey = key;
        pendingButton = button;
        pendingDevicesUsed = devicesUsed;
    }

    /// <summary>Written by the device source (or a script): the characters typed since the last frame.</summary>
    public void SetTyped(string text) => pendingTyped += text;

    private string pendingTyped = "";
    private string? pendingKey;
    private string? pendingButton;
    private bool pendingDevicesUsed;

    internal void BeginFrame()
    {
        deviceButtons.BeginFrame();
        virtualButtons.BeginFrame();
        (KeyPressed, ButtonPressed, DevicesUsed) = (pendingKey, pendingButton, pendingDevicesUsed);
        (pendingKey, pendingButton, pendingDevicesUsed) = (null, null, false);
        (Typed, pendingTyped) = (pendingTyped, "");
        Pointer.BeginFrame();
    }

    internal float DeviceAxis(string name) => deviceAxes.GetValueOrDefault(name);
    internal float VirtualAxis(string name) => virtualAxes.GetValueOrDefault(name);
    internal ButtonSet DeviceButtons => deviceButtons;
    internal ButtonSet VirtualButtons => virtualButtons;

    internal sealed class ButtonSet
    {
        private readonly Dictionary<string, (bool Held, bool Was, bool Pending)> buttons = new(StringComparer.Ordinal);
        private readonly List<string> names = new();

        public void Set(string name, bool held)
        {
            if (buttons.TryGetValue(name, out var b)) buttons[name] = (b.Held, b.Was, held);
            else
            {
                buttons[name] = (false, false, held);
                names.Add(name);
            }
        }

        public void BeginFrame()
        {
            foreach (var name in names)
            {
                var b = buttons[name];
                buttons[name] = (b.Pending, b.Held, b.Pending);
            }
        }

        public bool Held(string name) => buttons.TryGetValue(name, out var b) && b.Held;
        public bool Down(string name) => buttons.TryGetValue(name, out var b) && b.Held && !b.Was;
        public bool Up(string name) => buttons.TryGetValue(name, out var b) && !b.Held && b.Was;
    }
}

/// <summary>Reads the device input by name.</summary>
public readonly struct DeviceInput(InputState state)
{
    /// <summary>The raw axis value: -1, 0 or 1 from keys, anything between from a stick.</summary>
    public float GetAxisRaw(string name) => state.DeviceAxis(name);
    public bool GetButton(string name) => state.DeviceButtons.Held(name);
    public bool GetButtonDown(string name) => state.DeviceButtons.Down(name);
    public bool GetButtonUp(string name) => state.DeviceButtons.Up(name);
}

/// <summary>Reads the virtual input that on-screen controls drive.</summary>
public readonly struct VirtualInput(InputState state)
{
    public float GetAxisRaw(string name) => state.VirtualAxis(name);
    public bool GetButton(string name) => state.VirtualButtons.Held(name);
    public bool GetButtonDown(string name) => state.VirtualButtons.Down(name);
    public bool GetButtonUp(string name) => state.VirtualButtons.Up(name);
}

/// <summary>The primary pointer (the mouse stands in for a finger), in virtual screen pixels.</summary>
public sealed class PointerState
{
    private bool pendingHeld;
    private System.Numerics.Vector2 pendingPosition;

    public bool Held { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public System.Numerics.Vector2 Position { get; private set; }
    public System.Numerics.Vector2 Delta { get; private set; }

    /// <summary>Written by the source before the frame.</summary>
    public void Set(System.Numerics.Vector2 position, bool held)
    {
        pendingPosition = position;
        pendingHeld = held;
    }

    internal void BeginFrame()
    {
        WentDown = pendingHeld && !Held;
        WentUp = !pendingHeld && Held;
        Held = pendingHeld;
        Delta = pendingPosition - Position;
        Position = pendingPosition;
    }
}
