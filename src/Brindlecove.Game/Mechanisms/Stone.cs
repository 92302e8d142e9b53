using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Mechanisms;

/// <summary>A floating stone; the player picking it up takes its wall away with it (the level's, else the "HiddenWall").</summary>
public class Stone : Behaviour
{
    /// <summary>The wall this stone takes away; left empty, the object named "HiddenWall".</summary>
    public SceneObject? hiddenWall;
    private Vector3 startPosition;
    public float frequency = 5f;
    public float magnitude = 5f;
    public float offset;

    protected override void OnCreate() => hiddenWall ??= Runtime.Find("HiddenWall");

    protected override void OnStart() => startPosition = Transform.Position;

    protected override void OnFrame() =>
        Transform.Position = Bobbing.At(Transform, startPosition, Time.Time, frequency, magnitude, offset);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        this.Run.Sounds?.StoneCollectionAudio();
        Object.SetActive(false);
        hiddenWall?.SetActive(false);
    }
}
