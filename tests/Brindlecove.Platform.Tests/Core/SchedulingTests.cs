/*
 * Tests timed calls, sequences and physics steps against a clock that moves only when host.Step is
 * called. A Ticker counts its frames and physics steps and writes each timed event with the scaled
 * time at which it ran, so the expected strings follow from the 0.02 s frame. Most tests take one
 * step first, which puts the clock at 0.02 before anything is scheduled.
 */
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Tests.Core;

public class SchedulingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    private Runtime Runtime => host.Runtime;

    public void Dispose() => host.Dispose();

    private sealed class Ticker : Behaviour
    {
        public int Frames;
        public int PhysicsSteps;
        /// <summary>
        /// Starts at -1 so that a delta of 0 can only have come from a real frame.
        /// </summary>
        public float LastFrameDelta = -1;
        public List<string> Events = new();

        protected internal override void OnFrame()
        {
            Frames++;
            LastFrameDelta = Time.DeltaTime;
        }

        protected internal override void OnPhysicsStep() => PhysicsSteps++;

        /// <summary>
        /// The time is read when the call fires, not when it is scheduled.
        /// </summary>
        public void ScheduleOnce(float delay) => After(delay, () => Events.Add($"once at {Time.Time:0.00}"));

        public void ScheduleRepeating(float first, float interval) =>
            Every(first, interval, () => Events.Add($"tick at {Time.Time:0.00}"));

        public void Begin(IEnumerable<Wait> steps) => StartSequence(steps);

        /// <summary>
        /// An iterator, so nothing in it runs until the scheduler asks for the first wait. The
        /// "begins" entry thus marks when the sequence really started.
        /// </summary>
        public IEnumerable<Wait> Counting(string name, float seconds)
        {
            Events.Add($"{name} begins at {Time.Time:0.00}");
            yield return Wait.ForSeconds(seconds);
            Events.Add($"{name} waited until {Time.Time:0.00}");
            yield return Wait.NextFrame;
            Events.Add($"{name} ends at {Time.Time:0.00}");
        }
    }

    private Ticker NewTicker(string name = "ticker")
    {
        var obj = Runtime.CreateObject(name);
        return obj.AddComponent<Ticker>();
    }

    [Fact]
    public void Timed_calls_run_once_or_repeatedly_in_scaled_time()
    {
        var ticker = NewTicker();
        host.Step();
        ticker.ScheduleOnce(0.1f);
        ticker.ScheduleRepeating(0.2f, 0.4f);
        host.Step(50);
        // Scheduled at 0.02: the single call is due at 0.12, the repeating one at 0.22 and then
        // every 0.4 s. The 51 steps end at 1.02, just in time for the third tick.
        Assert.Equal(["once at 0.12", "tick at 0.22", "tick at 0.62", "tick at 1.02"], ticker.Events);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_resumes_after_scaled_seconds_then_a_frame()
    {
        var ticker = NewTicker();
        host.Step();
        ticker.Begin(ticker.Counting("reload", 0.1f));
        // Checked before any further step, so the first part must have run inside Begin.
        Assert.Equal(["reload begins at 0.02"], ticker.Events);
        host.Step(10);
        // The wait ends at 0.02 + 0.1 = 0.12, and the next-frame wait adds one frame of 0.02.
        Assert.Equal(["reload begins at 0.02", "reload waited until 0.12", "reload ends at 0.14"], ticker.Events);
    }

    [Fact]
    public void Deactivation_stops_sequences_but_not_timed_calls_and_removal_ends_both()
    {
        var ticker = NewTicker();
        host.Step();
        ticker.Begin(ticker.Counting("reload", 0.1f));
        ticker.ScheduleOnce(0.2f);
        // The object is inactive from 0.02 to 0.42. The timed call still fires at 0.22, but the
        // sequence due at 0.12 is dropped and does not resume on activation.
        ticker.Object.SetActive(false);
        host.Step(20);
        ticker.Object.SetActive(true);
        host.Step(20);
        Assert.Equal(["reload begins at 0.02", "once at 0.22"], ticker.Events);

        ticker.ScheduleOnce(0.1f);
        ticker.Begin(ticker.Counting("again", 0.1f));
        // Both new entries are due around 0.92, but the object goes at the end of the next frame,
        // so neither fires.
        Runtime.Remove(ticker.Object);
        host.Step(20);
        Assert.Equal(["reload begins at 0.02", "once at 0.22", "again begins at 0.82"], ticker.Events);
        // The scheduler must also let go of its entries, not just skip them.
        Assert.Equal(0, Runtime.Scheduler.PendingCalls);
        Assert.Equal(0, Runtime.Scheduler.RunningSequences);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_physics_steps_while_frames_run_with_zero_delta()
    {
        var ticker = NewTicker();
        host.Step();
        ticker.ScheduleOnce(0.1f);
        ticker.Begin(ticker.Counting("wait", 0.1f));
        int physicsBefore = ticker.PhysicsSteps;
        int framesBefore = ticker.Frames;

        // The 30 frames that follow would last 0.6 s at normal scale, well past both 0.1 s delays.
        Runtime.Time.TimeScale = 0;
        host.Step(30);
        Assert.Equal(physicsBefore, ticker.PhysicsSteps);
        Assert.Equal(framesBefore + 30, ticker.Frames);
        Assert.Equal(0f, ticker.LastFrameDelta);
        Assert.Equal(["wait begins at 0.02"], ticker.Events);

        Runtime.Time.TimeScale = 1;
        // The clock resumes from 0.02, so the fifth step reaches 0.12 and the sixth 0.14. Within
        // one frame the timed call runs before the sequence.
        host.Step(6);
        Assert.Equal(["wait begins at 0.02", "once at 0.12", "wait waited until 0.12", "wait ends at 0.14"], ticker.Events);
        Assert.True(ticker.PhysicsSteps > physicsBefore);
    }

    [Fact]
    public void Physics_steps_run_at_the_fixed_rate_under_variable_frames()
    {
        var ticker = NewTicker();
        host.FrameTime = 1f / 60f;
        host.Step(60);
        // Sixty frames make one second, or 50 physics steps of 0.02 s. The range allows for
        // rounding that leaves the last step just short.
        Assert.InRange(ticker.PhysicsSteps, 49, 50);
        host.FrameTime = 0.5f;
        ticker.PhysicsSteps = 0;
        host.Step();
        // Half a second would hold 25 steps at that rate, but only 8 run, so the catch-up after
        // one long frame is capped.
        Assert.Equal(8, ticker.PhysicsSteps);
    }
}
