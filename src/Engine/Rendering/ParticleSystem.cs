using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Emits and moves small camera-facing squares (dust, sparks, blasts, rain). Particles live in
/// world space: they stay where they were emitted when the system moves. Simulated in
/// <see cref="OnFrame"/> on game time, so they freeze while the time scale is 0. The jitter draws
/// from the system's own random stream, never the game's shared generator, so effects never
/// shift the game's draws. The backend reads <see cref="Particles"/> and <see cref="Material"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Downward pull on particles with a <see cref="GravityModifier"/> of 1, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private float cycleTime;
    private float emitDebt;
    private Random? random;
    private int maxParticles = 1000;
    private float budgetCarry;

    // ---- Settings (copied with the object) ----

    /// <summary>Seconds in one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle (with its burst) when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Play when the component becomes enabled in the scene (a placed copy of an effect plays by itself).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Live particles at most; further emissions are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"ParticleSystem on '{SceneObject?.Name}': the particle limit cannot be negative.");
            maxParticles = value;
            if (count > value) count = value;
        }
    }

    public MinMax StartLifetime { get; set; } = 5f;
    public MinMax StartSpeed { get; set; } = 5f;
    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Start colour; with <see cref="StartColorMax"/> set, each particle takes a random blend of the two.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color? StartColorMax { get; set; }

    /// <summary>Multiplies the start colour by the end of a particle's life, blended in over it (white keeps it; white with alpha 0 fades out).</summary>
    public Color EndTint { get; set; } = Color.White;

    /// <summary>Size factor reached by the end of a particle's life.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Multiplies <see cref="Gravity"/>; 0 lets particles fly straight.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Give each particle a random roll.</summary>
    public bool RandomRotation { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>How the squares are drawn (texture, shader); none draws plain coloured squares.</summary>
    public Material? Material { get; set; }

    // ---- State ----

    /// <summary>Emitting (a cycle is running).</summary>
    public bool IsPlaying => playing;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next change to the system.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>
    /// Starts an emission cycle with its burst. A looping system that already plays goes on as it
    /// is; a one-shot system that plays starts a fresh cycle, so each call gives its own burst.
    /// </summary>
    public void Play()
    {
        if (playing && Looping) return;
        playing = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles fly on to the end of their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles at once, playing or not: <paramref name="n"/>, or the scene's <see cref="ParticleBudget"/> share of it.</summary>
    public void Emit(int n)
    {
        n = Budgeted(n);
        if (n <= 0) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n && count < maxParticles; i++)
        {
            if (count == particles.Length) Grow(n - i);
            particles[count++] = NewParticle(position, rotation);
        }
    }

    private int Budgeted(int n)
    {
        if (n <= 0) return 0;
        var share = SceneObject.Scene?.FindComponent<ParticleBudget>()?.Share ?? 1f;
        if (share >= 1f) return n;
        budgetCarry += n * share;
        var kept = (int)budgetCarry;
        budgetCarry -= kept;
        return kept;
    }

    /// <summary>Advances the particles and the emission by this frame's game time.</summary>
    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Advance(dt);
        if (!playing) return;
        emitDebt += RateOverTime * dt;
        cycleTime += dt;
        if (emitDebt >= 1f)
        {
            var whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
        }
        if (cycleTime < Duration) return;
        if (Looping && Duration > 0f)
        {
            while (cycleTime >= Duration) cycleTime -= Duration;
            Emit(BurstCount);
        }
        else playing = false;
    }

    private void Advance(float dt)
    {
        var pull = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var endTint = EndTint;
        var endSize = EndSizeFactor;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the drawing, so the last particle fills the gap.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (endSize - 1f) * t);
            p.Color = p.StartColor * Color.Lerp(Color.White, endTint, t);
        }
    }

    private Particle NewParticle(Vector3 origin, Quaternion rotation)
    {
        var r = random ??= new Random(Seed());
        Vector3 offset, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection(r);
                offset = direction * ShapeRadius * MathF.Cbrt(Next(r));
                break;
            case ParticleShape.Box:
                offset = new Vector3(Next(r) - 0.5f, Next(r) - 0.5f, Next(r) - 0.5f) * ShapeBoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
            {
                var spin = Next(r) * MathF.Tau;
                var along = MathF.Sqrt(Next(r)) * ShapeRadius;
                offset = new Vector3(MathF.Cos(spin) * along, MathF.Sin(spin) * along, 0f);
                var tilt = Next(r) * Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f);
                var turn = Next(r) * MathF.Tau;
                direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Sin(tilt) * MathF.Sin(turn), MathF.Cos(tilt));
                break;
            }
        }
        var colour = StartColorMax is { } max ? Color.Lerp(StartColor, max, Next(r)) : StartColor;
        var size = StartSize.At(Next(r));
        return new Particle
        {
            Position = origin + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(direction, rotation) * StartSpeed.At(Next(r)),
            StartColor = colour,
            Color = colour,
            StartSize = size,
            Size = size,
            Rotation = RandomRotation ? Next(r) * 360f : 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.At(Next(r))),
        };
    }

    private static float Next(Random r) => r.NextSingle();

    private static Vector3 RandomDirection(Random r)
    {
        var z = Next(r) * 2f - 1f;
        var a = Next(r) * MathF.Tau;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private void Grow(int wanted)
    {
        var size = Math.Min(maxParticles, Math.Max(Math.Max(16, particles.Length * 2), count + wanted));
        Array.Resize(ref particles, size);
    }

    /// <summary>A stream of its own per system, the same on every run of a seeded game.</summary>
    private int Seed()
    {
        // FNV-1a over the name: string.GetHashCode differs between runs.
        var hash = 2166136261u;
        foreach (var ch in SceneObject.Name) hash = (hash ^ ch) * 16777619u;
        return (int)(hash ^ (uint)SceneObject.CreationOrder * 2654435761u);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (ParticleSystem)original;
        Duration = o.Duration;
        Looping = o.Looping;
        PlayOnAwake = o.PlayOnAwake;
        BurstCount = o.BurstCount;
        RateOverTime = o.RateOverTime;
        maxParticles = o.maxParticles;
        StartLifetime = o.StartLifetime;
        StartSpeed = o.StartSpeed;
        StartSize = o.StartSize;
        StartColor = o.StartColor;
        StartColorMax = o.StartColorMax;
        EndTint = o.EndTint;
        EndSizeFactor = o.EndSizeFactor;
        GravityModifier = o.GravityModifier;
        Drag = o.Drag;
        RandomRotation = o.RandomRotation;
        Shape = o.Shape;
        ShapeRadius = o.ShapeRadius;
        ConeAngle = o.ConeAngle;
        ShapeBoxSize = o.ShapeBoxSize;
        Material = o.Material;
    }
}
