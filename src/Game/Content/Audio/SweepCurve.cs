namespace Deepshaft.Content.Audio;

/// <summary>How a <see cref="Sweep"/> moves from its start to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal steps per second: fades, gentle drifts.</summary>
    Linear,
    /// <summary>Equal ratios per second: how ears hear pitch and cutoff, so drops and zaps sound even.</summary>
    Exponential,
}
