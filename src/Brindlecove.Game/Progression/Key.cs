namespace Brindlecove.Game.Progression;

/// <summary>A key that bobs in place until the player takes it; the last one opens the level's door.</summary>
public class Key : Behaviour
{
    private Vector3 startPosition;
    [LevelData] private float frequency = 5f;
    [LevelData] private float magnitude = 5f;
    [LevelData] private float offset = 0f;

    protected override void OnStart()
    {
        this.Run.Level?.RegisterKey(this);
        startPosition = Transform.Position;
    }

    protected override void OnFrame() =>
        Transform.Position = Bobbing.At(Transform, startPosition, Time.Time, frequency, magnitude, offset);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        this.Run.Sounds?.PlayKeyCollectionAudio();
        this.Run.Level?.PlayerGrabbedKey(this);
        Object.SetActive(false);
    }
}
