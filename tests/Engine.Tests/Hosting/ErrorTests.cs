/*
 * Checks what the host does when a component throws or a wait never ends. Without rethrow, errors
 * are counted and logged sparingly while frames go on; with it, the exception reaches whoever
 * steps the host.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Hosting;

public class ErrorTests
{
    private sealed class Faulty : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("broken gear");
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void AThrowingHookIsLoggedOnceWithACountAndTheLoopGoesOn()
    {
        Counter counter = null!;
        using var host = TestGame.Start(s =>
        {
            s.Create("Bad").AddComponent<Faulty>();
            counter = s.Create("Good").AddComponent<Counter>();
        }, rethrow: false);
        var lines = new List<string>();
        host.Log.MessageLogged += (m, _, _) => lines.Add(m);
        host.RunFrames(20);
        // Counter is created after Faulty, so a frame abandoned at the throw would leave its count
        // short.
        Assert.Equal(20, counter.Frames);
        Assert.Equal(20, host.ErrorCount);
        // Twenty equal errors give the message once, and a line with the count at ten, rather than
        // twenty lines.
        Assert.Single(lines, l => l.Contains("broken gear"));
        Assert.Single(lines, l => l.Contains("10 times"));
    }

    [Fact]
    public void RethrowModeFailsTheCaller()
    {
        using var host = TestGame.Start(s => s.Create("Bad").AddComponent<Faulty>());
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("broken gear", e.Message);
    }

    [Fact]
    public void RunUntilFailsAfterItsFrameBudgetInsteadOfHanging()
    {
        using var host = TestGame.Start(_ => { });
        // The condition is never true, so the frame budget alone ends the wait, after exactly ten
        // frames.
        Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, maxFrames: 10));
        Assert.Equal(10, host.Time.FrameCount);
    }
}
