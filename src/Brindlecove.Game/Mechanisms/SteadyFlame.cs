namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Keeps a harmless flame alive: its object's particle emitter puts out <see cref="count"/>
/// particles every <see cref="interval"/> seconds, from a moment set by where it stands, so torches
/// do not flicker in step (and the game's random numbers are left alone).
/// </summary>
public class SteadyFlame : Behaviour
{
    public float interval = 0.07f;
    public int count = 1;

    protected override void OnStart()
    {
        if (GetComponent<ParticleEmitter>() is not { } emitter) return;
        var at = Transform.Position;
        float first = MathF.Abs(at.X * 7.3f + at.Y * 3.1f) % interval;
        Every(first, interval, () => emitter.Emit(count));
    }
}
