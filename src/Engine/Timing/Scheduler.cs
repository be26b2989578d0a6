/*
 * Keeps pending calls in one list and also in a list on each owner, so that Cancel, IsInvoking and
 * Drop need only look at the owner's calls. Those methods work through the Cancelled flag. RunDue
 * skips flagged calls and removes them from the main list once its loop is done.
 */
namespace Deepshaft.Engine;

/// <summary>Delayed and repeating calls by method name on game time; each belongs to its component.</summary>
public sealed class Scheduler
{
    private readonly GameTime time;
    private readonly List<ScheduledCall> calls = new();
    private long sequence;

    internal Scheduler(GameTime time) => this.time = time;

    internal int Count => calls.Count;

    internal void Schedule(Component owner, string method, float delaySeconds, float rateSeconds)
    {
        if (owner.IsDestroyed) return;
        var action = MethodCache.Get(owner.GetType(), method);
        // A tiny positive rate could round to 0 ticks, which would turn the repeating call into a
        // single one, so it is raised to 1.
        var repeat = rateSeconds > 0 ? Math.Max(1, Ticks.FromSeconds(rateSeconds)) : 0;
        var call = new ScheduledCall
        {
            Owner = owner, Method = method, Action = action, Sequence = sequence++,
            DueTicks = time.GameTicks + Math.Max(0, Ticks.FromSeconds(delaySeconds)), RepeatTicks = repeat,
        };
        calls.Add(call);
        (owner.calls ??= new()).Add(call);
    }

    internal void Cancel(Component owner, string? method)
    {
        if (owner.calls == null) return;
        foreach (var c in owner.calls)
            if (method == null || c.Method == method) c.Cancelled = true;
        owner.calls.RemoveAll(c => c.Cancelled);
    }

    internal bool IsInvoking(Component owner, string? method)
    {
        if (owner.calls == null) return false;
        foreach (var c in owner.calls)
            if (!c.Cancelled && (method == null || c.Method == method)) return true;
        return false;
    }

    /// <summary>
    /// Runs every call that has come due, earliest first; a repeating call fires once for each of
    /// its occurrences that came due. Calls scheduled while this runs wait for the next frame.
    /// </summary>
    internal void RunDue(Action<Component, Exception> onError)
    {
        var now = time.GameTicks;
        // Calls made by the actions below get this sequence number or a higher one and are
        // skipped, so an action that reschedules itself with no delay cannot keep the loop going.
        var cutoff = sequence;
        while (true)
        {
            ScheduledCall? next = null;
            // The search starts afresh for each call, since the previous action may have added or
            // cancelled some.
            foreach (var c in calls)
            {
                if (c.Cancelled || c.DueTicks > now || c.Sequence >= cutoff) continue;
                if (next == null || c.DueTicks < next.DueTicks || (c.DueTicks == next.DueTicks && c.Sequence < next.Sequence)) next = c;
            }
            if (next == null) break;
            // The next due time counts from the last one, not from now, so repeats do not drift.
            // With a due time and repeat of 60,000 and now at 200,000, the call fires for 60,000,
            // 120,000 and 180,000, and is left due at 240,000. A single call is retired before its
            // action runs, so IsInvoking no longer counts it there.
            if (next.RepeatTicks > 0) next.DueTicks += next.RepeatTicks;
            else { next.Cancelled = true; next.Owner.calls?.Remove(next); }
            if (next.Owner.IsDestroyed) { next.Cancelled = true; continue; }
            try { next.Action(next.Owner); }
            catch (Exception e) { onError(next.Owner, e); }
        }
        calls.RemoveAll(c => c.Cancelled);
    }

    internal void Drop(Component owner)
    {
        if (owner.calls == null) return;
        foreach (var c in owner.calls) c.Cancelled = true;
        owner.calls = null;
    }
}
