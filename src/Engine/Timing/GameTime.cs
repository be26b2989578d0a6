namespace Deepshaft.Engine;

/// <summary>
/// The two clocks. Game time is scaled by <see cref="TimeScale"/> (0 stops it) and drives frame
/// time, physics, delayed calls and routines. Real time is unscaled and monotonic: millisecond
/// cooldowns read <see cref="RealtimeMilliseconds"/>.
/// </summary>
public sealed class GameTime
{
    public const float PhysicsStepSeconds = 0.02f;
    public static readonly long PhysicsStepTicks = Ticks.FromSeconds(0.02);
    /// <summary>Frame time never exceeds this, however long a frame took.</summary>
    public static readonly long MaxFrameTicks = Ticks.FromSeconds(0.1);
    public const int MaxPhysicsStepsPerFrame = 5;

    private float timeScale = 1f;

    public long GameTicks { get; internal set; }
    public long RealTicks { get; internal set; }
    public long FrameGameTicks { get; internal set; }
    public long FrameRealTicks { get; internal set; }
    internal long SceneStartTicks { get; set; }

    /// <summary>Frames completed since the host started; the current frame's number during a frame.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while physics-step hooks run; <see cref="DeltaTime"/> then gives the step.</summary>
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale is a finite number of at least 0.");
    }

    /// <summary>Game seconds since the host started.</summary>
    public double Time => Ticks.ToSeconds(GameTicks);

    /// <summary>Game seconds this frame took (the physics step inside physics hooks).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepSeconds : (float)Ticks.ToSeconds(FrameGameTicks);

    public float UnscaledDeltaTime => (float)Ticks.ToSeconds(FrameRealTicks);
    public float FixedDeltaTime => PhysicsStepSeconds;
    public double TimeSinceSceneLoad => Ticks.ToSeconds(GameTicks - SceneStartTicks);
    public double RealtimeSeconds => Ticks.ToSeconds(RealTicks);

    /// <summary>Real milliseconds since the host started, for the game's cooldown checks.</summary>
    public long RealtimeMilliseconds => RealTicks / Ticks.PerMillisecond;
}
