namespace Deepshaft.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you need: the scene calls a hook
/// only on types that override it. Hooks run on the one main loop, in the frame order of
/// <see cref="GameHost.Step"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal List<ScheduledCall>? calls;
    internal List<Routine>? routines;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene this component lives in; a template's components have none.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on template '{SceneObject.Name}' is not in a scene.");

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }
    internal Hooks Hooks { get; set; }
    internal bool Created { get; set; }
    internal bool FirstFrameDone { get; set; }
    internal bool EnabledNotified { get; set; }
    internal long CreationOrder { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Scene?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && !SceneObject.IsTemplate;

    // Services, reached through the scene's host.
    protected GameHost Host => Scene.Host;
    protected GameTime Time => Scene.Host.Time;
    protected InputState Input => Scene.Host.Input;
    protected GameRandom Random => Scene.Host.Random;
    protected GameRandom CosmeticRandom => Scene.Host.CosmeticRandom;
    protected Prefs Prefs => Scene.Host.Prefs;
    protected AssetRegistry Assets => Scene.Host.Assets;
    protected AudioSystem Audio => Scene.Host.Audio;
    protected Log Log => Scene.Host.Log;

    /// <summary>Runs once when the component first becomes active in a scene (for a scene load, after the whole scene is built).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Runs once, at the start of the first frame in which the component is active.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Runs every frame while active, in creation order.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Runs every physics step (0.02 s of game time) while active, before the bodies advance.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>A collider entered one of this object's trigger volumes.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A collider left one of this object's trigger volumes.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>The immediate GUI pass, after the canvas is drawn; also sees key events.</summary>
    protected internal virtual void OnGui(Gui gui) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Copies this component's configuration from the original when a template or object is copied.
    /// The default copies public fields, remapping references into the copied tree and copying lists;
    /// private fields keep their initial values. Engine components override to copy their own state.
    /// </summary>
    protected internal virtual void CopyFrom(Component original, CopyMap map) => FieldCopier.CopyPublicFields(original, this, map);

    // Delayed and repeating calls, by method name, on game time.
    public void Invoke(string method, float delaySeconds) => Scene.Scheduler.Schedule(this, method, delaySeconds, 0f);
    public void InvokeRepeating(string method, float delaySeconds, float rateSeconds) => Scene.Scheduler.Schedule(this, method, delaySeconds, rateSeconds);
    public void CancelInvoke() => Scene.Scheduler.Cancel(this, null);
    public void CancelInvoke(string method) => Scene.Scheduler.Cancel(this, method);
    public bool IsInvoking() => Scene.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string method) => Scene.Scheduler.IsInvoking(this, method);

    // Timed routines: the first step runs inside the start call.
    public Routine StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine, Routine.NameOf(routine));
    public Routine StartRoutine(IEnumerable<Wait> routine) => StartRoutine(routine.GetEnumerator());
    public Routine StartRoutine(string method, object? argument = null) => Scene.Routines.Start(this, MethodCache.StartRoutine(this, method, argument), method);
    public void StopRoutine(Routine routine) => routine.Stop();
    public void StopRoutine(string method) => Scene.Routines.Stop(this, method);
    public void StopAllRoutines() => Scene.Routines.Stop(this, null);

    // Objects.
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Scene.Instantiate(original, parent);
    public SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) => Scene.Instantiate(original, position, rotation, parent);
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component => Scene.Instantiate(original, parent);
    public void Destroy(SceneObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);
    public void Destroy(Component target) => Scene.Destroy(target);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
