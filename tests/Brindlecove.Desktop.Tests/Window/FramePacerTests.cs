using Brindlecove.Desktop.Window;

namespace Brindlecove.Desktop.Tests.Window;

public class FramePacerTests
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1 / 60.0);

    private static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    /// <summary>Frames held by vertical sync (about a period each, some jitter) are never slept on.</summary>
    [Fact]
    public void Frames_that_wait_for_the_display_are_left_alone()
    {
        var pacer = new FramePacer(60);
        for (int i = 0; i < 200; i++)
            Assert.Equal(TimeSpan.Zero, pacer.SleepAfter(Ms(i % 5 == 0 ? 3 : 16.2 + i % 3 * 0.4)));
        Assert.False(pacer.Capping);
    }

    /// <summary>Frames that nothing holds back are slept out to the period, once enough of them show it.</summary>
    [Fact]
    public void Frames_far_shorter_than_the_display_period_are_slept_out_to_it()
    {
        var pacer = new FramePacer(60);
        for (int i = 0; i < 29; i++) Assert.Equal(TimeSpan.Zero, pacer.SleepAfter(Ms(2)));
        Assert.Equal(Period - Ms(2), pacer.SleepAfter(Ms(2)));
        Assert.True(pacer.Capping);
        // A frame slower than the period is not made slower still.
        Assert.Equal(TimeSpan.Zero, pacer.SleepAfter(Ms(25)));
        Assert.Equal(Period - Ms(5), pacer.SleepAfter(Ms(5)));
    }

    [Fact]
    public void A_faster_display_gets_a_shorter_period()
    {
        var pacer = new FramePacer(144);
        for (int i = 0; i < 60; i++) Assert.Equal(TimeSpan.Zero, pacer.SleepAfter(Ms(6.9)));
        for (int i = 0; i < 60; i++) pacer.SleepAfter(Ms(1));
        Assert.Equal(TimeSpan.FromSeconds(1 / 144.0) - Ms(1), pacer.SleepAfter(Ms(1)));
    }
}
