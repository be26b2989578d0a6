/*
 * Checks that fifty components counting on frames, physics steps and a repeating timer run without
 * allocating managed memory once warmed up.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Hosting;

public class SteadyFrameAllocationTests
{
    private sealed class Ticker : Component
    {
        public int Count;
        protected internal override void OnFrame() => Count++;
        protected internal override void OnPhysicsStep() => Count++;
        protected internal override void OnFirstFrame() => InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        public void Tick() => Count++;
    }

    [Fact]
    public void TheLoopItselfAllocatesNothingFrameAfterFrame()
    {
        using var host = TestGame.Start(s => { for (var i = 0; i < 50; i++) s.Create("T" + i).AddComponent<Ticker>(); });
        // Warm-up: first-frame callbacks and one-time allocations happen here, so they stay out of
        // the measured 600 frames.
        host.RunFrames(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
