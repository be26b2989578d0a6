namespace Deepshaft.Engine;

/// <summary>The game's audio state: the mixer, the global pause and every playing voice. The backend only renders it.</summary>
public sealed class AudioSystem
{
    /// <summary>Stops and resumes every source at once (the pause screen).</summary>
    public bool Paused { get; set; }

    /// <summary>Advances the voices by this much real time.</summary>
    internal void Update(long realTicks) { }
}
