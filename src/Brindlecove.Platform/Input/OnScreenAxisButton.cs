using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Input;

/// <summary>
/// An on-screen button that holds a virtual axis at <see cref="Value"/> while the pointer holds it
/// (-1 on the left button, 1 on the right); letting go, or hiding the control, sets it back to 0.
/// Pointer events come before the frame callbacks, so the game sees the axis in the same frame.
/// </summary>
public sealed class OnScreenAxisButton : Behaviour, IPointerHandler
{
    private bool held;

    public string AxisName { get; set; } = InputState.Horizontal;
    public float Value { get; set; } = 1f;

    void IPointerHandler.OnPointerDown()
    {
        held = true;
        Runtime.Input.SetVirtualAxis(AxisName, Value);
    }

    void IPointerHandler.OnPointerUp() => LetGo();

    protected internal override void OnDisable() => LetGo();

    private void LetGo()
    {
        if (!held) return;
        held = false;
        Runtime.Input.SetVirtualAxis(AxisName, 0f);
    }
}
