namespace Deepshaft.Engine;

/// <summary>A method called by name on the animated object's components when playback passes <see cref="Time"/> (seconds into the clip).</summary>
public readonly record struct AnimationEvent(float Time, string Method, object? Argument = null);
