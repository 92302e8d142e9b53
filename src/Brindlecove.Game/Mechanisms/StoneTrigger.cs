namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The falling-rock trap: anything entering drops the rock "Stone" (heavy, and fast but in
/// "Level9"). Outside "Level9" the player's entry puts the rock back a second later; in "Level9"
/// only a reset zone does.
/// </summary>
public class StoneTrigger : Behaviour
{
    public const float ResetDelay = 1f;

    private SceneObject? stone;
    private Vector3 pos;
    private string? scene;

    protected override void OnStart()
    {
        stone = Runtime.Find("Stone");
        if (stone is not null) pos = stone.Transform.Position;
        scene = Runtime.Scenes.ActiveSceneName;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (stone?.GetComponent<Body>() is not { } body) return;
        body.BodyType = BodyType.Dynamic;
        body.Mass = 100f;
        if (scene == "Level9")
        {
            body.GravityScale = 2f;
            return;
        }
        body.GravityScale = 8f;
        if (other.Object.CompareTag("Player")) After(ResetDelay, ResetPos);
    }

    /// <summary>The rock back where it hung, fixed there until the next entry.</summary>
    public void ResetPos()
    {
        if (stone is null) return;
        stone.Transform.Position = pos;
        if (stone.GetComponent<Body>() is { } body) body.BodyType = BodyType.Static;
    }
}
