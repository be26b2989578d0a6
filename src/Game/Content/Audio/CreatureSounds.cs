using Deepshaft.Engine;

namespace Deepshaft.Content.Audio;

/// <summary>
/// The bite and hurt sounds of a creature kind, made from its <see cref="CreatureSkin"/> and size.
/// The sound catalogue registers every kind of the roster, and a creature template loads both
/// clips by path, so an artist can replace them with WAV files like any other sound:
/// <code>
/// mob.audioAttack = host.Assets.Load&lt;AudioClip&gt;(CreatureSounds.AttackPath("Cave Spider"));
/// mob.audioHit = host.Assets.Load&lt;AudioClip&gt;(CreatureSounds.HitPath("Cave Spider"));
/// </code>
/// <paramref name="size"/> 1 is about a dog; 0.5 is half as big (higher and quicker), 2 twice
/// (deeper and slower). The kind's name seeds the noise, so two kinds of the same skin and size
/// still differ a little, and a kind sounds the same on every run.
/// </summary>
public static class CreatureSounds
{
    public static string AttackPath(string kind) => $"Sounds/Creatures/{kind} Attack";

    public static string HitPath(string kind) => $"Sounds/Creatures/{kind} Hit";

    /// <summary>Registers <see cref="AttackPath"/> and <see cref="HitPath"/> for the kind; rendered on first load.</summary>
    public static void Register(AssetRegistry assets, string kind, CreatureSkin skin, float size = 1f)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(AttackPath(kind), () => EffectLevels.Apply(AttackPath(kind), Attack(kind, skin, size)));
        assets.Register(HitPath(kind), () => EffectLevels.Apply(HitPath(kind), Hit(kind, skin, size)));
    }

    /// <summary>The bite of a creature kind (about 0.2 to 0.5 s).</summary>
    public static AudioClip Attack(string kind, CreatureSkin skin, float size = 1f)
    {
        float s = Math.Clamp(size, 0.25f, 4f);
        float p = 1f / MathF.Sqrt(s);   // pitch factor
        float t = MathF.Sqrt(s);        // time factor
        int seed = StableHash(kind);
        var jitter = new SynthRandom(seed);
        p *= jitter.Range(0.92f, 1.08f);
        var b = new SoundBuilder(kind + " Attack", seed);
        switch (skin)
        {
            case CreatureSkin.Flesh:
                b.Add(new Voice
                {
                    Wave = Waveform.Saw, Pitch = Sweep.Exp(230f * p, 95f * p, 0.3f * t), Duration = 0.34f * t, Gain = 0.6f,
                    VibratoRate = 22f, VibratoDepth = 0.8f, Drive = 2f,
                    Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(2600f * p, 450f, 0.3f * t), Resonance = 2f,
                    Envelope = Envelope.Adsr(0.02f, 0.3f * t, 0.3f, 0.08f),
                });
                AddCrunch(b, 0.16f * t, 1900f * p);
                break;
            case CreatureSkin.Shell:
                for (int i = 0; i < 6; i++)
                {
                    b.Add(new Voice
                    {
                        Wave = Waveform.Noise, Start = i * 0.035f * t, Duration = 0.02f, Gain = i % 2 == 0 ? 0.7f : 0.45f,
                        Filter = FilterKind.BandPass, Cutoff = (3200f + 400f * (i % 3)) * p, Resonance = 4f,
                        Envelope = Envelope.Pluck(0.0006f, 0.018f), Seed = i,
                    });
                }
                b.Add(new Voice
                {
                    Wave = Waveform.Square, PulseWidth = 0.2f, Pitch = 480f * p, Duration = 0.22f * t, Gain = 0.12f,
                    Roughness = 0.9f, RoughnessRate = 60f, Filter = FilterKind.BandPass, Cutoff = 1400f * p, Resonance = 2f,
                    Envelope = Envelope.Swell(0.02f, 0.08f),
                });
                AddSnap(b, 0.22f * t, 2600f * p);
                break;
            case CreatureSkin.Slime:
                b.Add(new Voice
                {
                    Wave = Waveform.Sine, Pitch = Sweep.Exp(260f * p, 85f * p, 0.28f * t), Duration = 0.36f * t, Gain = 0.9f,
                    VibratoRate = 14f, VibratoDepth = 3f, Drive = 0.8f,
                    Envelope = Envelope.Adsr(0.015f, 0.3f * t, 0.4f, 0.1f),
                });
                b.Add(new Voice
                {
                    Wave = Waveform.Noise, Start = 0.05f * t, Duration = 0.25f * t, Gain = 0.3f,
                    Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(1800f * p, 300f, 0.2f * t), Resonance = 3f,
                    Roughness = 0.8f, RoughnessRate = 35f, Envelope = Envelope.Pluck(0.01f, 0.22f * t),
                });
                break;
            case CreatureSkin.Bone:
                for (int i = 0; i < 5; i++)
                    AddSnap(b, i * 0.045f * t, (1700f + 350f * ((i * 7) % 3)) * p, i % 2 == 0 ? 0.8f : 0.5f);
                b.Add(new Voice
                {
                    Wave = Waveform.Sine, Start = 0.2f * t, Pitch = Sweep.Exp(420f * p, 260f * p, 0.05f), Duration = 0.12f, Gain = 0.2f,
                    Envelope = Envelope.Pluck(0.001f, 0.1f),
                });
                break;
            default:
                b.Add(new Voice
                {
                    Wave = Waveform.BrownNoise, Duration = 0.45f * t, Gain = 1f,
                    Filter = FilterKind.LowPass, Cutoff = 900f * p, Roughness = 0.85f, RoughnessRate = 40f / t,
                    Envelope = Envelope.Swell(0.05f, 0.25f * t),
                });
                b.Add(new Voice
                {
                    Wave = Waveform.Sine, Pitch = Sweep.Exp(110f * p, 60f * p, 0.4f * t), Duration = 0.45f * t, Gain = 0.5f,
                    Envelope = Envelope.Swell(0.05f, 0.25f * t), Drive = 1f,
                });
                AddCrunch(b, 0.3f * t, 1300f * p);
                break;
        }
        return b.Build(0.8f);
    }

    /// <summary>The sound of a creature kind being hurt (about 0.15 to 0.35 s).</summary>
    public static AudioClip Hit(string kind, CreatureSkin skin, float size = 1f)
    {
        float s = Math.Clamp(size, 0.25f, 4f);
        float p = 1f / MathF.Sqrt(s);
        float t = MathF.Sqrt(s);
        int seed = StableHash(kind) ^ 0x5F3759DF;
        var jitter = new SynthRandom(seed);
        p *= jitter.Range(0.92f, 1.08f);
        var b = new SoundBuilder(kind + " Hit", seed);
        // Every hit has a body blow under it; hard bodies mostly click.
        float blow = skin is CreatureSkin.Shell or CreatureSkin.Bone ? 0.2f : skin == CreatureSkin.Stone ? 0.35f : 0.7f;
        b.Add(new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(180f * p, 80f * p, 0.06f), Duration = 0.12f * t, Gain = blow,
            Envelope = Envelope.Pluck(0.002f, 0.1f * t),
        });
        switch (skin)
        {
            case CreatureSkin.Flesh:
                b.Add(new Voice
                {
                    Wave = Waveform.Saw, Start = 0.02f, Pitch = Sweep.Exp(700f * p, 380f * p, 0.18f * t), Duration = 0.2f * t, Gain = 0.45f,
                    VibratoRate = 30f, VibratoDepth = 0.5f,
                    Filter = FilterKind.BandPass, Cutoff = 1400f * p, Resonance = 2f,
                    Envelope = Envelope.Adsr(0.01f, 0.15f * t, 0.2f, 0.05f),
                });
                break;
            case CreatureSkin.Shell:
                AddSnap(b, 0f, 3000f * p, 1f);
                AddSnap(b, 0.04f * t, 2300f * p, 0.5f);
                break;
            case CreatureSkin.Slime:
                b.Add(new Voice
                {
                    Wave = Waveform.Noise, Duration = 0.22f * t, Gain = 0.7f,
                    Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(2500f * p, 250f, 0.18f * t), Resonance = 2.5f,
                    Roughness = 0.7f, RoughnessRate = 50f, Envelope = Envelope.Pluck(0.003f, 0.2f * t),
                });
                break;
            case CreatureSkin.Bone:
                AddSnap(b, 0f, 2000f * p, 1f);
                AddSnap(b, 0.06f * t, 1500f * p, 0.6f);
                AddSnap(b, 0.1f * t, 1800f * p, 0.35f);
                break;
            default:
                AddSnap(b, 0f, 1500f * p, 1f);
                AddCrunch(b, 0.2f * t, 1100f * p);
                break;
        }
        return b.Build(0.8f);
    }

    private static void AddCrunch(SoundBuilder b, float seconds, float hz) => b.Add(new Voice
    {
        Wave = Waveform.Noise, Start = 0.01f, Duration = seconds, Gain = 0.5f,
        Filter = FilterKind.BandPass, Cutoff = hz, Resonance = 1.4f, Roughness = 0.8f, RoughnessRate = 90f,
        Envelope = Envelope.Pluck(0.002f, seconds * 0.9f), Seed = 77,
    });

    private static void AddSnap(SoundBuilder b, float start, float hz, float gain = 0.8f) => b.Add(new Voice
    {
        // A narrow band of noise carries little energy: lift it to sit with the body sounds.
        Wave = Waveform.Noise, Start = start, Duration = 0.04f, Gain = gain * 3f,
        Filter = FilterKind.BandPass, Cutoff = hz, Resonance = 3f, Envelope = Envelope.Pluck(0.0006f, 0.035f),
        Seed = (int)hz,
    });

    // string.GetHashCode changes from run to run; the sounds must not.
    private static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
