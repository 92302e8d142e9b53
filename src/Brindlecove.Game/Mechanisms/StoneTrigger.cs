namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The falling-rock trap: anything entering drops its rock (the level's, else "Stone"), heavy and
/// fast. A slow trap (by default the one in "Level9") drops it slowly and leaves it down until a
/// reset zone puts it back; any other puts it back a second after the player's entry.
/// </summary>
public class StoneTrigger : Behaviour
{
    public const float ResetDelay = 1f;

    public const string SlowScene = "Level9";

    /// <summary>The rock of this trap; left empty, the object named "Stone".</summary>
    public SceneObject? stone;
    private Vector3 pos;
    private string? scene;
    /// <summary>Slow fall, back only through a reset zone; left empty, so in <see cref="SlowScene"/> only.</summary>
    public bool? slowFall;

    public const string SlowRockSprite = "rock_boulder";

    private bool IsSlow => slowFall ?? scene == SlowScene;

    protected override void OnStart()
    {
        stone ??= Runtime.Find("Stone");
        if (stone is not null) pos = stone.Transform.Position;
        scene = Runtime.Scenes.ActiveSceneName;
        // The two traps act differently, so their rocks look different: a slow one lowers a boulder.
        if (IsSlow && stone?.GetComponent<SpriteRenderer>() is { } look) look.Sprite = Runtime.Content.GetSprite(SlowRockSprite);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (stone?.GetComponent<Body>() is not { } body) return;
        body.BodyType = BodyType.Dynamic;
        body.Mass = 100f;
        if (IsSlow)
        {
            body.GravityScale = 2f;
            return;
        }
        body.GravityScale = 8f;
        if (other.Object.CompareTag(Tags.Player)) After(ResetDelay, ResetPos);
    }

    /// <summary>The rock back where it hung, fixed there until the next entry.</summary>
    public void ResetPos()
    {
        if (stone is null) return;
        stone.Transform.Position = pos;
        if (stone.GetComponent<Body>() is { } body) body.BodyType = BodyType.Static;
    }
}
