using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Input;

/// <summary>
/// An on-screen button that holds a virtual button (such as "Jump") while the pointer holds it;
/// letting go, or hiding the control, releases it. Virtual buttons change between frames, so the
/// game sees the press (and its "went down") from the next frame on.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerHandler
{
    private bool held;

    public string ButtonName { get; set; } = InputState.Jump;

    void IPointerHandler.OnPointerDown()
    {
        held = true;
        Runtime.Input.SetVirtualButton(ButtonName, true);
    }

    void IPointerHandler.OnPointerUp() => LetGo();

    protected internal override void OnDisable() => LetGo();

    private void LetGo()
    {
        if (!held) return;
        held = false;
        Runtime.Input.SetVirtualButton(ButtonName, false);
    }
}
