namespace Deepshaft.Content.Audio;

/// <summary>
/// The loudness shape of a voice: a linear rise over <see cref="Attack"/>, an exponential fall
/// toward <see cref="Sustain"/>, held until the voice's end minus <see cref="Release"/>, then an
/// exponential fall to silence. <see cref="Decay"/> and <see cref="Release"/> are the seconds it
/// takes to fall by 60 dB, so a decay of 0.3 s is inaudible after about 0.3 s.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A full attack-decay-sustain-release shape: notes held for a while (pads, leads, basses).</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release) => new(attack, decay, sustain, release);

    /// <summary>Strike and die away: hits, plucks, bells, clacks.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Fade in, hold, fade out: hiss, drones, swells.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 0f, 1f, release);
}
