namespace Brindlecove.Game.Frontend;

/// <summary>
/// The box behind a text that comes and goes (the dialog's): its image shows only while the label
/// has something to say, so a cleared dialog leaves no empty box on the screen.
/// </summary>
public class TextBackdrop : Behaviour
{
    public TextLabel? label;
    private Image? box;

    protected override void OnStart() => box = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (box is not null) box.Enabled = !string.IsNullOrEmpty(label?.Text);
    }
}
