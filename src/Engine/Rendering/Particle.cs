using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>One live particle, in world space. The backend draws it as a camera-facing square of side <see cref="Size"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public Color StartColor;
    public float Size;
    public float StartSize;

    /// <summary>Roll of the square about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
