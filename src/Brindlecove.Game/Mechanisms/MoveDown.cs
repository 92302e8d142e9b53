using Brindlecove.Game.Player;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// A platform that sinks one step toward <see cref="nextPos"/> each time the player lands on it, and
/// stays between landings. The step is a frame's worth of <see cref="speed"/>, though landings are
/// told after a physics step. With a <see cref="delay"/> each step waits that long after the
/// landing, time to jump off before it gives way. A fresh character after a death finds it at its start.
/// </summary>
public class MoveDown : Behaviour, IStartsOver
{
    public SceneObject nextPos = null!;
    public float speed = 20f;
    /// <summary>Seconds from a landing to its step; 0 (the default) sinks at once.</summary>
    public float delay;

    private Vector3 start;
    private double stepAt = double.PositiveInfinity;

    protected override void OnStart() => start = Transform.Position;

    protected override void OnContactBegin(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        if (delay <= 0f) Sink();
        else if (double.IsPositiveInfinity(stepAt)) stepAt = Time.TimeExact + delay;
    }

    protected override void OnFrame()
    {
        if (Time.TimeExact < stepAt) return;
        stepAt = double.PositiveInfinity;
        Sink();
    }

    private void Sink() => Travel.Toward(Transform, nextPos.Transform.Position, speed, Time.FrameDeltaTime);

    public void ReturnToStart()
    {
        stepAt = double.PositiveInfinity;
        Transform.Position = start;
    }
}
