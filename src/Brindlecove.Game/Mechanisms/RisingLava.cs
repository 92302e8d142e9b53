namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The zone of a rising lava: the player entering it sets the <see cref="lava"/> rising at
/// <see cref="speed"/> units a second until its surface reaches the height of <see cref="top"/>.
/// When that character dies the lava drops back to where it lay, still, until the fresh one
/// enters the zone again, or stands in it: a checkpoint inside the zone sets it off at once.
/// </summary>
public sealed class RisingLava : Behaviour
{
    public SceneObject lava = null!;
    public SceneObject top = null!;
    public float speed = 1f;

    private Vector3 rest;
    private PlayerRun run;
    private AudioSource? rumble;
    private Collider zone = null!;

    public bool IsRising => run.IsOn;

    protected override void OnStart()
    {
        rest = lava.Transform.Position;
        rumble = GetComponent<AudioSource>();
        zone = GetComponent<Collider>()!;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (run.Begin(other)) rumble?.Play();
    }

    // A character that appears inside the zone (at a checkpoint there) enters nothing.
    private void BeginForOneInside()
    {
        if (Runtime.FindWithTag(Tags.Player) is not { } player || !zone.WorldBounds.Overlaps(Bounds.At(player.Transform.Position2D))) return;
        if (run.Begin(player)) rumble?.Play();
    }

    protected override void OnFrame()
    {
        if (run.Ended())
        {
            lava.Transform.Position = rest;
            rumble?.Stop();
            return;
        }
        if (!run.IsOn) BeginForOneInside();
        if (!run.IsOn) return;
        var peak = new Vector3(rest.X, top.Transform.Position.Y, rest.Z);
        Travel.Toward(lava.Transform, peak, speed, Time.FrameDeltaTime);
    }
}
