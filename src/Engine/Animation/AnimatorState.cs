namespace Deepshaft.Engine;

/// <summary>One state of an <see cref="AnimatorController"/>: a clip (or none, a still state) played at a speed.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);
