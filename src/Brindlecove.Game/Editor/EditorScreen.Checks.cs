using Brindlecove.Game.Levels.Reach;

namespace Brindlecove.Game.Editor;

// The level checked as it is edited: what it needs after every change, and the reachability search
// once the edits pause, on a worker (it loads the level in a runtime of its own, which takes a second
// on a long level). Each warning names its place and the first is marked on the level; none stops a save.
public sealed partial class EditorScreen
{
    public const string AllReachable = "Every key, the door and the flag can be reached.";
    public const string ReachPending = "Reach check: when the edits pause.";
    public const string ReachFine = "Keys, door and flag all in reach.";

    /// <summary>Seconds without a change before the search starts, so a drag of edits runs it once.</summary>
    private const double ReachPause = 0.6;

    private Task<ReachResult>? reachRun;
    private int reachRunVersion = -1, changedVersion = -1;
    private double changedAt;
    private ReachResult? reach;
    private Vector2? warningPlace;

    /// <summary>The search's answer for one version of the level: its soft locks, or why the level could not be loaded.</summary>
    private sealed record ReachResult(int Version, IReadOnlyList<SoftLock> Locks, string? Error)
    {
        public LevelWarning? Warning => Error is not null ? new LevelWarning($"the reach check could not load the level: {Error}", null)
            : Locks.Count > 0 ? new LevelWarning($"the player can get stuck {Locks[0]}", Locks[0].Place) : null;
    }

    private void ShowWarnings()
    {
        var warnings = LevelChecks.Of(Level!, FieldsOf).ToList();
        bool reachKnown = reach?.Version == History!.Version;
        if (reachKnown && reach!.Warning is { } stuck) warnings.Add(stuck);
        warningPlace = warnings.Select(w => w.Place).FirstOrDefault(p => p is not null);

        // As many warnings as the panel's lines hold, with room kept for the reach and finished lines.
        var lines = new List<string>();
        int used = 0, shown = 0;
        foreach (var line in warnings.Select(w => "! " + Shortened(w.Message)))
        {
            int takes = (line.Length + CharactersPerLine - 1) / CharactersPerLine;
            if (used + takes > WarningLines) break;
            (used, shown) = (used + takes, shown + 1);
            lines.Add(line);
        }
        if (shown < warnings.Count) lines.Add($"(and {warnings.Count - shown} more)");
        if (!reachKnown) lines.Add(ReachPending);
        else if (reach!.Warning is null) lines.Add(warnings.Count == 0 ? $"No warnings. {ReachFine}" : ReachFine);
        lines.Add(session.Finished ? "FINISHED: played from its start to its flag." : "Not finished: PLAY it to its flag.");
        warningsLabel!.Text = string.Join("\n", lines);
    }

    // The panel holds a few lines: a long warning (the reach check's, a loader's message) is cut; CHECK tells it whole.
    private const int LongestWarning = 110, CharactersPerLine = 40, WarningLines = 3;

    private static string Shortened(string message) => message.Length <= LongestWarning ? message : message[..(LongestWarning - 3)] + "...";

    /// <summary>Each frame: takes a finished search's answer, and starts one on the level as it stands once the edits pause.</summary>
    private void WatchReach()
    {
        int version = History!.Version;
        double now = Runtime.Time.UnscaledTime;
        if (version != changedVersion) (changedVersion, changedAt) = (version, now);
        if (reachRun is { IsCompleted: true } done)
        {
            reachRun = null;
            if (done.Result.Version == version)
            {
                reach = done.Result;
                ShowWarnings();
            }
        }
        if (reachRun is null && reach?.Version != version && reachRunVersion != version && now - changedAt >= ReachPause)
            StartReach(version);
    }

    private void StartReach(int version)
    {
        reachRunVersion = version;
        string file;
        try
        {
            file = WriteLevelFile("checking", new LevelWriter(legend).Write(Level!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reach = new ReachResult(version, [], e.Message);
            ShowWarnings();
            return;
        }
        var root = Runtime.Content.Root;
        reachRun = Task.Run(() => Search(root, file, version));
    }

    private static ReachResult Search(string contentRoot, string file, int version)
    {
        try
        {
            return new ReachResult(version, ReachCheck.OfFile(contentRoot, file), null);
        }
        // The search runs the level's own behaviours off the game's thread: whatever goes wrong there is
        // the level's warning, never a fault of the editor's frame that reads the answer.
        catch (Exception e)
        {
            // The loader names the file, which is the editor's own: the rest is what to mend.
            return new ReachResult(version, [], e.Message.Replace(file + ": ", "", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// CHECK: the search at once, on this frame, its first soft lock said on the status line (with
    /// where he began, the move that cut him off and what is then out of reach); a warning only.
    /// </summary>
    private void Check()
    {
        if (Level is null) return;
        int version = History!.Version;
        try
        {
            reach = Search(Runtime.Content.Root, WriteLevelFile("checking", new LevelWriter(legend).Write(Level)), version);
            Say(reach.Error is { } error ? $"Cannot check the level: {error}" : reach.Locks.Count == 0 ? AllReachable : $"! {reach.Locks[0]}.");
            ShowWarnings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Cannot write the level to check it: {e.Message}");
        }
    }
}
