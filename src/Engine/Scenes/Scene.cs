using System.Collections;
using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// One loaded scene: its objects, their components in creation order, the name and tag look-ups
/// and its physics world. Adds and removes take effect at frame boundaries, so a component created
/// or destroyed mid-frame never disturbs the iteration in progress.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<string, List<SceneObject>> byName = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    private readonly List<Component> firstFrame = new();
    private readonly List<Component> frame = new();
    private readonly List<Component> physicsStep = new();
    private readonly List<Component> gui = new();
    private readonly List<Component> joining = new();
    private readonly List<Component> deferred = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, long Due)> delayedDestroys = new();
    private readonly Dictionary<Type, IList> registries = new();
    private readonly List<SceneObject> persistent = new();
    private int deferDepth;
    private long nextOrder;

    internal Scene(GameHost host, string name, int index)
    {
        Host = host;
        Name = name;
        BuildIndex = index;
        Physics = new PhysicsWorld(this);
    }

    public GameHost Host { get; }
    public string Name { get; }

    /// <summary>
    /// Whether the scene has had its first frame steps (its components' first frames): false in the
    /// frame that loads it, which a window does not draw as it stands, since nothing in it has set itself up yet.
    /// </summary>
    public bool Started { get; private set; }
    public int BuildIndex { get; }
    public PhysicsWorld Physics { get; }
    internal Scheduler Scheduler => Host.Scheduler;
    internal RoutineRunner Routines => Host.Routines;
    internal IReadOnlyList<SceneObject> PersistentObjects => persistent;

    /// <summary>Live objects in creation order (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>A new empty object at the world origin, or at the local origin of the parent.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var o = CreateDetached(name);
        if (parent != null) o.Transform.SetParent(parent, keepWorldPose: false);
        Register(o);
        return o;
    }

    internal SceneObject CreateDetached(string name) => new(name, null);

    /// <summary>
    /// Runs <paramref name="build"/> with creation hooks held back, then creates its components in
    /// order, so the builder can configure fields before any creation hook reads them.
    /// </summary>
    public void Build(Action build)
    {
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    /// <summary>Holds creation hooks back until the matching <see cref="EndBuild"/> (a build may span frames).</summary>
    internal void BeginBuild() => deferDepth++;

    /// <summary>Ends a build; the outermost one creates the components made inside it, in order.</summary>
    internal void EndBuild()
    {
        deferDepth--;
        if (deferDepth == 0) RunDeferred();
    }

    // ---- Look-ups ----

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    public SceneObject? FindIncludingInactive(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (!o.PendingDestroy) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy && !o.PendingDestroy) return o;
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list) if (o.ActiveInHierarchy && !o.PendingDestroy) results.Add(o);
    }

    /// <summary>The first active component of this type in the scene.</summary>
    public T? FindComponent<T>() where T : Component
    {
        var all = All<T>();
        for (var i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) return all[i];
        return null;
    }

    /// <summary>Every live component of this type (active or not), kept up to date as components come and go.</summary>
    public IReadOnlyList<T> All<T>() where T : Component
    {
        if (registries.TryGetValue(typeof(T), out var existing)) return (List<T>)existing;
        var list = new List<T>();
        foreach (var o in objects)
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        registries[typeof(T)] = list;
        return list;
    }

    // ---- Copies ----

    /// <summary>
    /// Copies an object tree (a template or a live object) into this scene. Under a parent the copy
    /// keeps the original's local pose. Creation hooks of the copy run inside this call.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = Copy(original, parent, null);
        return copy;
    }

    /// <summary>Copies an object tree and places the copy at this world pose.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copy(original, parent, (position, rotation));

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var map = new CopyMap();
        CopyTree(original.SceneObject, parent, null, map);
        return map.Remap(original);
    }

    private SceneObject Copy(SceneObject original, Transform? parent, (Vector3, Quaternion)? pose) =>
        CopyTree(original, parent, pose, new CopyMap());

    private SceneObject CopyTree(SceneObject original, Transform? parent, (Vector3 Pos, Quaternion Rot)? pose, CopyMap map)
    {
        var pairs = new List<(Component From, Component To)>();
        var root = CloneNode(original, map, pairs);
        if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
        if (pose is { } p)
        {
            root.Transform.Position = p.Pos;
            root.Transform.Rotation = p.Rot;
        }
        foreach (var (from, to) in pairs) to.CopyFrom(from, map);
        Build(() => RegisterTree(root));
        return root;
    }

    private SceneObject CloneNode(SceneObject original, CopyMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name, null) { Tag = original.Tag, Layer = original.Layer };
        copy.Transform.CopyPoseFrom(original.Transform);
        if (!original.ActiveSelf) copy.SetActive(false);
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (var c in original.components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)ComponentFactory.Create(c.GetType());
            cc.SceneObject = copy;
            cc.Enabled = c.Enabled;
            copy.components.Add(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var cc = CloneNode(child.SceneObject, map, pairs);
            cc.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    private void RegisterTree(SceneObject root)
    {
        Register(root);
        foreach (var child in root.Transform.Children) RegisterTree(child.SceneObject);
    }

    // ---- Destruction ----

    /// <summary>Removes the object and its descendants at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed || target.Scene != this) return;
        if (delaySeconds > 0)
        {
            delayedDestroys.Add((target, Host.Time.GameTicks + Ticks.FromSeconds(delaySeconds)));
            return;
        }
        if (target.PendingDestroy) return;
        MarkPending(target);
        destroyQueue.Add(target);
    }

    /// <summary>Removes the object and its descendants at once.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsDestroyed) return;
        MarkPending(target);
        Remove(target);
    }

    public void Destroy(Component target)
    {
        if (target.IsDestroyed || componentDestroyQueue.Contains(target)) return;
        componentDestroyQueue.Add(target);
    }

    /// <summary>Keeps the object (and its tree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        if (target.Transform.Parent != null) target.Transform.SetParent(null);
        if (!persistent.Contains(target)) persistent.Add(target);
    }

    private static void MarkPending(SceneObject o)
    {
        o.PendingDestroy = true;
        foreach (var c in o.Transform.Children) MarkPending(c.SceneObject);
    }

    private void Remove(SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) Remove(child.SceneObject);
        foreach (var c in o.components) RemoveComponent(c);
        o.IsDestroyed = true;
        persistent.Remove(o);
        Unindex(byName, o.Name, o);
        Unindex(byTag, o.Tag, o);
        if (o.Transform.Parent is { } p && !p.SceneObject.IsDestroyed) o.Transform.SetParent(null, keepWorldPose: true);
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var wasActive = c.Created && c.EnabledNotified;
        if (wasActive && (c.Hooks & Hooks.Disable) != 0) Call(c, static x => x.OnDisable());
        c.EnabledNotified = false;
        if (c.Created && (c.Hooks & Hooks.Destroy) != 0) Call(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        Scheduler.Drop(c);
        Routines.Drop(c);
    }

    // ---- Frame steps, driven by the host ----

    internal void RunFirstFrames()
    {
        for (var i = 0; i < firstFrame.Count; i++)
        {
            var c = firstFrame[i];
            if (c.FirstFrameDone || !c.IsActiveAndEnabled) continue;
            c.FirstFrameDone = true;
            Call(c, static x => x.OnFirstFrame());
        }
        firstFrame.RemoveAll(c => c.FirstFrameDone || c.IsDestroyed);
        Started = true;
    }

    internal void RunPhysicsHooks()
    {
        for (var i = 0; i < physicsStep.Count; i++)
        {
            var c = physicsStep[i];
            if (c.IsActiveAndEnabled && c.FirstFrameDone) Call(c, static x => x.OnPhysicsStep());
        }
    }

    internal void RunFrameHooks()
    {
        for (var i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            if (c.IsActiveAndEnabled && c.FirstFrameDone) Call(c, static x => x.OnFrame());
        }
    }

    internal void RunGuiHooks(Gui g)
    {
        for (var i = 0; i < gui.Count; i++)
        {
            var c = gui[i];
            if (c.IsActiveAndEnabled) Call(c, static x => x.OnGui(x.Scene.Host.Gui));
        }
    }

    internal void RunDelayedDestroys()
    {
        var now = Host.Time.GameTicks;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (due > now) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    /// <summary>The frame boundary: destroyed objects leave, new components join the iteration.</summary>
    internal void EndFrame()
    {
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            RemoveComponent(c);
            c.SceneObject.components.Remove(c);
        }
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) Remove(destroyQueue[i]);
        var removedAny = destroyQueue.Count > 0;
        destroyQueue.Clear();
        if (removedAny) Compact();
        JoinPending();
    }

    /// <summary>Components added since the last boundary join the per-frame iteration.</summary>
    internal void JoinPending()
    {
        if (joining.Count == 0) return;
        foreach (var c in joining)
        {
            if (c.IsDestroyed) continue;
            if ((c.Hooks & Hooks.Frame) != 0) frame.Add(c);
            if ((c.Hooks & Hooks.PhysicsStep) != 0) physicsStep.Add(c);
            if ((c.Hooks & Hooks.Gui) != 0) gui.Add(c);
        }
        joining.Clear();
    }

    private void Compact()
    {
        objects.RemoveAll(o => o.IsDestroyed);
        frame.RemoveAll(c => c.IsDestroyed);
        physicsStep.RemoveAll(c => c.IsDestroyed);
        gui.RemoveAll(c => c.IsDestroyed);
        firstFrame.RemoveAll(c => c.IsDestroyed);
        foreach (var list in registries.Values) RemoveDestroyed(list);
    }

    private static void RemoveDestroyed(IList list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (((Component)list[i]!).IsDestroyed) list.RemoveAt(i);
    }

    /// <summary>Destroys every object, persistent ones excepted, as the scene is unloaded.</summary>
    internal void Unload()
    {
        foreach (var o in objects.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent == null && !persistent.Contains(o)) Remove(o);
        Physics.Dispose();
    }

    /// <summary>Moves a persistent object tree from the previous scene into this one.</summary>
    internal void Adopt(SceneObject root)
    {
        Build(() => AdoptTree(root));
        persistent.Add(root);
    }

    private void AdoptTree(SceneObject o)
    {
        o.Scene = null;
        o.Registered = false;
        o.Scene = this;
        o.Registered = true;
        o.CreationOrder = nextOrder++;
        objects.Add(o);
        Index(byName, o.Name, o);
        Index(byTag, o.Tag, o);
        foreach (var c in o.components)
        {
            c.CreationOrder = nextOrder++;
            AddToRegistries(c);
            joining.Add(c);
        }
        foreach (var child in o.Transform.Children) AdoptTree(child.SceneObject);
    }

    // ---- Registration, called by objects ----

    internal void Register(SceneObject o)
    {
        if (o.Registered) return;
        o.Scene = this;
        o.Registered = true;
        o.CreationOrder = nextOrder++;
        o.RecomputeActive();
        objects.Add(o);
        Index(byName, o.Name, o);
        Index(byTag, o.Tag, o);
        foreach (var c in o.components) OnComponentAdded(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.Registered) return;
        c.Hooks = HookSet.Of(c.GetType());
        c.CreationOrder = nextOrder++;
        AddToRegistries(c);
        joining.Add(c);
        if (deferDepth > 0) deferred.Add(c);
        else if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    private void AddToRegistries(Component c)
    {
        foreach (var (type, list) in registries)
            if (type.IsInstanceOfType(c)) list.Add(c);
    }

    private void RunDeferred()
    {
        // Copies made by creation hooks join this same list, so iterate by index.
        for (var i = 0; i < deferred.Count; i++)
        {
            var c = deferred[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
        deferred.Clear();
    }

    private void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            firstFrame.Add(c);
            if ((c.Hooks & Hooks.Create) != 0) Call(c, static x => x.OnCreate());
        }
        if (c.Enabled && !c.IsDestroyed && !c.EnabledNotified && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledNotified = true;
            if ((c.Hooks & Hooks.Enable) != 0) Call(c, static x => x.OnEnable());
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        if ((c.Hooks & Hooks.Disable) != 0) Call(c, static x => x.OnDisable());
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (!o.Registered || o.IsDestroyed) return;
        foreach (var c in o.components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (deferDepth > 0 && !c.Created) { if (!deferred.Contains(c)) deferred.Add(c); }
                else Activate(c);
            }
            else
            {
                Deactivate(c);
                Routines.Drop(c);
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject.Registered || c.IsDestroyed || !c.Created) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) Activate(c);
        else Deactivate(c);
    }

    internal void OnRenamed(SceneObject o, string old)
    {
        if (!o.Registered) return;
        Unindex(byName, old, o);
        Index(byName, o.Name, o);
    }

    internal void OnRetagged(SceneObject o, string old)
    {
        if (!o.Registered) return;
        Unindex(byTag, old, o);
        Index(byTag, o.Tag, o);
    }

    private static void Index(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<SceneObject>();
        // Keep creation order even for objects renamed later.
        var at = list.Count;
        while (at > 0 && list[at - 1].CreationOrder > o.CreationOrder) at--;
        list.Insert(at, o);
    }

    private static void Unindex(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        if (index.TryGetValue(key, out var list)) list.Remove(o);
    }

    private void Call(Component c, Action<Component> hook) => Host.Guard(c, hook);

    public override string ToString() => $"Scene '{Name}'";
}
