namespace Brindlecove.Game.Frontend;

/// <summary>The tutorial text: types itself in and is hidden ten seconds after it first shows.</summary>
public class Instructions : Behaviour
{
    public const float LetterSeconds = 0.02f;
    public const float ShownSeconds = 10f;

    public TextLabel tutorial = null!;
    public string[] sentences = [];
    // Only the first sentence is ever shown.
    private const int index = 0;
    private Action? hideCall;

    protected override void OnStart() => StartSequence(Type());

    private IEnumerable<Wait> Type()
    {
        if (index >= sentences.Length) yield break;
        foreach (char letter in sentences[index])
        {
            tutorial.Text += letter;
            yield return Wait.ForSeconds(LetterSeconds);
        }
    }

    // A hide is booked ten seconds after every frame, so a text shown again later goes at once.
    protected override void OnFrame() => After(ShownSeconds, hideCall ??= hide);

    public void hide() => tutorial.Object.SetActive(false);
}
