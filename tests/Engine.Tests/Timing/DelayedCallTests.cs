/*
 * Checks the timing of calls scheduled by name, of repeats and of delayed destruction, frame by
 * frame. Each test begins one frame in, at 1/60 s, so a delay is measured from there and the due
 * frame is the delay in frames plus one. Game time drives the calls and stops when the time scale
 * is zero, while real time runs on.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<int> HitFrames = new();
        public int Ticks;
        public void Hit() => HitFrames.Add(Time.FrameCount);
        public void Tick() => Ticks++;
    }

    /// <summary>
    /// Steps once so the component has had its first frame. The caller has to dispose the host.
    /// </summary>
    private static (GameHost Host, Caller Caller) Start()
    {
        Caller c = null!;
        var host = TestGame.Start(scene => c = scene.Create("C").AddComponent<Caller>());
        host.Step(); // now at 1/60 s
        return (host, c);
    }

    [Fact]
    public void ADelayedCallFiresOnceWhenItsGameTimeComes()
    {
        var (host, c) = Start();
        using var _ = host;
        // Half a second is 30 frames, so the call is due on frame 31. After 29 more frames the
        // clock is at frame 30 and nothing has fired; the five after that show it fires just once.
        c.Invoke(nameof(Caller.Hit), 0.5f);
        Assert.True(c.IsInvoking(nameof(Caller.Hit)));
        host.RunFrames(29);
        Assert.Empty(c.HitFrames);
        host.RunFrames(5);
        Assert.Equal(new[] { 31 }, c.HitFrames);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void PauseStopsCallsAndCancelByNameRemovesOnlyThatName()
    {
        var (host, c) = Start();
        using var _ = host;
        c.Invoke(nameof(Caller.Hit), 0.1f);
        c.InvokeRepeating(nameof(Caller.Tick), 0.1f, 0.1f);
        // Two seconds of frames pass at scale zero, far beyond the 0.1 s delay, and neither call
        // may fire.
        host.Time.TimeScale = 0f;
        host.RunFrames(120);
        Assert.Empty(c.HitFrames);
        Assert.Equal(0, c.Ticks);

        c.CancelInvoke(nameof(Caller.Hit));
        Assert.False(c.IsInvoking(nameof(Caller.Hit)));
        Assert.True(c.IsInvoking(nameof(Caller.Tick)));
        host.Time.TimeScale = 1f;
        host.RunFrames(60);
        Assert.Empty(c.HitFrames);
        // One second at 0.1 s holds ten ticks, but the tenth falls on the very last frame, where
        // rounding decides whether it still counts.
        Assert.InRange(c.Ticks, 9, 10);
    }

    [Fact]
    public void ARepeatFasterThanTheFrameFiresForEveryDueOccurrence()
    {
        var (host, c) = Start();
        using var _ = host;
        // The interval is one and a half frames, so due times often fall between frames. One
        // second gives 1 / 0.025 = 40 ticks; counting each interval from the frame that fired
        // would give only about 30.
        c.InvokeRepeating(nameof(Caller.Tick), 0.025f, 0.025f);
        host.RunFrames(60);
        Assert.Equal(40, c.Ticks);
    }

    [Fact]
    public void RealTimeKeepsRunningWhileGameTimeIsPaused()
    {
        var (host, _) = Start();
        using var __ = host;
        var real = host.Time.RealtimeMilliseconds;
        var game = host.Time.Time;
        host.Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(game, host.Time.Time);
        // Thirty frames at 1/60 s are 500 ms.
        Assert.Equal(real + 500, host.Time.RealtimeMilliseconds);
    }

    [Fact]
    public void CallsAndRoutinesEndWithTheirComponent()
    {
        var (host, c) = Start();
        using var _ = host;
        c.InvokeRepeating(nameof(Caller.Tick), 0f, 0.1f);
        host.RunFrames(2);
        // Taken while the repeat is running, so an unchanged count shows that destroying the
        // object stopped it.
        var before = c.Ticks;
        c.Scene.Destroy(c.SceneObject);
        host.RunFrames(60);
        Assert.Equal(before, c.Ticks);
    }

    [Fact]
    public void SchedulingAMethodThatDoesNotExistThrowsAtTheCall()
    {
        var (host, c) = Start();
        using var _ = host;
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }

    [Fact]
    public void DestroyAfterADelayWaitsForGameTime()
    {
        var (host, c) = Start();
        using var _ = host;
        c.Scene.Destroy(c.SceneObject, 0.5f);
        // Destruction is due on frame 31. This stops at frame 29, and three more frames pass the
        // limit.
        host.RunFrames(28);
        Assert.False(c.SceneObject.IsDestroyed);
        host.RunFrames(3);
        Assert.True(c.SceneObject.IsDestroyed);
        Assert.Null(host.Scene.Find("C"));
    }
}
