using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>Ray tests against boxes, capsules and triangles.</summary>
internal static class RayMath
{
    /// <summary>
    /// Where the ray's line enters and leaves an axis-aligned box, as distances along the direction
    /// (negative when behind the origin), with the axis and side (-1 or +1) of the face it enters by.
    /// </summary>
    public static bool Slab(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float enter, out float exit, out int axis, out float side)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        axis = 0;
        side = -1;
        for (var i = 0; i < 3; i++)
        {
            float o = Get(origin, i), d = Get(direction, i), lo = Get(min, i), hi = Get(max, i);
            if (d == 0)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var inv = 1f / d;
            float t0 = (lo - o) * inv, t1 = (hi - o) * inv, s = -1;
            if (t0 > t1) { (t0, t1) = (t1, t0); s = 1; }
            if (t0 > enter) { enter = t0; axis = i; side = s; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        return true;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>Möller–Trumbore, hitting either side of the triangle; the distance is in units of the direction's length.</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }

    /// <summary>
    /// The first entry of a ray (unit direction) into the capsule around segment a-b; a ray that starts
    /// inside misses. The capsule is the union of a cylinder and two spheres, so its entry is the
    /// nearest entry into any of them.
    /// </summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var ab = b - a;
        var abab = Vector3.Dot(ab, ab);
        var r2 = radius * radius;
        if (DistanceSquaredToSegment(origin, a, ab, abab) < r2) return false;

        var best = float.PositiveInfinity;
        if (abab > 1e-12f)
        {
            var ao = origin - a;
            var abd = Vector3.Dot(ab, direction);
            var abao = Vector3.Dot(ab, ao);
            var qa = abab - abd * abd;
            if (qa > 1e-12f)
            {
                var qb = abab * Vector3.Dot(direction, ao) - abao * abd;
                var qc = abab * Vector3.Dot(ao, ao) - abao * abao - r2 * abab;
                var h = qb * qb - qa * qc;
                if (h >= 0)
                {
                    var t = (-qb - MathF.Sqrt(h)) / qa;
                    var along = abao + t * abd;
                    if (t >= 0 && along >= 0 && along <= abab) best = t;
                }
            }
        }
        Sphere(origin, direction, a, r2, ref best);
        if (abab > 0) Sphere(origin, direction, b, r2, ref best);
        if (!(best <= maxDistance)) return false;

        distance = best;
        var point = origin + direction * best;
        var k = abab > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / abab, 0, 1) : 0;
        var n = point - (a + ab * k);
        var length = n.Length();
        normal = length > 0 ? n / length : -direction;
        return true;
    }

    private static void Sphere(Vector3 origin, Vector3 direction, Vector3 centre, float r2, ref float best)
    {
        var oc = origin - centre;
        var b = Vector3.Dot(direction, oc);
        var h = b * b - (Vector3.Dot(oc, oc) - r2);
        if (h < 0) return;
        var t = -b - MathF.Sqrt(h);
        if (t >= 0 && t < best) best = t;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 ab, float abab)
    {
        var k = abab > 0 ? Math.Clamp(Vector3.Dot(p - a, ab) / abab, 0, 1) : 0;
        return Vector3.DistanceSquared(p, a + ab * k);
    }
}
