namespace Deepshaft.Engine;

/// <summary>The mixer group a source plays through, each with its own level under "Master".</summary>
public enum AudioMixerGroup
{
    /// <summary>Every sound that is not music (the default).</summary>
    Effects = 0,
    Music = 1,
}
