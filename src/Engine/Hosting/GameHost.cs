using System.Runtime.ExceptionServices;

namespace Deepshaft.Engine;

/// <summary>
/// The game loop: one thread, one frame per <see cref="Step"/>, the same with a window or headless.
/// Owns the clocks, input, the shared random generator, preferences, assets, audio and the scene.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<(string Name, Func<Scene, IEnumerable<string>> Build)> scenes = new();
    private readonly Dictionary<string, int> errorCounts = new();
    private readonly IFrameClock clock;
    private readonly bool rethrow;
    private readonly Gui gui;
    // Made once: a method group passed each frame would allocate a new delegate every frame.
    private readonly Action<Component, Exception> reportError;
    private long lastClockTicks;
    private long physicsOwed;
    private int? pendingLoad;
    private PreparedScene? prepared;
    private int loadFrame;
    private bool started;
    private bool shutDown;

    public GameHost(IBackend backend, HostOptions? options = null)
    {
        options ??= new HostOptions();
        Backend = backend;
        rethrow = options.Rethrow;
        clock = options.Clock ?? new FixedStepClock();
        Log = new Log { Echo = options.EchoLog };
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(options.Seed is { } seed ? unchecked(seed * 31 + 17) : null);
        Folders = options.DataDirectory == null ? null
            : new DataFolders(options.DataDirectory, options.LogDirectory ?? DataFolders.DefaultLogDirectory(options.DataDirectory));
        Prefs = Folders == null ? new Prefs(Log) : new Prefs(Folders.PreferencesPath, Log, Saves);
        Assets = new AssetRegistry(Log, Folders?.ContentDirectory);
        WebPages = new WebPages(Log);
        Input = new InputState();
        gui = new Gui(Input);
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(Time);
        reportError = ReportError;
        Routines.SetErrorHandler(reportError);
        Scene = new Scene(this, "", -1);
    }

    public IBackend Backend { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; }

    /// <summary>The immediate GUI pass; the UI marks key presses it used here.</summary>
    public Gui Gui => gui;
    public GameRandom Random { get; }

    /// <summary>
    /// A second generator for what only colours the play (a sound's pitch, say): drawing from it
    /// leaves the shared one's sequence alone, so a seeded run plays the same however the player
    /// handled the screens. Seeded alongside the shared one.
    /// </summary>
    public GameRandom CosmeticRandom { get; }
    public Prefs Prefs { get; }

    /// <summary>How the saves are doing (failing now, what the start kept aside), for the screen.</summary>
    public SaveHealth Saves { get; } = new();
    public AssetRegistry Assets { get; }
    public AudioSystem Audio { get; } = new();
    public Haptics Haptics { get; } = new();

    /// <summary>The rewarded-ad service: none to be had unless the game installs its own before its first frame. Whoever drives it ticks it.</summary>
    public IAdService Ads { get; set; } = new NoAdService();

    /// <summary>Opens web pages in the player's browser.</summary>
    public IWebPages WebPages { get; set; }

    public Log Log { get; }

    /// <summary>The player's data folders; none when the host keeps everything in memory (tests).</summary>
    public DataFolders? Folders { get; }

    public Scene Scene { get; private set; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }

    // Set from a signal handler's thread as well as from the loop.
    private volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    /// <summary>Exceptions thrown by hooks and logged so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Raised before a scene's objects are discarded, so the game can reset what outlives them.</summary>
    public event Action<Scene>? SceneUnloading;

    public event Action<Scene>? SceneLoaded;

    /// <summary>Adds a scene that <see cref="LoadScene(string)"/> can build; its index is the order of adding.</summary>
    public void AddScene(string name, Action<Scene> build) => scenes.Add((name, s => Whole(build, s)));

    /// <summary>
    /// Adds a scene built in slices: the builder yields after each part (naming it), and a scene
    /// made ready with <see cref="PrepareScene"/> is built one slice a frame. A load builds every
    /// slice left at once.
    /// </summary>
    public void AddSlicedScene(string name, Func<Scene, IEnumerable<string>> buildInSlices) => scenes.Add((name, buildInSlices));

    private static IEnumerable<string> Whole(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    public IReadOnlyList<string> SceneNames => scenes.Select(s => s.Name).ToList();

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name) => pendingLoad = IndexOf(name);

    public void LoadScene(int index)
    {
        if (index < 0 || index >= scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), $"There is no scene {index}.");
        pendingLoad = index;
    }

    /// <summary>Loads a scene at once (before the first frame, or from tests between frames).</summary>
    public void LoadSceneNow(string name) => DoLoad(IndexOf(name));

    /// <summary>
    /// Starts building a scene that a later load will show, one slice at the end of each frame, so
    /// the frame that loads it has only its creation hooks left to run. Nothing in it runs until
    /// then. Preparing another scene throws the first one away, and so does loading another.
    /// </summary>
    public void PrepareScene(string name)
    {
        var index = IndexOf(name);
        if (prepared?.Scene.BuildIndex == index) return;
        prepared?.Discard();
        prepared = null;
        var scene = new Scene(this, name, index);
        prepared = new PreparedScene(scene, scenes[index].Build);
    }

    /// <summary>The name of the scene being built ahead of its load, if any.</summary>
    public string? PreparedSceneName => prepared?.Scene.Name;

    private int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++) if (scenes[i].Name == name) return i;
        throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Runs one frame, in the order: input, first frames, physics, frame hooks, calls and routines, removals, a slice of a scene built ahead, a load, drawing, then a collection if one is due.</summary>
    public void Step()
    {
        if (!started) { started = true; Backend.Start(this); lastClockTicks = 0; }
        var now = clock.NextFrame();
        var real = Math.Max(0, now - lastClockTicks);
        lastClockTicks = now;
        Time.FrameCount++;
        Time.RealTicks += real;
        Time.FrameRealTicks = Math.Min(real, GameTime.MaxFrameTicks);
        Time.FrameGameTicks = (long)Math.Round(Time.FrameRealTicks * (double)Time.TimeScale);
        Time.GameTicks += Time.FrameGameTicks;

        // 1. Input.
        Input.BeginFrame();
        Backend.PollInput(Input);
        Input.EndFrame(Time.UnscaledDeltaTime);

        var scene = Scene;
        // Objects made between frames (a scene load, a test) join before this frame's steps.
        scene.JoinPending();
        // 2. First frames.
        scene.RunFirstFrames();

        // 3. Physics.
        physicsOwed += Time.FrameGameTicks;
        var steps = 0;
        while (physicsOwed >= GameTime.PhysicsStepTicks)
        {
            if (steps == GameTime.MaxPhysicsStepsPerFrame) { physicsOwed %= GameTime.PhysicsStepTicks; break; }
            physicsOwed -= GameTime.PhysicsStepTicks;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                scene.RunPhysicsHooks();
                scene.Physics.Step(GameTime.PhysicsStepSeconds);
                scene.Physics.DispatchTriggers();
            }
            finally { Time.InPhysicsStep = false; }
        }

        // 4. Frame hooks.
        scene.RunFrameHooks();

        // 5. Delayed calls, then routines.
        Scheduler.RunDue(reportError);
        scene.RunDelayedDestroys();
        Routines.RunDue();

        // 6. Removals and joins at the frame boundary.
        scene.EndFrame();
        var building = prepared?.Building == true;
        prepared?.BuildSlice();
        if (pendingLoad is { } load) { pendingLoad = null; DoLoad(load); }

        // 7. Drawing, then devices.
        gui.Clear();
        Scene.RunGuiHooks(gui);
        Audio.Update(real);
        Backend.Render(this, gui);
        Backend.UpdateDevices(this);
        if (Prefs.IsDirty) Prefs.SaveIfDue(Time.RealtimeSeconds);

        // 8. Memory let go of goes back to the system at a quiet frame: not one that built a slice of a
        //    scene ahead, nor one of the first after a load.
        if (!building && Time.FrameCount - loadFrame > FreedMemory.QuietFramesAfterLoad) FreedMemory.CollectIfWanted();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Step();
    }

    /// <summary>Steps frames until the condition holds; fails after the frame budget instead of hanging.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Steps frames for this much game time (at the fixed 1/60 s step).</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds * 60 - 1e-9));

    private void DoLoad(int index)
    {
        var (name, build) = scenes[index];
        var ready = TakePrepared(index);
        var old = Scene;
        SceneUnloading?.Invoke(old);
        var keep = old.PersistentObjects.ToList();
        old.Unload();
        Scene = ready?.Scene ?? new Scene(this, name, index);
        Time.SceneStartTicks = Time.GameTicks;
        foreach (var o in keep) if (!o.IsDestroyed) Scene.Adopt(o);
        // A scene built ahead has its creation hooks held back: they run now, after the old scene has gone, as in a build here.
        if (ready != null) ready.Activate();
        else Scene.Build(() => { foreach (var _ in build(Scene)) { } });
        loadFrame = Time.FrameCount;
        SceneLoaded?.Invoke(Scene);
    }

    /// <summary>The prepared scene when it is the one to load, its slices all built; any other is thrown away.</summary>
    private PreparedScene? TakePrepared(int index)
    {
        var ready = prepared;
        prepared = null;
        if (ready == null) return null;
        if (ready.Scene.BuildIndex != index)
        {
            ready.Discard();
            return null;
        }
        ready.BuildRest();
        return ready;
    }

    /// <summary>Runs a hook; an exception is logged once with a count (or rethrown in tests) and the loop goes on.</summary>
    internal void Guard(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { ReportError(c, e); }
    }

    internal void ReportError(Component c, Exception e)
    {
        if (rethrow) ExceptionDispatchInfo.Capture(e).Throw();
        ErrorCount++;
        var key = $"{c.GetType().FullName}|{e.GetType().FullName}|{e.Message}|{e.StackTrace?.Split('\n')[0]}";
        errorCounts.TryGetValue(key, out var count);
        errorCounts[key] = ++count;
        if (count == 1) Log.Write($"{e.GetType().Name} in {c}: {e.Message}", e.StackTrace ?? "", LogLevel.Exception);
        else if (count is 10 or 100 or 1000 or 10000) Log.Error($"The same {e.GetType().Name} in {c} has now happened {count} times.");
    }

    /// <summary>Ends the game: components hear "OnApplicationQuit", the preferences are written, the backend closes.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        foreach (var o in Scene.Objects.ToArray())
            if (!o.IsDestroyed) o.SendMessage("OnApplicationQuit");
        Prefs.Save();
    }

    public void Dispose()
    {
        Shutdown();
        prepared?.Discard();
        prepared = null;
        Backend.Dispose();
    }
}
