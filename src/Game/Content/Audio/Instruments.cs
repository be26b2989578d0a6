namespace Deepshaft.Content.Audio;

/// <summary>
/// The band: each instrument is a small recipe of <see cref="Voice"/>s for one note. All start
/// softly (a few milliseconds of attack at least) and die away smoothly, so notes never click.
/// </summary>
public static class Instruments
{
    private static float Detune(float cents) => MathF.Pow(2f, cents / 1200f);

    /// <summary>A round, warm bass: a filtered saw that closes after the pluck, over a sine for weight.</summary>
    public static IEnumerable<Voice> Bass(float hz, float seconds, float velocity)
    {
        float d = seconds + 0.09f;
        yield return new Voice
        {
            Wave = Waveform.Saw, Pitch = hz, Duration = d, Gain = 0.5f * velocity,
            Envelope = Envelope.Adsr(0.006f, 0.5f, 0.55f, 0.09f),
            Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(hz * 5f + 400f * velocity, hz * 2.2f + 80f, 0.3f), Resonance = 1.1f,
            Drive = 0.5f,
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz, Duration = d, Gain = 0.7f * velocity,
            Envelope = Envelope.Adsr(0.006f, 0.8f, 0.8f, 0.09f),
        };
    }

    /// <summary>A soft sub bass: sine and a touch of triangle, for the quiet tunes.</summary>
    public static IEnumerable<Voice> SoftBass(float hz, float seconds, float velocity)
    {
        float d = seconds + 0.12f;
        yield return new Voice
        {
            Wave = Waveform.Triangle, Pitch = hz, Duration = d, Gain = 0.45f * velocity,
            Envelope = Envelope.Adsr(0.012f, 0.6f, 0.6f, 0.12f),
            Filter = FilterKind.LowPass, Cutoff = hz * 4f + 150f,
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz, Duration = d, Gain = 0.75f * velocity,
            Envelope = Envelope.Adsr(0.012f, 1f, 0.85f, 0.12f),
        };
    }

    /// <summary>A driving pulse bass with some grit, for the fast tune.</summary>
    public static IEnumerable<Voice> PulseBass(float hz, float seconds, float velocity)
    {
        float d = seconds + 0.05f;
        yield return new Voice
        {
            Wave = Waveform.Square, PulseWidth = 0.3f, Pitch = hz, Duration = d, Gain = 0.4f * velocity,
            Envelope = Envelope.Adsr(0.004f, 0.25f, 0.4f, 0.05f),
            Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(hz * 8f + 600f * velocity, hz * 2.5f + 60f, 0.18f), Resonance = 1.6f,
            Drive = 0.9f,
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz, Duration = d, Gain = 0.6f * velocity,
            Envelope = Envelope.Adsr(0.004f, 0.6f, 0.8f, 0.05f),
        };
    }

    /// <summary>A kalimba-like pluck: a sine body, a bright tine partial that fades fast, a soft knock.</summary>
    public static IEnumerable<Voice> Pluck(float hz, float seconds, float velocity)
    {
        float d = MathF.Max(seconds, 0.2f) + 0.6f;
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz, Duration = d, Gain = 0.7f * velocity,
            Envelope = Envelope.Pluck(0.002f, 1.1f),
        };
        yield return new Voice
        {
            Wave = Waveform.Triangle, Pitch = hz, Duration = d, Gain = 0.3f * velocity,
            Envelope = Envelope.Pluck(0.002f, 0.45f),
            Filter = FilterKind.LowPass, Cutoff = 2400f,
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz * 5.1f, Duration = 0.2f, Gain = 0.08f * velocity,
            Envelope = Envelope.Pluck(0.001f, 0.12f),
        };
    }

    /// <summary>A marimba-like wooden bar: fundamental plus the fourth partial, short and hollow.</summary>
    public static IEnumerable<Voice> Marimba(float hz, float seconds, float velocity)
    {
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz, Duration = 0.9f, Gain = 0.8f * velocity,
            Envelope = Envelope.Pluck(0.002f, 0.8f),
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz * 3.98f, Duration = 0.25f, Gain = 0.18f * velocity,
            Envelope = Envelope.Pluck(0.001f, 0.18f),
        };
        yield return new Voice
        {
            Wave = Waveform.Noise, Duration = 0.02f, Gain = 0.05f * velocity,
            Filter = FilterKind.BandPass, Cutoff = MathF.Min(hz * 6f, 8000f), Resonance = 2f,
            Envelope = Envelope.Pluck(0.0008f, 0.015f),
        };
    }

    /// <summary>A glassy bell: inharmonic partials like a struck crystal, a long shimmer.</summary>
    public static IEnumerable<Voice> Bell(float hz, float seconds, float velocity)
    {
        float d = MathF.Max(seconds, 0.5f) + 1.6f;
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz, Duration = d, Gain = 0.6f * velocity,
            Envelope = Envelope.Pluck(0.003f, 2.2f), VibratoRate = 4.5f, VibratoDepth = 0.03f,
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz * 2.756f, Duration = d * 0.6f, Gain = 0.22f * velocity,
            Envelope = Envelope.Pluck(0.002f, 1.1f),
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz * 5.404f, Duration = 0.5f, Gain = 0.08f * velocity,
            Envelope = Envelope.Pluck(0.001f, 0.4f),
        };
    }

    /// <summary>A slow string-like pad: two detuned saws through a low-pass, swelling in and out.</summary>
    public static IEnumerable<Voice> Pad(float hz, float seconds, float velocity)
    {
        float release = 0.9f;
        float d = seconds + release;
        foreach (var (cents, rate) in new[] { (-7f, 0.31f), (7f, 0.43f) })
        {
            yield return new Voice
            {
                Wave = Waveform.Saw, Pitch = hz * Detune(cents), Duration = d, Gain = 0.32f * velocity,
                Envelope = Envelope.Adsr(MathF.Min(0.6f, seconds * 0.4f), 1.5f, 0.75f, release),
                VibratoRate = rate, VibratoDepth = 0.05f,
                Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(600f, 1300f, MathF.Max(0.5f, seconds)), Resonance = 0.8f,
            };
        }
    }

    /// <summary>A hollow organ-like pad for the gentler tunes: triangle and a narrow pulse, well filtered.</summary>
    public static IEnumerable<Voice> SoftPad(float hz, float seconds, float velocity)
    {
        float release = 1f;
        float d = seconds + release;
        yield return new Voice
        {
            Wave = Waveform.Triangle, Pitch = hz, Duration = d, Gain = 0.45f * velocity,
            Envelope = Envelope.Adsr(MathF.Min(0.8f, seconds * 0.4f), 2f, 0.8f, release),
            VibratoRate = 0.27f, VibratoDepth = 0.04f,
        };
        yield return new Voice
        {
            Wave = Waveform.Square, PulseWidth = 0.22f, Pitch = hz * Detune(5f), Duration = d, Gain = 0.14f * velocity,
            Envelope = Envelope.Adsr(MathF.Min(1f, seconds * 0.5f), 2f, 0.7f, release),
            Filter = FilterKind.LowPass, Cutoff = 900f, Resonance = 0.7f,
        };
    }

    /// <summary>A breathy flute-like lead with a gentle vibrato.</summary>
    public static IEnumerable<Voice> Flute(float hz, float seconds, float velocity)
    {
        float release = 0.16f;
        float d = seconds + release;
        yield return new Voice
        {
            Wave = Waveform.Triangle, Pitch = hz, Duration = d, Gain = 0.7f * velocity,
            Envelope = Envelope.Adsr(0.035f, 0.5f, 0.75f, release),
            VibratoRate = 5.2f, VibratoDepth = seconds > 0.4f ? 0.12f : 0.04f,
            Filter = FilterKind.LowPass, Cutoff = 3200f,
        };
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = hz * 2f, Duration = d, Gain = 0.1f * velocity,
            Envelope = Envelope.Adsr(0.05f, 0.5f, 0.6f, release),
        };
        yield return new Voice
        {
            Wave = Waveform.Noise, Duration = d, Gain = 0.05f * velocity,
            Filter = FilterKind.BandPass, Cutoff = MathF.Min(hz * 2f, 6000f), Resonance = 3f,
            Envelope = Envelope.Adsr(0.04f, 0.2f, 0.4f, release),
        };
    }

    /// <summary>A mellow square lead, a little retro, for the driving tune.</summary>
    public static IEnumerable<Voice> SquareLead(float hz, float seconds, float velocity)
    {
        float release = 0.12f;
        float d = seconds + release;
        yield return new Voice
        {
            Wave = Waveform.Square, PulseWidth = 0.35f, Pitch = hz, Duration = d, Gain = 0.42f * velocity,
            Envelope = Envelope.Adsr(0.012f, 0.35f, 0.6f, release),
            VibratoRate = 5.5f, VibratoDepth = seconds > 0.4f ? 0.1f : 0f,
            Filter = FilterKind.LowPass, Cutoff = Sweep.Exp(3600f, 1500f, 0.3f), Resonance = 1f,
        };
        yield return new Voice
        {
            Wave = Waveform.Triangle, Pitch = hz * 0.5f, Duration = d, Gain = 0.25f * velocity,
            Envelope = Envelope.Adsr(0.012f, 0.5f, 0.6f, release),
        };
    }

    /// <summary>A deep, soft kick: a falling sine with a faint click.</summary>
    public static IEnumerable<Voice> Kick(float hz, float seconds, float velocity)
    {
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(150f, 46f, 0.1f), Duration = 0.42f, Gain = 1f * velocity,
            Envelope = Envelope.Pluck(0.0015f, 0.42f), Drive = 0.6f,
        };
        yield return new Voice
        {
            Wave = Waveform.Noise, Duration = 0.018f, Gain = 0.12f * velocity,
            Filter = FilterKind.LowPass, Cutoff = 3000f,
            Envelope = Envelope.Pluck(0.0008f, 0.015f),
        };
    }

    /// <summary>A snare with a short tonal body and a band of noise.</summary>
    public static IEnumerable<Voice> Snare(float hz, float seconds, float velocity)
    {
        yield return new Voice
        {
            Wave = Waveform.Noise, Duration = 0.24f, Gain = 0.65f * velocity,
            Filter = FilterKind.BandPass, Cutoff = 2000f, Resonance = 0.8f,
            Envelope = Envelope.Pluck(0.0015f, 0.22f),
        };
        yield return new Voice
        {
            Wave = Waveform.Triangle, Pitch = Sweep.Exp(230f, 175f, 0.05f), Duration = 0.14f, Gain = 0.55f * velocity,
            Envelope = Envelope.Pluck(0.0015f, 0.12f),
        };
    }

    /// <summary>A woody rim click: a short knock instead of a snare in the quiet tunes.</summary>
    public static IEnumerable<Voice> Rim(float hz, float seconds, float velocity)
    {
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(1050f, 820f, 0.03f), Duration = 0.07f, Gain = 0.5f * velocity,
            Envelope = Envelope.Pluck(0.0008f, 0.06f),
        };
        yield return new Voice
        {
            Wave = Waveform.Noise, Duration = 0.03f, Gain = 0.25f * velocity,
            Filter = FilterKind.BandPass, Cutoff = 2600f, Resonance = 1.5f,
            Envelope = Envelope.Pluck(0.0008f, 0.025f),
        };
    }

    /// <summary>A closed hi-hat: a short tick of bright noise.</summary>
    public static IEnumerable<Voice> Hat(float hz, float seconds, float velocity)
    {
        yield return new Voice
        {
            Wave = Waveform.Noise, Duration = 0.07f, Gain = 0.5f * velocity,
            Filter = FilterKind.HighPass, Cutoff = 7000f, Resonance = 0.8f,
            Envelope = Envelope.Pluck(0.0008f, 0.05f),
        };
    }

    /// <summary>A shaker: a soft swish of high noise.</summary>
    public static IEnumerable<Voice> Shaker(float hz, float seconds, float velocity)
    {
        yield return new Voice
        {
            Wave = Waveform.Noise, Duration = 0.1f, Gain = 0.45f * velocity,
            Filter = FilterKind.BandPass, Cutoff = 6500f, Resonance = 1.1f,
            Envelope = Envelope.Adsr(0.014f, 0.07f, 0f, 0f),
        };
    }

    /// <summary>A water drop in a cave: a short sine that rises.</summary>
    public static IEnumerable<Voice> Drip(float hz, float seconds, float velocity)
    {
        yield return new Voice
        {
            Wave = Waveform.Sine, Pitch = Sweep.Exp(hz, hz * 2.3f, 0.035f), Duration = 0.16f, Gain = 0.6f * velocity,
            Envelope = Envelope.Pluck(0.0015f, 0.14f),
        };
    }
}
