/*
 * Runs FramePacer on a fake clock whose Wait records the request and advances Now by it, so the
 * tests read the pacing from Waits and Now without sleeping.
 */
using Deepshaft.Engine.Raylib;

namespace Deepshaft.Game.Tests.Window;

/// <summary>The window's frame cap, on a clock the test moves by hand.</summary>
public class FramePacerTests
{
    private sealed class Clock
    {
        public double Now;
        public readonly List<double> Waits = new();
        public void Wait(double seconds) { Waits.Add(seconds); Now += seconds; }
    }

    [Fact]
    public void A_frame_ahead_of_the_cap_waits_out_its_period_and_a_late_one_starts_the_next_from_now()
    {
        var clock = new Clock();
        var pacer = new FramePacer(50, () => clock.Now, clock.Wait);

        // At 50 frames a second the period is 20 ms, so a frame done at 5 ms has 15 ms left.
        clock.Now = 0.005;
        Assert.True(pacer.HasTimeToSpare);
        pacer.WaitForNextFrame();
        Assert.Equal(0.015, Assert.Single(clock.Waits), 9);

        // 30 ms for a 20 ms frame: no wait, and no short frame after it to catch up.
        clock.Now = 0.050;
        Assert.False(pacer.HasTimeToSpare);
        pacer.WaitForNextFrame();
        Assert.Single(clock.Waits);
        // The late frame restarted the schedule at 50 ms, so the next one is due at 70 ms and
        // waits 10 ms.
        clock.Now = 0.060;
        Assert.True(pacer.HasTimeToSpare);
        pacer.WaitForNextFrame();
        Assert.Equal(0.010, clock.Waits[^1], 9);
        Assert.Equal(0.070, clock.Now, 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_uncapped_window_never_waits_and_is_never_ahead(int fps)
    {
        // The clock stays at zero, where a capped pacer would still have its whole period to
        // spare.
        var clock = new Clock();
        var pacer = new FramePacer(fps, () => clock.Now, clock.Wait);
        Assert.False(pacer.HasTimeToSpare);
        pacer.WaitForNextFrame();
        Assert.Empty(clock.Waits);
    }
}
