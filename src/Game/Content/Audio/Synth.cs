using System.Runtime.CompilerServices;

namespace Deepshaft.Content.Audio;

/// <summary>
/// Renders <see cref="Voice"/>s into sample buffers. Work is done in small blocks (oscillator,
/// then filter, drive and envelope) with the waveform chosen once per block, and a voice that has
/// died away stops early; a voice costs some ten to twenty nanoseconds per sample and renders
/// without heap allocation. The hot loops ask for full optimisation at once, because they run at
/// start-up, before the runtime would have tiered them up.
/// </summary>
public static class Synth
{
    /// <summary>The sample rate of every generated sound.</summary>
    public const int SampleRate = 44100;

    private const int BlockSize = 256;
    // The cutoff of a sweeping filter is retuned this often (samples): smooth, and cheap.
    private const int FilterStride = 32;
    private const int EndFadeSamples = 96;
    private const int SineBits = 12;
    private const int SineSize = 1 << SineBits;
    private static readonly float[] sineTable = BuildSineTable();

    /// <summary>The frequency of a MIDI note number (69 = A 440 Hz, 60 = middle C).</summary>
    public static float NoteHz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Smooth saturation: about linear near 0, approaching ±1 for large inputs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>A sine of a phase measured in cycles (0 to 1), from a table: cheap enough per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float p = (phase - MathF.Floor(phase)) * SineSize;
        int i = (int)p;
        float frac = p - i;
        float a = sineTable[i];
        return a + (sineTable[i + 1] - a) * frac;
    }

    /// <summary>Number of samples a voice covers from its <see cref="Voice.Start"/>.</summary>
    public static int LengthOf(Voice voice) => Math.Max(0, (int)MathF.Round(voice.Duration * SampleRate));

    /// <summary>
    /// Adds <paramref name="voice"/>, times <paramref name="gain"/>, into <paramref name="output"/>
    /// starting at the voice's <see cref="Voice.Start"/>; whatever falls past the end is dropped.
    /// The noise comes from <paramref name="seed"/> mixed with the voice's own seed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Voice voice, Span<float> output, int seed = 0, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(voice);
        int start = (int)MathF.Round(voice.Start * SampleRate);
        int length = LengthOf(voice);
        if (start < 0 || start >= output.Length || length == 0) return;
        var dest = output.Slice(start, Math.Min(length, output.Length - start));

        var state = new VoiceState(voice, length, SynthRandom.Combine(seed, voice.Seed));
        Span<float> block = stackalloc float[BlockSize];
        float totalGain = voice.Gain * gain;
        for (int pos = 0; pos < dest.Length; pos += BlockSize)
        {
            var b = block[..Math.Min(BlockSize, dest.Length - pos)];
            state.Oscillate(voice, b);
            if (voice.Filter != FilterKind.None) state.Filter(voice, b);
            if (voice.Drive > 0f) Saturate(b, voice.Drive);
            if (voice.Roughness > 0f) state.Roughen(voice, b);
            // Once a dying voice is below -80 dB the rest of it cannot be heard: stop there.
            if (state.Shape(b, dest.Slice(pos, b.Length), totalGain, pos, length)) break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Saturate(Span<float> b, float drive)
    {
        float pre = 1f + drive;
        // Divide by the clip of a full-scale input so drive adds grit, not loudness.
        float post = 1f / SoftClip(pre);
        for (int i = 0; i < b.Length; i++) b[i] = SoftClip(b[i] * pre) * post;
    }

    private static float[] BuildSineTable()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = (float)Math.Sin(2.0 * Math.PI * i / SineSize);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>A sweep's position, advanced one sample at a time.</summary>
    private struct SweepState
    {
        private double value;
        private readonly double step;
        private readonly bool exponential;
        private int remaining;
        private readonly double end;

        public SweepState(Sweep sweep, int voiceLength)
        {
            int samples = sweep.Time > 0f ? Math.Max(1, (int)(sweep.Time * SampleRate)) : Math.Max(1, voiceLength);
            value = sweep.From;
            end = sweep.To;
            exponential = sweep.Curve == SweepCurve.Exponential && sweep.From > 0f && sweep.To > 0f;
            step = exponential ? Math.Pow(sweep.To / (double)sweep.From, 1.0 / samples) : (sweep.To - (double)sweep.From) / samples;
            remaining = sweep.IsConstant ? 0 : samples;
        }

        public readonly float Value => (float)value;

        public float Advance(int samples)
        {
            if (remaining <= 0) return (float)value;
            if (samples >= remaining)
            {
                remaining = 0;
                value = end;
                return (float)value;
            }
            remaining -= samples;
            value = exponential ? value * Math.Pow(step, samples) : value + step * samples;
            return (float)value;
        }

        public readonly bool Moving => remaining > 0;
    }

    private struct VoiceState
    {
        private SweepState pitch;
        private SweepState cutoff;
        private SynthRandom random;
        private Biquad biquad;
        private float phase, vibratoPhase, vibratoInc, vibratoScale;
        private float pink0, pink1, pink2, brown;
        private float roughLevel, roughPhase;
        private float level;
        private int stage; // 0 attack, 1 decay/sustain, 2 release
        private readonly float attackStep, decayCoef, releaseCoef, sustain;
        private readonly int gateOff;

        public VoiceState(Voice voice, int length, int seed)
        {
            this = default;
            pitch = new SweepState(voice.Pitch, length);
            cutoff = new SweepState(voice.Cutoff, length);
            random = new SynthRandom(seed);
            if (voice.Filter != FilterKind.None) biquad = new Biquad(voice.Filter, cutoff.Value, voice.Resonance);
            vibratoInc = voice.VibratoRate / SampleRate;
            // 2^(d/12) - 1 ~ d * ln2 / 12 for the small depths vibrato uses.
            vibratoScale = voice.VibratoDepth * 0.05776f;
            var env = voice.Envelope;
            attackStep = env.Attack > 0f ? 1f / (env.Attack * SampleRate) : 2f;
            decayCoef = T60Coefficient(env.Decay);
            releaseCoef = T60Coefficient(env.Release);
            sustain = Math.Clamp(env.Sustain, 0f, 1f);
            gateOff = env.Release > 0f ? Math.Max(0, length - (int)(env.Release * SampleRate)) : int.MaxValue;
            roughLevel = 1f;
            roughPhase = 1f;
        }

        private static float T60Coefficient(float seconds)
            => seconds > 0f ? MathF.Exp(MathF.Log(0.001f) / (seconds * SampleRate)) : 0f;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Oscillate(Voice voice, Span<float> b)
        {
            float hz = pitch.Value;
            float inc = hz / SampleRate;
            // Pitch sweeps advance per sample via a per-block ratio: exact at block edges.
            float incEnd = pitch.Advance(b.Length) / SampleRate;
            float incStep = (incEnd - inc) / b.Length;
            bool vibrato = vibratoScale != 0f && vibratoInc > 0f;
            float p = phase;
            switch (voice.Wave)
            {
                case Waveform.Sine:
                    for (int i = 0; i < b.Length; i++)
                    {
                        b[i] = Sine(p);
                        p += Increment(ref inc, incStep, vibrato);
                        if (p >= 1f) p -= 1f;
                    }
                    break;
                case Waveform.Triangle:
                    for (int i = 0; i < b.Length; i++)
                    {
                        b[i] = 4f * MathF.Abs(p - 0.5f) - 1f;
                        p += Increment(ref inc, incStep, vibrato);
                        if (p >= 1f) p -= 1f;
                    }
                    break;
                case Waveform.Saw:
                    for (int i = 0; i < b.Length; i++)
                    {
                        float dt = Increment(ref inc, incStep, vibrato);
                        b[i] = 2f * p - 1f - PolyBlep(p, dt);
                        p += dt;
                        if (p >= 1f) p -= 1f;
                    }
                    break;
                case Waveform.Square:
                    float pw = Math.Clamp(voice.PulseWidth, 0.02f, 0.98f);
                    for (int i = 0; i < b.Length; i++)
                    {
                        float dt = Increment(ref inc, incStep, vibrato);
                        float q = p + 1f - pw;
                        if (q >= 1f) q -= 1f;
                        b[i] = (p < pw ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(q, dt);
                        p += dt;
                        if (p >= 1f) p -= 1f;
                    }
                    break;
                case Waveform.Noise:
                    for (int i = 0; i < b.Length; i++) b[i] = random.NextSigned();
                    break;
                case Waveform.PinkNoise:
                    for (int i = 0; i < b.Length; i++)
                    {
                        // Three leaky integrators at spread rates approximate a 1/f slope.
                        float w = random.NextSigned();
                        pink0 = 0.99765f * pink0 + w * 0.0990460f;
                        pink1 = 0.96300f * pink1 + w * 0.2965164f;
                        pink2 = 0.57000f * pink2 + w * 1.0526913f;
                        b[i] = (pink0 + pink1 + pink2 + w * 0.1848f) * 0.25f;
                    }
                    break;
                case Waveform.BrownNoise:
                    for (int i = 0; i < b.Length; i++)
                    {
                        brown = (brown + 0.02f * random.NextSigned()) * (1f / 1.02f);
                        b[i] = brown * 3.5f;
                    }
                    break;
            }
            phase = p;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private float Increment(ref float inc, float incStep, bool vibrato)
        {
            inc += incStep;
            if (!vibrato) return inc;
            vibratoPhase += vibratoInc;
            if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            return inc * (1f + vibratoScale * Sine(vibratoPhase));
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Filter(Voice voice, Span<float> b)
        {
            if (!cutoff.Moving)
            {
                biquad.Process(b);
                return;
            }
            for (int pos = 0; pos < b.Length; pos += FilterStride)
            {
                int n = Math.Min(FilterStride, b.Length - pos);
                biquad.Set(voice.Filter, cutoff.Advance(n), voice.Resonance);
                biquad.Process(b.Slice(pos, n));
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Roughen(Voice voice, Span<float> b)
        {
            float step = voice.RoughnessRate / SampleRate;
            float depth = Math.Clamp(voice.Roughness, 0f, 1f);
            for (int i = 0; i < b.Length; i++)
            {
                roughPhase += step;
                if (roughPhase >= 1f)
                {
                    roughPhase -= 1f;
                    float r = random.NextUnit();
                    // Squaring favours quiet moments with bright spikes: a crackle, not a tremolo.
                    roughLevel = 1f - depth + depth * 2f * r * r;
                }
                b[i] *= roughLevel;
            }
        }

        /// <summary>Applies the envelope and adds into <paramref name="dest"/>; true when the voice has died away for good.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Shape(Span<float> b, Span<float> dest, float gain, int offset, int length)
        {
            for (int i = 0; i < b.Length; i++)
            {
                int n = offset + i;
                if (n >= gateOff) stage = 2;
                switch (stage)
                {
                    case 0:
                        level += attackStep;
                        if (level >= 1f)
                        {
                            level = 1f;
                            stage = 1;
                        }
                        break;
                    case 1:
                        level = sustain + (level - sustain) * decayCoef;
                        break;
                    default:
                        level *= releaseCoef;
                        break;
                }
                float g = level * gain;
                int toEnd = length - n;
                if (toEnd < EndFadeSamples) g *= toEnd * (1f / EndFadeSamples);
                dest[i] += b[i] * g;
            }
            return level < 1e-4f && (stage == 2 || (stage == 1 && sustain == 0f));
        }
    }
}
