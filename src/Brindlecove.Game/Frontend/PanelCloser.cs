namespace Brindlecove.Game.Frontend;

/// <summary>A panel's own close button: hides the panel and leaves the game as it was.</summary>
public class PanelCloser : Behaviour
{
    public SceneObject? panel;

    public void Close() => panel?.SetActive(false);
}
