namespace Deepshaft.Content.Audio;

/// <summary>
/// One sound layer: an oscillator with a pitch sweep, through an optional filter with a
/// sweepable cutoff and a soft-clip drive, shaped by an envelope. Sounds are several voices
/// added together by a <see cref="SoundBuilder"/>; tunes play voices as instruments through a
/// <see cref="Sequencer"/>. Immutable: derive variants with <c>with</c>.
/// </summary>
/// <example>
/// A creature's bite: a growl dropping in pitch plus a short crunch, slightly different per kind.
/// <code>
/// AudioClip Bite(string kind, int seed, float pitch) => new SoundBuilder(kind + " Attack", seed)
///     .Add(new Voice
///     {
///         Wave = Waveform.Saw, Pitch = Sweep.Exp(220f * pitch, 90f * pitch), Duration = 0.35f,
///         VibratoRate = 18f, VibratoDepth = 0.6f, Drive = 2f,
///         Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(2500f, 400f), Resonance = 2f,
///         Envelope = Envelope.Pluck(0.01f, 0.35f),
///     })
///     .Add(new Voice
///     {
///         Wave = Waveform.Noise, Duration = 0.1f, Gain = 0.5f,
///         Filter = FilterKind.BandPass, Cutoff = 1800f * pitch, Resonance = 1.5f,
///         Envelope = Envelope.Pluck(0.001f, 0.1f),
///     })
///     .Build();
/// </code>
/// </example>
public sealed record Voice
{
    /// <summary>The oscillator's shape.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Frequency in Hz (ignored by the noises).</summary>
    public Sweep Pitch { get; init; } = 440f;

    /// <summary>Square only: the fraction of a cycle spent high (0.5 = hollow, 0.1 = nasal).</summary>
    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>Pitch wobble rate in Hz; 0 for none.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Pitch wobble size in semitones either way.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seconds from the start of the sound to this voice's start.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the voice lasts, release included; it is cut (with a tiny fade) at the end.</summary>
    public float Duration { get; init; } = 0.25f;

    /// <summary>Loudness shape over <see cref="Duration"/>.</summary>
    public Envelope Envelope { get; init; } = Envelope.Pluck(0.002f, 0.25f);

    /// <summary>Linear gain applied after the envelope.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>The filter, or <see cref="FilterKind.None"/>.</summary>
    public FilterKind Filter { get; init; }

    /// <summary>Filter cutoff (or centre) in Hz.</summary>
    public Sweep Cutoff { get; init; } = 2000f;

    /// <summary>Filter Q: 0.707 is flat, 2 to 8 rings and whistles.</summary>
    public float Resonance { get; init; } = 0.7071f;

    /// <summary>Soft-clip distortion after the filter: 0 is clean, 1 warm, 4 and up gritty.</summary>
    public float Drive { get; init; }

    /// <summary>Random loudness flicker, 0 to 1: crackle, gravel, sizzling.</summary>
    public float Roughness { get; init; }

    /// <summary>How many times a second the <see cref="Roughness"/> flicker changes.</summary>
    public float RoughnessRate { get; init; } = 120f;

    /// <summary>Mixed with the sound's seed, so two noisy voices in one sound differ.</summary>
    public int Seed { get; init; }
}
