namespace Brindlecove.Platform.Core;

/// <summary>The clocks a frame runs on. Scaled time stops while <see cref="TimeScale"/> is 0.</summary>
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

    /// <summary>Frames begun since the program started (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    private float timeScale = 1f;

    /// <summary>Global time scale; 0 freezes physics and scaled waits, frames still run.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * timeScale;
        scaledSeconds += FrameDeltaTime;
    }

    internal void EnterPhysicsStep() => inPhysicsStep = true;
    internal void LeavePhysicsStep() => inPhysicsStep = false;
}
