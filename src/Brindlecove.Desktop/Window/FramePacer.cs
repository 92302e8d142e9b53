namespace Brindlecove.Desktop.Window;

/// <summary>
/// Caps the frame rate where vertical sync does not hold frames back (a virtual screen, some
/// drivers). With vertical sync each frame's work ends waiting for the display, so a frame is never
/// much shorter than the display's period; when most recent frames are clearly shorter, nothing waits,
/// and the pacer sleeps out the rest of the period instead of burning a core.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate frames are held to when vertical sync does not and the display's own is unknown.</summary>
    public const double CappedRate = 60;

    private const int Window = 30;
    private readonly TimeSpan period;
    private readonly TimeSpan[] recent = new TimeSpan[Window];
    private readonly TimeSpan[] sorted = new TimeSpan[Window];
    private int count;
    private int next;

    public FramePacer(double displayRate = CappedRate) => period = TimeSpan.FromSeconds(1 / displayRate);

    /// <summary>True once frames show that nothing holds them to the display.</summary>
    public bool Capping { get; private set; }

    /// <summary>How long to sleep after a frame whose work (drawing and presenting included) took <paramref name="busy"/>.</summary>
    public TimeSpan SleepAfter(TimeSpan busy)
    {
        recent[next] = busy;
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        if (count == Window) Capping = Median() < period * 3 / 4;
        return Capping && busy < period ? period - busy : TimeSpan.Zero;
    }

    private TimeSpan Median()
    {
        Array.Copy(recent, sorted, Window);
        Array.Sort(sorted);
        return sorted[Window / 2];
    }
}
