namespace Brindlecove.Game.Hud;

/// <summary>Writes a label only when what it shows changes, so counters that refresh every frame allocate nothing.</summary>
internal sealed class LabelText
{
    private string? written;
    private string? prefix;
    private int number;

    public void Show(TextLabel target, string text)
    {
        if (ReferenceEquals(target.Text, text)) return;
        target.Text = text;
        written = null;
    }

    public void Show(TextLabel target, string textBefore, int value)
    {
        // Anyone else writing the label changes its text, which makes us write again.
        if (written is not null && ReferenceEquals(target.Text, written) && ReferenceEquals(prefix, textBefore) && number == value) return;
        prefix = textBefore;
        number = value;
        written = textBefore + value;
        target.Text = written;
    }
}
