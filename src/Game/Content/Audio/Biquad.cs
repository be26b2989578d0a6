namespace Deepshaft.Content.Audio;

/// <summary>
/// A two-pole filter (low-, high- or band-pass) for use inside render loops. A mutable struct:
/// keep it in a local or field and call <see cref="Process"/> per sample; call
/// <see cref="Set"/> again to sweep the cutoff (every few dozen samples is plenty).
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2, z1, z2;

    /// <summary>A filter already tuned, with silent state.</summary>
    public Biquad(FilterKind kind, float cutoff, float resonance = 0.7071f, int sampleRate = Synth.SampleRate)
    {
        this = default;
        Set(kind, cutoff, resonance, sampleRate);
    }

    /// <summary>Retunes without clearing the state, so a sweep has no clicks.</summary>
    public void Set(FilterKind kind, float cutoff, float resonance = 0.7071f, int sampleRate = Synth.SampleRate)
    {
        float f = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float w = 2f * MathF.PI * f / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(resonance, 0.05f));
        float inv = 1f / (1f + alpha);
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = b2 = (1f - cos) * 0.5f * inv;
                b1 = (1f - cos) * inv;
                break;
            case FilterKind.HighPass:
                b0 = b2 = (1f + cos) * 0.5f * inv;
                b1 = -(1f + cos) * inv;
                break;
            case FilterKind.BandPass:
                // Peak gain 1 at the centre whatever the resonance.
                b0 = alpha * inv;
                b1 = 0f;
                b2 = -alpha * inv;
                break;
            default:
                b0 = 1f; b1 = b2 = 0f; a1 = a2 = 0f;
                return;
        }
        a1 = -2f * cos * inv;
        a2 = (1f - alpha) * inv;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    /// <summary>Filters a block in place.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
