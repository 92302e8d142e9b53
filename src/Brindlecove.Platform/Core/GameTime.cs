namespace Brindlecove.Platform.Core;

/// <summary>
/// The clocks a frame runs on. Scaled time stops while <see cref="TimeScale"/> is 0, and while
/// something that covers the whole game (an advertisement) holds it.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    private double scaledSeconds;
    private bool inPhysicsStep;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step (0 when paused).</summary>
    public float DeltaTime => inPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the program started.</summary>
    public float Time => (float)scaledSeconds;

    /// <summary>The same clock at full precision, for schedules.</summary>
    public double TimeExact => scaledSeconds;

    /// <summary>Real seconds since the program started.</summary>
    public double UnscaledTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>
    /// Asks the host for frames of exactly 1/60 s (as a replay runs), while the game writes down a
    /// play of its own to replay later.
    /// </summary>
    public bool FixedFrames { get; set; }

    /// <summary>Frames begun since the program started (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    private float timeScale = 1f;
    private int holds;

    /// <summary>
    /// Global time scale; 0 freezes physics and scaled waits, frames still run. While time is
    /// held it reads 0, and what the game sets meanwhile is kept for when the hold ends.
    /// </summary>
    public float TimeScale
    {
        get => IsHeld ? 0f : timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Whether something over the whole game holds time still (see <see cref="Hold"/>).</summary>
    public bool IsHeld => holds > 0;

    /// <summary>
    /// Stops scaled time until the matching <see cref="Release"/>, whatever the game sets the
    /// scale to meanwhile: a pause panel resumed or a level restarted under an advertisement
    /// starts running only once the advertisement has gone.
    /// </summary>
    public void Hold() => holds++;

    public void Release()
    {
        if (holds > 0) holds--;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * TimeScale;
        scaledSeconds += FrameDeltaTime;
    }

    internal void EnterPhysicsStep() => inPhysicsStep = true;
    internal void LeavePhysicsStep() => inPhysicsStep = false;
}
