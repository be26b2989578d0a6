using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A capsule: a cylinder with a half sphere on each end, standing along one of its object's axes.
/// The height counts the end caps. The transform's scale along that axis stretches the height and
/// the larger scale of the other two the radius, so the shape stays round.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>The capsule's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { Check(value, nameof(Radius)); if (radius == value) return; radius = value; ShapeChanged(); }
    }

    /// <summary>End to end, caps included; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => height;
        set { Check(value, nameof(Height)); if (height == value) return; height = value; ShapeChanged(); }
    }

    /// <summary>The object axis the capsule stands along: 0 for x, 1 for y, 2 for z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule stands along axis 0 (x), 1 (y) or 2 (z).");
            if (direction == value) return;
            direction = value;
            ShapeChanged();
        }
    }

    private static void Check(float value, string name)
    {
        if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, $"A capsule's {name} is a finite number of at least 0.");
    }

    private Vector3 Axis => direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    internal override Bounds LocalBounds()
    {
        var extent = new Vector3(radius);
        var half = MathF.Max(height * 0.5f, radius);
        if (direction == 0) extent.X = half; else if (direction == 1) extent.Y = half; else extent.Z = half;
        return new Bounds(center, extent * 2);
    }

    /// <summary>The capsule in world space: the two centres of its end spheres and its radius.</summary>
    internal void GetWorldSegment(out Vector3 a, out Vector3 b, out float worldRadius)
    {
        var m = Transform.LocalToWorld;
        var s = Vector3.Abs(Transform.LossyScale);
        var axisScale = direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        var radiusScale = direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        worldRadius = radius * radiusScale;
        var mid = Vector3.Transform(center, m);
        var axis = Vector3.TransformNormal(Axis, m);
        var length = axis.Length();
        var half = MathF.Max(0, height * axisScale * 0.5f - worldRadius);
        if (length <= 0 || half <= 0) { a = b = mid; return; }
        axis *= half / length;
        a = mid - axis;
        b = mid + axis;
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        GetWorldSegment(out var a, out var b, out var r);
        return RayMath.Capsule(ray.Origin, ray.Direction, a, b, r, maxDistance, out distance, out normal);
    }

    internal override void BuildPlaneShapes(PlaneShapeSink sink)
    {
        GetWorldSegment(out var a, out var b, out var r);
        // The shadow of a capsule on the plane is again a capsule, around the shadow of its segment.
        sink.AddCapsule(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), r);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        base.CopyFrom(original, map);
        var o = (CapsuleCollider)original;
        center = o.center;
        radius = o.radius;
        height = o.height;
        direction = o.direction;
    }
}
