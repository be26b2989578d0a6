namespace Deepshaft.Content.Audio;

/// <summary>
/// A value that glides from <see cref="From"/> to <see cref="To"/> over <see cref="Time"/> seconds
/// and then holds: a pitch drop, a filter opening. A plain float converts to a constant sweep,
/// so <c>Pitch = 440f</c> works. A <see cref="Time"/> of 0 means "over the whole voice".
/// </summary>
public readonly record struct Sweep(float From, float To, float Time = 0f, SweepCurve Curve = SweepCurve.Exponential)
{
    public static implicit operator Sweep(float value) => new(value, value);

    /// <summary>Glide with equal ratios per second (the usual choice for pitch and cutoff).</summary>
    public static Sweep Exp(float from, float to, float time = 0f) => new(from, to, time, SweepCurve.Exponential);

    /// <summary>Glide with equal steps per second.</summary>
    public static Sweep Linear(float from, float to, float time = 0f) => new(from, to, time, SweepCurve.Linear);

    /// <summary>Scales both ends: a pitch sweep written around 1 becomes one around a note's frequency.</summary>
    public static Sweep operator *(Sweep sweep, float factor) => sweep with { From = sweep.From * factor, To = sweep.To * factor };

    public bool IsConstant => From == To;
}
