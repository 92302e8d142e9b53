namespace Brindlecove.Game.Frontend;

/// <summary>The credits trigger at the end of the last level: the player reaching it opens the credits panel.</summary>
public class EndCredits : Behaviour
{
    public SceneObject? creditCanvas;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) creditCanvas?.SetActive(true);
    }

    public void home() => Runtime.Scenes.Load("Menu");
}
