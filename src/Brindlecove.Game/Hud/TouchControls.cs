using Brindlecove.Game.Progression;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Game.Hud;

/// <summary>How the on-screen controls show on a desktop.</summary>
public enum TouchControlsMode
{
    /// <summary>Fade out while the keyboard or a gamepad plays, back when the mouse is used on them.</summary>
    Automatic,
    Always,
    /// <summary>Not shown and not pressed.</summary>
    Never,
}

/// <summary>
/// Fades the four on-screen controls of a level as the player changes hands: keys or a gamepad
/// fade them out, the mouse on one of them brings them back (a press on a faded control still
/// counts). The fade only changes their colour, so dialogs hiding and showing them still decide
/// whether they are there at all.
/// </summary>
public class TouchControls : Behaviour
{
    private static readonly string[] Names = [OnScreenControls.Left, OnScreenControls.Right, OnScreenControls.Shoot, OnScreenControls.Up];

    /// <summary>Seconds a full fade takes, either way.</summary>
    public float fadeSeconds = 0.4f;

    private readonly List<(Image Image, UIRect Rect, Color Colour)> controls = new();
    private bool devicesInCharge;

    /// <summary>0 (faded out) to 1 (as drawn).</summary>
    public float Shown { get; private set; } = 1f;

    public static TouchControlsMode ModeIn(SettingsStore settings) =>
        settings.GetInt(SaveKeys.TouchControls) is var mode && Enum.IsDefined((TouchControlsMode)mode)
            ? (TouchControlsMode)mode
            : TouchControlsMode.Automatic;

    protected override void OnStart()
    {
        foreach (var name in Names)
            if (Runtime.Objects.FindIncludingInactive(name) is { } control
                && control.GetComponent<Image>() is { } image && control.GetComponent<UIRect>() is { } rect)
                controls.Add((image, rect, image.Color));
        var mode = ModeIn(Runtime.Settings);
        // Set to never, they are hidden from the level's first frame, not faded out over its first moments.
        if (mode == TouchControlsMode.Never) Shown = 0f;
        Apply(mode);
    }

    protected override void OnFrame()
    {
        var mode = ModeIn(Runtime.Settings);
        var input = Runtime.Input;
        if (input.DevicesUsed) devicesInCharge = true;
        if (MouseOnAControl()) devicesInCharge = false;
        float target = mode switch
        {
            TouchControlsMode.Always => 1f,
            TouchControlsMode.Never => 0f,
            _ => devicesInCharge ? 0f : 1f,
        };
        float step = fadeSeconds > 0f ? Time.UnscaledDeltaTime / fadeSeconds : 1f;
        Shown = Shown < target ? MathF.Min(target, Shown + step) : MathF.Max(target, Shown - step);
        Apply(mode);
    }

    private bool MouseOnAControl()
    {
        var pointer = Runtime.Input.Pointer;
        if (!pointer.WentDown && !pointer.Held && pointer.Delta == Vector2.Zero) return false;
        foreach (var (image, rect, _) in controls)
            if (image.IsActiveAndEnabled && rect.ContainsScreenPoint(pointer.Position)) return true;
        return false;
    }

    private void Apply(TouchControlsMode mode)
    {
        foreach (var (image, _, colour) in controls)
        {
            image.Color = colour with { A = colour.A * Shown };
            image.RaycastTarget = mode != TouchControlsMode.Never;
        }
    }
}
