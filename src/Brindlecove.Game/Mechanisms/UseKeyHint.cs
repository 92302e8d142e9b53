using Brindlecove.Platform.Input;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The name of the use key (E unless the player changed it) on the teleport control, shown while a
/// portal offers the control, so a keyboard player knows the key that sends him through.
/// </summary>
public class UseKeyHint : Behaviour
{
    public Image? offered;

    private TextLabel? label;
    private string? shownKey;

    protected override void OnStart() => label = GetComponent<TextLabel>();

    protected override void OnFrame()
    {
        if (label is null) return;
        bool show = offered is not null && offered.Enabled;
        var keys = Runtime.Input.Bindings[InputAction.Use].Keys;
        string key = show && keys.Count > 0 ? keys[0] : "";
        if (key == shownKey) return;
        shownKey = key;
        label.Text = key;
    }
}
