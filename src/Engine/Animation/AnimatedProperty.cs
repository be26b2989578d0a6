namespace Deepshaft.Engine;

/// <summary>The part of a transform's local pose that a curve drives.</summary>
public enum AnimatedProperty { LocalPosition, LocalRotation, LocalScale }
