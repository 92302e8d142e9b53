using System.Diagnostics;
using Brindlecove.Platform.Core;

namespace Brindlecove.Desktop.Hosting;

/// <summary>
/// Where the start goes: each step of the way to the first drawn frame, timed from the moment the
/// process was started; with --verbose written to the debug log (and so to the console) once that
/// frame is drawn. The game's own start runs on another thread while the window opens, so its steps
/// overlap the window's; each step's time is from the one before it on its thread.
/// </summary>
public static class StartupTrace
{
    private static readonly Stopwatch clock = Stopwatch.StartNew();
    private static readonly List<(string Step, double AtMs, int Thread)> marks = new();
    private static DateTime mainEntered;
    private static bool written;

    /// <summary>Called first thing in Main: the time from the process's start up to here is the runtime's own.</summary>
    public static void Begin()
    {
        clock.Restart();
        mainEntered = DateTime.Now;
    }

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public static void Mark(string step)
    {
        if (written) return;
        double at = clock.Elapsed.TotalMilliseconds;
        lock (marks) marks.Add((step, at, Environment.CurrentManagedThreadId));
    }

    /// <summary>Ends the trace, writing its steps to <paramref name="log"/> when given one; later marks are ignored.</summary>
    public static void Finish(DebugLog? log)
    {
        if (written) return;
        written = true;
        if (log is null) return;
        (string Step, double AtMs, int Thread)[] steps;
        lock (marks) steps = marks.ToArray();
        // Asked only now, so that finding the process's start costs the start nothing.
        double before = BeforeMainMs();
        log.Write($"start-up: {before,7:F1} ms  process start to Main");
        // Each step's own time is from the step before it on the same thread.
        var lastOnThread = new Dictionary<int, double>();
        foreach (var (step, at, thread) in steps)
        {
            double since = lastOnThread.GetValueOrDefault(thread);
            log.Write($"start-up: {before + at,7:F1} ms  {step} ({at - since:F1} ms)");
            lastOnThread[thread] = at;
        }
    }

    private static double BeforeMainMs()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return Math.Max(0, (mainEntered - process.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
