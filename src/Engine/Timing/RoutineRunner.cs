/*
 * Steps iterator bodies that yield Wait values, measured against the clocks in GameTime. Start
 * runs a body up to its first wait at once, and each RunDue call then advances the routines whose
 * wait is over. A live routine sits both in the running list and in its owner's list. Stop and
 * Drop end routines and clear the owner's side only; the next RunDue sweeps them out of the
 * running list.
 */
namespace Deepshaft.Engine;

/// <summary>Steps timed routines. A routine that waits in frame N resumes in frame N + 1 at the earliest.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime time;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();
    private Action<Component, Exception> onError = (_, e) => throw e;

    internal RoutineRunner(GameTime time) => this.time = time;

    internal int Count => running.Count;

    internal void SetErrorHandler(Action<Component, Exception> handler) => onError = handler;

    internal Routine Start(Component owner, IEnumerator<Wait> body, string name)
    {
        var routine = new Routine(owner, body, name);
        // A destroyed owner gets back a routine that has already ended, and its body is never
        // stepped.
        if (owner.IsDestroyed) { routine.Stop(); return routine; }
        (owner.routines ??= new()).Add(routine);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Component owner, string? name)
    {
        if (owner.routines == null) return;
        foreach (var r in owner.routines)
            if (name == null || r.Name == name) r.Stop();
        owner.routines.RemoveAll(r => !r.IsRunning);
    }

    internal void RunDue()
    {
        // Stepping a routine may start others, which would break a loop over the running list
        // itself; those added here wait for a later call.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
            if (r.IsRunning && IsDue(r)) Advance(r);
        running.RemoveAll(r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        // Even a wait of zero seconds set in frame 10 has to reach frame 11.
        if (time.FrameCount < r.ResumeFrame) return false;
        return r.Waiting.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => time.GameTicks >= r.ResumeGameTicks,
            WaitKind.RealSeconds => time.RealTicks >= r.ResumeRealTicks,
            WaitKind.Until => r.Waiting.Condition!(),
            WaitKind.Routine => !r.Waiting.Other!.IsRunning,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            // The routine is ended and unlinked before the handler runs, because the handler may
            // throw, as the default one does.
            r.Finish();
            r.Owner.routines?.Remove(r);
            onError(r.Owner, e);
            return;
        }
        if (!more || !r.IsRunning)
        {
            r.Finish();
            r.Owner.routines?.Remove(r);
            return;
        }
        var w = r.Body.Current;
        r.Waiting = w;
        r.ResumeFrame = time.FrameCount + 1;
        // Both deadlines are set whatever the kind of wait, and IsDue reads the one that matches.
        // Waiting 0.25 s from tick 1,000,000 gives 1,750,000.
        r.ResumeGameTicks = time.GameTicks + w.DurationTicks;
        r.ResumeRealTicks = time.RealTicks + w.DurationTicks;
    }

    internal void Drop(Component owner)
    {
        if (owner.routines == null) return;
        foreach (var r in owner.routines) r.Stop();
        owner.routines = null;
    }
}
