namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The zone of a rising lava: the player entering it sets the <see cref="lava"/> rising at
/// <see cref="speed"/> units a second until its surface reaches the height of <see cref="top"/>.
/// When that character dies the lava drops back to where it lay, still, until the fresh one
/// enters the zone again.
/// </summary>
public sealed class RisingLava : Behaviour
{
    public SceneObject lava = null!;
    public SceneObject top = null!;
    public float speed = 1f;

    private Vector3 rest;
    private PlayerRun run;
    private AudioSource? rumble;

    public bool IsRising => run.IsOn;

    protected override void OnStart()
    {
        rest = lava.Transform.Position;
        rumble = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (run.Begin(other)) rumble?.Play();
    }

    protected override void OnFrame()
    {
        if (run.Ended())
        {
            lava.Transform.Position = rest;
            rumble?.Stop();
            return;
        }
        if (!run.IsOn) return;
        var peak = new Vector3(rest.X, top.Transform.Position.Y, rest.Z);
        Travel.Toward(lava.Transform, peak, speed, Time.FrameDeltaTime);
    }
}
