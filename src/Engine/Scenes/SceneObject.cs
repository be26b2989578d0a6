namespace Deepshaft.Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and components.
/// An object made with <see cref="Template"/> belongs to no scene: it is a dormant recipe whose
/// components never run, and <see cref="Scene.Instantiate(SceneObject, Transform?)"/> makes live copies of it.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    private string tag = Untagged;
    private string name;
    private int layer;

    internal SceneObject(string name, Scene? scene)
    {
        this.name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    /// <summary>A dormant object outside any scene, to be copied into scenes.</summary>
    public static SceneObject Template(string name) => new(name, null);

    public Scene? Scene { get; internal set; }
    public Transform Transform { get; }
    public bool IsTemplate => Scene == null;
    public bool IsDestroyed { get; internal set; }
    internal long CreationOrder { get; set; }
    internal bool PendingDestroy { get; set; }
    internal bool Registered { get; set; }

    public string Name
    {
        get => name;
        set { if (name == value) return; var old = name; name = value; Scene?.OnRenamed(this, old); }
    }

    public string Tag
    {
        get => tag;
        set { if (tag == value) return; var old = tag; tag = value ?? Untagged; Scene?.OnRetagged(this, old); }
    }

    /// <summary>Physics and ray-cast layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active and every ancestor active too.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => components;

    /// <summary>A new child object in the same scene (or template) under this one, at its local origin.</summary>
    public SceneObject AddChild(string childName)
    {
        var child = Scene?.CreateDetached(childName) ?? new SceneObject(childName, null);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        Scene?.Register(child);
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)ComponentFactory.Create(type);
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        if (Scene == null) PrepareCopies(c.GetType());
        else Scene.OnComponentAdded(c);
    }

    // A template is made to be copied: what copying its types needs is read as it is built (in a
    // scene built ahead, under the scene before it), not by the first copy in play.
    private static void PrepareCopies(Type type)
    {
        ComponentFactory.Prepare(type);
        FieldCopier.Prepare(type);
        HookSet.Of(type);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component of that type, else the first among its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        ActiveSelf = value;
        RefreshActive();
    }

    /// <summary>Calls the named method on every component of this object that has it; the others are skipped.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed) MethodCache.TrySend(c, method, argument);
        }
    }

    /// <summary>Like <see cref="SendMessage"/>, on this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        SendMessage(method, argument);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.BroadcastMessage(method, argument);
    }

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Sets the hierarchical flag from the parent without notifying, for objects joining a scene.</summary>
    internal void RecomputeActive()
    {
        var parent = Transform.Parent;
        ActiveInHierarchy = ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (Registered && !IsDestroyed) Scene!.OnActiveChanged(this, now);
        foreach (var child in Transform.Children) child.SceneObject.RefreshActive();
    }

    public override string ToString() => $"SceneObject '{name}'";
}
