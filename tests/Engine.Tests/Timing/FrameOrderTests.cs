/*
 * Pins down the order of work within a frame: first frames, physics, frame hooks, delayed calls,
 * then waiting routines. Recorders write "frame:event:object" lines to one Journal, which the
 * tests compare with the expected sequence or search for positions. Other tests create an object
 * in the middle of a frame and measure waits and the clock in frames. The order is part of what
 * game code relies on, so a changed sequence here means changed behaviour.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Timing;

public class FrameOrderTests
{
    /// <summary>A shared sink; copies of a recorder keep writing to it (lists would be copied).</summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
        public void Add(string line) => Lines.Add(line);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Set after AddComponent returns but used by OnCreate, so creation hooks must not run
        /// before the build delegate has set it.
        /// </summary>
        public Journal Steps = null!;
        public bool StartThings;

        private void Note(string what) => Steps.Add($"{Time.FrameCount}:{what}:{Name}");

        protected internal override void OnCreate() => Note("create");
        protected internal override void OnFirstFrame()
        {
            Note("first");
            // Only a recorder with this flag schedules a call and routines, which keeps the
            // expected list short.
            if (!StartThings) return;
            Invoke(nameof(Called), 0f);
            StartRoutine(Outer());
        }
        protected internal override void OnPhysicsStep() => Note("physics");
        protected internal override void OnFrame() => Note("frame");

        public void Called() => Note("call");

        private IEnumerable<Wait> Outer()
        {
            Note("outer-start");
            // A routine runs at once up to its first wait, so "inner-start" is noted before the
            // outer one goes on.
            StartRoutine(Inner());
            Note("outer-after-inner-started");
            yield return Wait.NextFrame;
            Note("outer-resumed");
        }

        private IEnumerable<Wait> Inner()
        {
            Note("inner-start");
            yield return Wait.NextFrame;
            Note("inner-resumed");
        }
    }

    [Fact]
    public void EveryStepOfAFrameRunsInOrder()
    {
        var journal = new Journal();
        var steps = journal.Lines;
        // A is created before B, and each stage visits them in that order.
        using var host = TestGame.Start(scene =>
        {
            var a = scene.Create("A").AddComponent<Recorder>();
            a.Steps = journal;
            a.StartThings = true;
            scene.Create("B").AddComponent<Recorder>().Steps = journal;
        });
        host.RunFrames(2);

        // Frame 1 owes 1/60 s of physics, less than one 0.02 s step; frame 2 owes 2/60 s, one step.
        Assert.Equal(new[]
        {
            "0:create:A", "0:create:B",
            "1:first:A", "1:outer-start:A", "1:inner-start:A", "1:outer-after-inner-started:A", "1:first:B",
            "1:frame:A", "1:frame:B",
            "1:call:A",
            "2:physics:A", "2:physics:B",
            "2:frame:A", "2:frame:B",
            "2:outer-resumed:A", "2:inner-resumed:A",
        }, steps);
    }

    [Fact]
    public void ObjectsCreatedMidFrameGetTheirFirstFrameBeforeTheNextFramesPhysics()
    {
        var journal = new Journal();
        var steps = journal.Lines;
        using var host = TestGame.Start(scene => scene.Create("Spawner").AddComponent<Spawner>().Steps = journal);
        host.RunFrames(3);
        // The template is copied during frame 1, and the copy's creation hook runs within that
        // frame.
        var created = steps.IndexOf("1:create:Late");
        Assert.True(created >= 0);
        // Late owns the only recorder here, so the next line in the journal must be its first
        // frame, one frame after creation.
        Assert.Equal("2:first:Late", steps[created + 1]);
        Assert.True(steps.IndexOf("2:first:Late") < steps.IndexOf("2:physics:Late"));
        Assert.DoesNotContain("1:frame:Late", steps);
    }

    private sealed class Spawner : Component
    {
        public Journal Steps = null!;
        protected internal override void OnFrame()
        {
            // Spawns once only; without this check each frame would add another "Late".
            if (Time.FrameCount != 1) return;
            var o = SceneObject.Template("Late");
            // The copy gets the same Journal, so its lines reach the test's list.
            o.AddComponent<Recorder>().Steps = Steps;
            Instantiate(o);
        }
    }

    private sealed class Sleeper : Component
    {
        public int ResumedOnFrame;
        public int StartedOnFrame;
        protected internal override void OnFirstFrame() => StartRoutine(Sleep());
        private IEnumerable<Wait> Sleep()
        {
            StartedOnFrame = Time.FrameCount;
            yield return Wait.Seconds(1f);
            ResumedOnFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void WaitingOneSecondResumesSixtyFramesLater()
    {
        Sleeper s = null!;
        using var host = TestGame.Start(scene => s = scene.Create("S").AddComponent<Sleeper>());
        // The first frame starts the routine and the other 59 pass while it waits.
        host.RunFrames(59 + 1);
        Assert.Equal(0, s.ResumedOnFrame);
        host.RunFrames(1);
        Assert.Equal(1, s.StartedOnFrame);
        // It starts at 1/60 s and is due a second later, at 61/60 s, which is frame 61.
        Assert.Equal(61, s.ResumedOnFrame);
    }

    [Fact]
    public void SixtyFramesMakeExactlyOneSecond()
    {
        using var host = TestGame.Start(_ => { });
        host.RunFrames(60);
        // Compared without tolerance, so a clock that drifts by rounding errors while adding up
        // frames would fail.
        Assert.Equal(1.0, host.Time.Time);
        Assert.Equal(1000, host.Time.RealtimeMilliseconds);
    }
}
