using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// An iron portcullis that a lever raises by <see cref="lift"/> units. It stays up for
/// <see cref="openTime"/> seconds (0: for good), shakes and rattles for <see cref="warnTime"/> as
/// a warning, then drops at <see cref="fallSpeed"/>; while it drops its spiked foot kills. A lever
/// thrown again while it is up starts its time afresh; one thrown while it drops raises it again.
/// </summary>
public class Portcullis : Behaviour, ILeverWorked
{
    public const float ShakeAmplitude = 0.06f;

    public float lift = 3f;
    public float openTime = 5f;
    public float warnTime = 0.8f;
    public float riseSpeed = 4f;
    public float fallSpeed = 10f;
    public SceneObject? foot;
    private AudioSource? rattle;
    private Vector3 shut;
    private float clock;

    public PortcullisState State { get; private set; } = PortcullisState.Shut;

    protected override void OnStart()
    {
        shut = Transform.Position;
        rattle = GetComponent<AudioSource>();
        foot?.SetActive(false);
    }

    public void Work()
    {
        if (State is PortcullisState.Shut or PortcullisState.Falling)
        {
            State = PortcullisState.Rising;
            rattle?.Play();
        }
        else if (State == PortcullisState.Warning) State = PortcullisState.Open;
        clock = openTime;
        foot?.SetActive(false);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        switch (State)
        {
            case PortcullisState.Rising:
                if (MoveTo(Open, riseSpeed * dt)) State = PortcullisState.Open;
                break;
            case PortcullisState.Open:
                if (openTime <= 0f || (clock -= dt) > 0f) break;
                (State, clock) = (PortcullisState.Warning, warnTime);
                rattle?.Play();
                break;
            case PortcullisState.Warning:
                clock -= dt;
                Transform.Position = Open + new Vector3(MathF.Sign(MathF.Sin(clock * 60f)) * ShakeAmplitude, 0f, 0f);
                if (clock > 0f) break;
                (State, Transform.Position) = (PortcullisState.Falling, Open);
                foot?.SetActive(true);
                break;
            case PortcullisState.Falling:
                if (!MoveTo(shut, fallSpeed * dt)) break;
                State = PortcullisState.Shut;
                foot?.SetActive(false);
                break;
        }
    }

    private Vector3 Open => shut + new Vector3(0f, lift, 0f);

    /// <summary>One step toward the spot; true once there.</summary>
    private bool MoveTo(Vector3 spot, float step)
    {
        Transform.Position = Motion.MoveTowards(Transform.Position, spot, step);
        return Motion.SamePoint(Transform.Position, spot);
    }
}

public enum PortcullisState
{
    Shut,
    Rising,
    Open,
    Warning,
    Falling,
}
