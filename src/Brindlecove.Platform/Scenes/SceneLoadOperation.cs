using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// A background scene load: the file is read on a worker thread, then the scene is built on the
/// main thread a slice at the end of each frame, out of sight, and swapped in at the end of the
/// frame the minimum time runs out on. <see cref="Progress"/> never runs ahead
/// of the real work, nor of the time since the start over <see cref="SceneManager.MinimumBackgroundLoadSeconds"/>,
/// so a loading bar visibly fills even when the work takes milliseconds.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>The share of the bar that reading the file fills; building the scene fills the rest.</summary>
    private const float ReadingShare = 0.9f;

    private readonly GameTime time;
    private readonly double startedAt;
    private volatile float workDone;

    internal SceneLoadOperation(string description, GameTime time)
    {
        Description = description;
        this.time = time;
        startedAt = time.UnscaledTime;
    }

    /// <summary>What was asked for: a scene name or "build index N".</summary>
    public string Description { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why the load failed (the old scene stayed), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>From 0 to 1; 1 once the new scene has replaced the old one.</summary>
    public float Progress => IsDone && Error is null ? 1f : MathF.Min(workDone, TimeFraction);

    /// <summary>The worker reading the file.</summary>
    internal Task<PreparedScene> Reading { get; set; } = null!;

    /// <summary>The scene's objects being built ahead of the swap, once the file is read.</summary>
    internal SceneBuild? Build { get; set; }

    /// <summary>The share of the minimum duration that has passed, in unscaled frame time.</summary>
    private float TimeFraction => (float)Math.Clamp(Elapsed / SceneManager.MinimumBackgroundLoadSeconds, 0, 1);

    /// <summary>The minimum duration has passed (a rounding step early counts: frame times add up inexactly).</summary>
    internal bool MinimumTimeHasPassed => Elapsed >= SceneManager.MinimumBackgroundLoadSeconds - 1e-6;

    private double Elapsed => time.UnscaledTime - startedAt;

    /// <summary>Called from the worker with the fraction of the file read.</summary>
    internal void ReportReading(float fraction) => workDone = MathF.Max(workDone, fraction * ReadingShare);

    /// <summary>A later load took its place: what was built ahead goes.</summary>
    internal void GiveUp(string reason)
    {
        Build?.Abandon();
        Finish(reason);
    }

    internal void Finish(string? error)
    {
        Error = error;
        IsDone = true;
    }

    public override string ToString() => $"loading {Description}: {Progress:P0}";
}
