using System.Numerics;
using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>
/// The scene's physics: bodies moving in the play plane (x right, y up; 1 unit is one block),
/// trigger volumes and ray casts. Bodies and fixed colliders join and leave by themselves as their
/// components are enabled, disabled or destroyed; the world catches up at each physics step.
/// Ray casts are exact in 3D and see every active, enabled collider at once.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly TriggerTracker triggers = new();
    private readonly BodySync bodies;
    private readonly List<RaycastHit> scratch = new();
    private Vector3 gravity = new(0, -9.81f, 0);
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        bodies = new BodySync(scene, triggers, gravity, -0.5f);
    }

    public Scene Scene { get; }

    /// <summary>Acceleration of every body that uses gravity (units per second squared; z is ignored).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; bodies.SetGravity(value); }
    }

    /// <summary>
    /// The depth (world z) of the play plane, where mesh colliders are cut into outlines: by default
    /// the middle of the block layer, where the player and the creatures move.
    /// </summary>
    public float PlaneZ
    {
        get => bodies.PlaneZ;
        set { if (value != bodies.PlaneZ) bodies.SetPlaneZ(value); }
    }

    /// <summary>Bodies in the simulation: one per enabled rigid body and one per fixed collider.</summary>
    internal int BodyCount => bodies.BodyCount;

    /// <summary>Advances the bodies by one step of game time.</summary>
    internal void Step(float dt)
    {
        if (disposed || !bodies.Sync()) return;
        bodies.Step(dt);
        bodies.WriteBack();
        triggers.Resolve();
    }

    /// <summary>Calls trigger enter and exit hooks for what changed during the last step.</summary>
    internal void DispatchTriggers() => triggers.Dispatch(Scene.Host);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> whose object's layer
    /// is in <paramref name="layerMask"/>. Triggers count unless <paramref name="hitTriggers"/> is
    /// false. A ray that starts inside a box or capsule passes out of it unseen.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = true)
    {
        hit = default;
        if (!(maxDistance >= 0)) return false;
        var colliders = Scene.All<Collider>();
        var best = maxDistance;
        Collider? nearest = null;
        var normal = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Counts(c, layerMask, hitTriggers)) continue;
            if (!c.RaycastShape(ray, best, out var d, out var n)) continue;
            if (nearest != null && d >= best) continue;
            best = d;
            nearest = c;
            normal = n;
        }
        if (nearest == null) return false;
        hit = new RaycastHit(nearest, ray.GetPoint(best), normal, best, nearest.AttachedRigidbody);
        return true;
    }

    /// <summary>Every collider along the ray (one hit each), nearest first; see <see cref="Raycast"/>.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = true)
    {
        RaycastAll(ray, scratch, maxDistance, layerMask, hitTriggers);
        var result = scratch.ToArray();
        scratch.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll(Ray, float, int, bool)"/>, filling the caller's list (emptied first) instead of allocating; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool hitTriggers = true)
    {
        results.Clear();
        if (!(maxDistance >= 0)) return 0;
        var colliders = Scene.All<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Counts(c, layerMask, hitTriggers)) continue;
            if (c.RaycastShape(ray, maxDistance, out var d, out var n))
                results.Add(new RaycastHit(c, ray.GetPoint(d), n, d, c.AttachedRigidbody));
        }
        SortNearestFirst(CollectionsMarshal.AsSpan(results));
        return results.Count;
    }

    private static bool Counts(Collider c, int layerMask, bool hitTriggers) =>
        c.IsActiveAndEnabled && ((layerMask >> c.SceneObject.Layer) & 1) != 0 && (hitTriggers || !c.IsTrigger);

    // An insertion sort: a ray meets a handful of colliders, and the framework's sorts allocate a comparer.
    private static void SortNearestFirst(Span<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Length; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && Before(hit, hits[j])) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = hit;
        }
    }

    private static bool Before(in RaycastHit x, in RaycastHit y) =>
        x.Distance < y.Distance || (x.Distance == y.Distance && x.Collider.CreationOrder < y.Collider.CreationOrder);

    /// <summary>Frees the Aether world; the scene's bodies and colliders are left as plain components.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bodies.Dispose();
        triggers.Clear();
    }
}
