using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Frontend;

/// <summary>
/// The options' FULL SCREEN button: a choice beside the F11 and Alt+Enter keys. Its label says
/// which the window is in, kept true whichever way it changed.
/// </summary>
public class FullScreenOption : Behaviour
{
    /// <summary>The label that says which; by default the button's own.</summary>
    public TextLabel? label;

    private bool? shown;

    // Children come to life after their parent, so the button's own label is looked up before the first frame.
    protected override void OnStart() => label ??= Object.GetComponentInChildren<TextLabel>();

    public void Toggle() => Runtime.Services.RequestFullScreen(!Runtime.Services.FullScreen);

    protected override void OnFrame()
    {
        bool now = Runtime.Services.FullScreen;
        if (shown == now) return;
        shown = now;
        if (label is not null) label.Text = now ? "FULL SCREEN: ON" : "FULL SCREEN: OFF";
    }
}
