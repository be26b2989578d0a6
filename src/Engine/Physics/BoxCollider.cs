using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>A box in its object's space, turned and scaled with the object's transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>The box's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    /// <summary>The box's full size along the object's own axes, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override Bounds LocalBounds() => new(center, Vector3.Abs(size));

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!TryGetWorldToLocal(out var inverse)) return false;
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var half = Vector3.Abs(size) * 0.5f;
        // Distances along the object-space ray equal world distances: the map is affine and the world direction has unit length.
        if (!RayMath.Slab(origin, direction, center - half, center + half, out var enter, out var exit, out var axis, out var sign)) return false;
        if (enter < 0 || enter > maxDistance || exit < enter) return false;
        var local = Vector3.Zero;
        if (axis == 0) local.X = sign; else if (axis == 1) local.Y = sign; else local.Z = sign;
        distance = enter;
        normal = NormalToWorld(local, inverse);
        return true;
    }

    internal override void BuildPlaneShapes(PlaneShapeSink sink)
    {
        var m = Transform.LocalToWorld;
        var half = size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(local, m);
            corners[i] = new Vector2(p.X, p.Y);
        }
        sink.AddConvex(corners);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        base.CopyFrom(original, map);
        var o = (BoxCollider)original;
        center = o.center;
        size = o.size;
    }
}
