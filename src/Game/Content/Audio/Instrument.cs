namespace Deepshaft.Content.Audio;

/// <summary>
/// Turns one note (frequency in Hz, held length in seconds, velocity 0 to 1) into the voices that
/// sound it, each starting at 0; a release may run past the held length. See <see cref="Instruments"/>.
/// </summary>
public delegate IEnumerable<Voice> Instrument(float hz, float seconds, float velocity);
