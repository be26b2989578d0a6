namespace Deepshaft.Content.Audio;

/// <summary>Which filter a <see cref="Voice"/> passes through; the cutoff may sweep.</summary>
public enum FilterKind
{
    None,
    /// <summary>Keeps what is below the cutoff: dull, distant, muffled.</summary>
    LowPass,
    /// <summary>Keeps what is above the cutoff: thin, sizzling.</summary>
    HighPass,
    /// <summary>Keeps a band around the cutoff; a higher resonance narrows it.</summary>
    BandPass,
}
