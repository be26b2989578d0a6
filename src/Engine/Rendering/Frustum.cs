using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// The part of the world a perspective camera sees: four side planes through the eye plus the near
/// and far planes, each kept as an inward normal and a point. A box is outside when it lies wholly
/// behind any one plane; boxes near an edge count as inside, so nothing seen is ever dropped.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector3 eye, forward, left, right, bottom, top;
    private readonly float near, far;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    public Frustum(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        this.eye = eye;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        var halfV = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var halfH = halfV * aspect;
        // Each side plane holds the eye, the view's edge direction and the axis along that edge.
        left = Vector3.Normalize(forward * halfH + side);
        right = Vector3.Normalize(forward * halfH - side);
        bottom = Vector3.Normalize(forward * halfV + up);
        top = Vector3.Normalize(forward * halfV - up);
        this.near = near;
        this.far = far;
    }

    /// <summary>The camera's view as the renderer projects it.</summary>
    public static Frustum Of(Camera camera, float aspect) => new(camera.Transform.Position, camera.Transform.Rotation,
        camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);

    public bool Sees(in Bounds box)
    {
        var toCentre = box.Center - eye;
        var extents = box.Extents;
        if (Reach(forward, toCentre, extents) < near || Reach(-forward, toCentre, extents) < -far) return false;
        return Reach(left, toCentre, extents) >= 0 && Reach(right, toCentre, extents) >= 0
            && Reach(bottom, toCentre, extents) >= 0 && Reach(top, toCentre, extents) >= 0;
    }

    /// <summary>How far along <paramref name="normal"/> the box's farthest corner lies from the eye.</summary>
    private static float Reach(Vector3 normal, Vector3 toCentre, Vector3 extents)
        => Vector3.Dot(normal, toCentre) + MathF.Abs(normal.X) * extents.X + MathF.Abs(normal.Y) * extents.Y + MathF.Abs(normal.Z) * extents.Z;
}
