namespace Deepshaft.Engine;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Take the mode from the next level up (the state from its component, the component from the clip; a clip's default is <see cref="Once"/>).</summary>
    Default = 0,

    /// <summary>Play once, hold the last pose, and stop.</summary>
    Once = 1,

    /// <summary>Start over from the beginning, for ever.</summary>
    Loop = 2,

    /// <summary>Run forward, then backward, for ever.</summary>
    PingPong = 4,

    /// <summary>Hold the last pose and keep playing (so the clip still counts as playing).</summary>
    ClampForever = 8,
}
