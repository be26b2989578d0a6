using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>Where a ray met a collider. A default value (nothing hit) has no collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, Rigidbody? rigidbody)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Rigidbody = rigidbody;
    }

    public Collider Collider { get; }

    /// <summary>The body the collider moves with, if any.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point, facing the ray's origin for a mesh.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to the hit point.</summary>
    public float Distance { get; }

    /// <summary>The body's transform when the collider moves with one, else the collider's own.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider?.Transform!;

    public override string ToString() => Collider == null ? "RaycastHit(none)" : $"RaycastHit({Collider}, {Distance:0.###} at {Point})";
}
