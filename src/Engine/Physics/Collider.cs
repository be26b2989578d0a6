using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// The shape of an object for bodies, triggers and ray casts. A collider takes part while it is
/// enabled and its object active. It belongs to the nearest <see cref="Rigidbody"/> on its own
/// object or an ancestor; without one it is a fixed part of the world. In the play plane a box or
/// capsule counts by its shadow, whatever its depth, and a mesh where its faces cross the plane;
/// ray casts see the full 3D shape.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.2f;
    private int shapeVersion;
    private int inverseVersion = -1;
    private Matrix4x4 worldToLocal;
    private bool invertible;

    // Physics state, owned by the scene's PhysicsWorld.
    internal BodyProxy? Proxy { get; set; }
    internal long BuiltStamp { get; set; }
    internal int SeenTransformVersion { get; set; }
    internal Matrix4x4 PoseInBody { get; set; }

    /// <summary>A trigger reports overlaps (<see cref="Component.OnTriggerEnter"/>, <see cref="Component.OnTriggerExit"/>) instead of blocking bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Sliding friction against other colliders, 0 (ice) and up; two touching colliders use the geometric mean.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Friction is a finite number of at least 0.");
            if (friction == value) return;
            friction = value;
            ShapeChanged();
        }
    }

    /// <summary>The enabled body this collider moves with: the nearest on its own object or an ancestor; none for a fixed collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = SceneObject.Transform; t != null; t = t.Parent)
            {
                var list = t.SceneObject.components;
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var b = LocalBounds();
            var m = Transform.LocalToWorld;
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var result = new Bounds();
            result.SetMinMax(min, max);
            return result;
        }
    }

    /// <summary>Counts up whenever something that shapes the collider's plane outline changes.</summary>
    internal virtual long GeometryStamp => shapeVersion;

    internal void ShapeChanged() => shapeVersion++;

    /// <summary>
    /// Asked when <see cref="GeometryStamp"/> moved on: true when the shape is nonetheless the one
    /// last built (a mesh rebuilt with the same geometry), so the body keeps its fixtures.
    /// </summary>
    internal virtual bool KeepsBuiltShape() => false;

    /// <summary>The box around the shape in the object's own space.</summary>
    internal abstract Bounds LocalBounds();

    /// <summary>This collider alone along the ray, whatever else is in the way: its nearest hit within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled || !(maxDistance >= 0) || !RaycastShape(ray, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance, AttachedRigidbody);
        return true;
    }

    /// <summary>The nearest entry of the ray into the shape within the distance; a ray that starts inside a solid shape misses it.</summary>
    internal abstract bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Adds the shape's cut through, or shadow on, the play plane to the body being built.</summary>
    internal abstract void BuildPlaneShapes(PlaneShapeSink sink);

    /// <summary>World to object space, cached until the transform moves; false for a transform squashed flat.</summary>
    internal bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        var t = Transform;
        if (inverseVersion != t.Version)
        {
            invertible = Matrix4x4.Invert(t.LocalToWorld, out worldToLocal);
            inverseVersion = t.Version;
        }
        inverse = worldToLocal;
        return invertible;
    }

    /// <summary>A face normal carried from object space into world space, of unit length.</summary>
    internal static Vector3 NormalToWorld(Vector3 localNormal, in Matrix4x4 worldToLocal)
    {
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal));
        var length = n.Length();
        return length > 0 ? n / length : localNormal;
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Collider)original;
        isTrigger = o.isTrigger;
        friction = o.friction;
    }
}
