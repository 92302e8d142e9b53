using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Input;

/// <summary>
/// An on-screen button that holds a virtual axis at <see cref="Value"/> while the pointer holds it
/// (-1 on the left button, 1 on the right); letting go, or hiding the control, sets it back to 0.
/// The game reads it from the next frame on, like any input.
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
