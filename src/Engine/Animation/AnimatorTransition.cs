namespace Deepshaft.Engine;

/// <summary>
/// A way from one state to another, cross-fading over <see cref="FadeSeconds"/>. <see cref="From"/>
/// none means from any state. With a <see cref="Trigger"/> it is taken when that trigger is set
/// (and consumes it); without one, when the current state's clip has played through once.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, float FadeSeconds = 0f);
