/*
 * Holds timed calls and iterator-based sequences in two lists, which Runtime.Step works through
 * once per frame by calling Tick, calls first and then sequences. An entry ends when its Owner
 * becomes null, but stays in its list until the sweep at the end of that pass, so indexes hold
 * while callbacks add entries. Sequences move on through Advance and end through Finish, which
 * also disposes their iterator.
 */
namespace Brindlecove.Platform.Core;

/// <summary>
/// Timed calls and sequences, both in scaled time. Timed calls end only with their object;
/// sequences also stop when their object is deactivated.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// A struct, so Tick edits a copy and must write it back to the list for a change to last.
    /// </summary>
    private struct TimedCall
    {
        public Behaviour? Owner;
        public Action Call;
        public double Due;
        public float Interval;
        public bool Repeats;
    }

    private sealed class Sequence
    {
        public Behaviour? Owner;
        public IEnumerator<Wait> Steps = null!;
        public bool WaitsForFrame;
        public long ResumeFrame;
        public double ResumeAt;
    }

    private static readonly Predicate<TimedCall> IsDeadCall = c => c.Owner is null;
    private static readonly Predicate<Sequence> IsDeadSequence = s => s.Owner is null;

    private readonly Runtime runtime;
    private readonly List<TimedCall> calls = new();
    private readonly List<Sequence> sequences = new();

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    public int PendingCalls => calls.Count;
    public int RunningSequences => sequences.Count;

    /// <summary>
    /// A negative delay counts as zero. A call added from inside a timed call waits for the next
    /// Tick, even with no delay.
    /// </summary>
    public void After(Behaviour owner, float delay, Action call) =>
        calls.Add(new TimedCall { Owner = owner, Call = call, Due = runtime.Time.TimeExact + Math.Max(0f, delay) });

    public void Every(Behaviour owner, float first, float interval, Action call) =>
        calls.Add(new TimedCall
        {
            Owner = owner, Call = call, Due = runtime.Time.TimeExact + Math.Max(0f, first),
            Interval = Math.Max(0f, interval), Repeats = true,
        });

    public void StartSequence(Behaviour owner, IEnumerable<Wait> steps)
    {
        if (!owner.Object.ActiveInHierarchy)
        {
            runtime.Log.Write($"Sequence not started: \"{owner.Object.Name}\" is inactive.");
            return;
        }
        var sequence = new Sequence { Owner = owner, Steps = steps.GetEnumerator() };
        sequences.Add(sequence);
        // Runs the steps up to the first wait before returning to the caller.
        Advance(sequence);
    }

    /// <summary>Stops the sequences of objects that are no longer active (a deactivated gun drops its reload).</summary>
    internal void StopInactiveSequences()
    {
        // Finish only marks entries, leaving the list itself unchanged during this loop; Tick
        // sweeps them out later.
        foreach (var sequence in sequences)
            if (sequence.Owner is { } owner && !owner.Object.ActiveInHierarchy) Finish(sequence);
    }

    internal void Tick()
    {
        var now = runtime.Time.TimeExact;
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Owner is null) continue;
            if (!call.Owner.Object.Exists)
            {
                call.Owner = null;
                calls[i] = call;
                continue;
            }
            // The tolerance absorbs rounding, so a call due at 2.000005 runs at 2.0 instead of a
            // frame late.
            if (call.Due > now + 1e-5) continue;
            if (call.Repeats)
            {
                call.Due = call.Interval > 0 ? call.Due + call.Interval : now + GameTime.FixedStep;
                // Missed repeats are dropped, not caught up: with interval 0.5 and due 1.0,
                // running at 1.2 gives 1.5, but running at 1.7 gives 2.2.
                if (call.Due <= now) call.Due = now + call.Interval;
            }
            else call.Owner = null;
            var action = call.Call;
            // Read from the list because the local copy of a one-time call has already lost its
            // owner.
            var owner = calls[i].Owner!;
            calls[i] = call;
            runtime.Invoke(owner, action);
        }
        calls.RemoveAll(IsDeadCall);

        long frame = runtime.Time.FrameCount;
        count = sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = sequences[i];
            if (sequence.Owner is not { } owner) continue;
            if (!owner.Object.ActiveInHierarchy)
            {
                Finish(sequence);
                continue;
            }
            bool due = sequence.WaitsForFrame ? frame >= sequence.ResumeFrame : now + 1e-5 >= sequence.ResumeAt;
            if (due) Advance(sequence);
        }
        sequences.RemoveAll(IsDeadSequence);
    }

    internal void Clear()
    {
        calls.Clear();
        foreach (var sequence in sequences) Finish(sequence);
        sequences.Clear();
    }

    private void Advance(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.Steps.MoveNext();
        }
        catch (Exception e)
        {
            runtime.ReportError(sequence.Owner!, "sequence", e);
            more = false;
        }
        if (!more)
        {
            Finish(sequence);
            return;
        }
        var wait = sequence.Steps.Current;
        sequence.WaitsForFrame = wait.IsFrame;
        sequence.ResumeFrame = runtime.Time.FrameCount + 1;
        // Counted from the actual resume time, so lateness adds up: a 0.5 second wait set at 2.01
        // ends at 2.51.
        sequence.ResumeAt = runtime.Time.TimeExact + wait.Seconds;
    }

    private void Finish(Sequence sequence)
    {
        // Makes a second Finish harmless, so the iterator is disposed once.
        if (sequence.Owner is null) return;
        sequence.Owner = null;
        sequence.Steps.Dispose();
    }
}
