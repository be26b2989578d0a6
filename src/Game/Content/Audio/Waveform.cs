namespace Deepshaft.Content.Audio;

/// <summary>The raw shape a <see cref="Voice"/> starts from, before its filter and envelope.</summary>
public enum Waveform
{
    /// <summary>Pure tone: bells, sub-bass, kicks.</summary>
    Sine,
    /// <summary>Hollow and buzzy; <see cref="Voice.PulseWidth"/> narrows it.</summary>
    Square,
    /// <summary>Bright and rich: basses, pads, growls (band-limited, so high notes stay clean).</summary>
    Saw,
    /// <summary>Soft, flute-like tone.</summary>
    Triangle,
    /// <summary>White noise: hiss, crunch, hats. Ignores pitch.</summary>
    Noise,
    /// <summary>Pink noise (-3 dB per octave): rumble with some air. Ignores pitch.</summary>
    PinkNoise,
    /// <summary>Brown noise (-6 dB per octave): deep rumble, booms, footsteps. Ignores pitch.</summary>
    BrownNoise,
}
