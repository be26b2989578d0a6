using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Deepshaft.Engine;

/// <summary>
/// Follows which colliders overlap which triggers. Aether reports contacts fixture by fixture and
/// in the middle of its step, so contacts are only counted per collider pair while the world steps;
/// after the step a pair that went from none to some is an enter, one that went to none an exit.
/// A shape rebuilt while something stays inside therefore reports nothing. A collider that is
/// disabled, deactivated or destroyed leaves its pairs without an exit.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public int Contacts;
        public bool Inside, Touched;
    }

    private readonly struct TriggerEvent(Collider a, Rigidbody? bodyA, Collider b, Rigidbody? bodyB, bool enter)
    {
        public readonly Collider A = a, B = b;
        public readonly Rigidbody? BodyA = bodyA, BodyB = bodyB;
        public readonly bool Enter = enter;
    }

    private readonly List<Pair> pairs = new();
    private readonly List<Pair> touched = new();
    private readonly Stack<Pair> spare = new();
    private readonly List<TriggerEvent> queue = new();
    private readonly Action<Component> enterHook;
    private readonly Action<Component> exitHook;
    private Collider? other;

    public TriggerTracker()
    {
        enterHook = c => c.OnTriggerEnter(other!);
        exitHook = c => c.OnTriggerExit(other!);
    }

    public bool OnBeginContact(Contact contact)
    {
        Count(contact, 1);
        return true;
    }

    public void OnEndContact(Contact contact) => Count(contact, -1);

    private void Count(Contact contact, int delta)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (!fa.IsSensor && !fb.IsSensor) return;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return;
        var pair = Find(a, b);
        if (pair == null)
        {
            if (delta < 0) return;
            pair = spare.Count > 0 ? spare.Pop() : new Pair();
            pair.A = a;
            pair.B = b;
            pair.Contacts = 0;
            pair.Inside = false;
            pairs.Add(pair);
        }
        pair.Contacts += delta;
        if (!pair.Touched)
        {
            pair.Touched = true;
            touched.Add(pair);
        }
    }

    private Pair? Find(Collider a, Collider b)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if ((p.A == a && p.B == b) || (p.A == b && p.B == a)) return p;
        }
        return null;
    }

    /// <summary>Turns the counts changed during the step into enter and exit events.</summary>
    public void Resolve()
    {
        for (var i = 0; i < touched.Count; i++)
        {
            var p = touched[i];
            p.Touched = false;
            if (p.Contacts > 0)
            {
                if (p.Inside) continue;
                p.Inside = true;
                queue.Add(new TriggerEvent(p.A, p.A.Proxy?.Rigidbody, p.B, p.B.Proxy?.Rigidbody, true));
            }
            else
            {
                if (p.Inside) queue.Add(new TriggerEvent(p.A, p.A.Proxy?.Rigidbody, p.B, p.B.Proxy?.Rigidbody, false));
                Release(p);
            }
        }
        touched.Clear();
    }

    /// <summary>Forgets every pair of the collider, quietly.</summary>
    public void Drop(Collider c)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.A != c && p.B != c) continue;
            if (p.Touched) { touched.Remove(p); p.Touched = false; }
            Release(p);
        }
    }

    private void Release(Pair p)
    {
        pairs.Remove(p);
        p.A = null!;
        p.B = null!;
        spare.Push(p);
    }

    /// <summary>Calls the queued hooks on both objects of each pair (and on their bodies' objects), in the order the step found them.</summary>
    public void Dispatch(GameHost host)
    {
        try
        {
            for (var i = 0; i < queue.Count; i++)
            {
                var e = queue[i];
                // A collider switched off by an earlier callback hears nothing more.
                if (!e.A.IsActiveAndEnabled || !e.B.IsActiveAndEnabled) continue;
                Notify(host, e.A.SceneObject, e.B, e.Enter);
                if (e.BodyA != null && e.BodyA.SceneObject != e.A.SceneObject) Notify(host, e.BodyA.SceneObject, e.B, e.Enter);
                Notify(host, e.B.SceneObject, e.A, e.Enter);
                if (e.BodyB != null && e.BodyB.SceneObject != e.B.SceneObject) Notify(host, e.BodyB.SceneObject, e.A, e.Enter);
            }
        }
        finally
        {
            queue.Clear();
            other = null;
        }
    }

    private void Notify(GameHost host, SceneObject target, Collider with, bool enter)
    {
        var flag = enter ? Hooks.TriggerEnter : Hooks.TriggerExit;
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & flag) == 0 || !c.IsActiveAndEnabled) continue;
            other = with;
            host.Guard(c, enter ? enterHook : exitHook);
        }
    }

    public void Clear()
    {
        pairs.Clear();
        touched.Clear();
        queue.Clear();
    }
}
