using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Deepshaft.Engine;

/// <summary>
/// Turns the plane shapes of one collider (given in world coordinates) into fixtures of the body
/// being built, placed relative to the body's origin and tagged with the collider.
/// </summary>
internal sealed class PlaneShapeSink
{
    // Aether pads polygons by a thin skin; shrinking them by it keeps boxes their true size.
    private const float Skin = nkast.Aether.Physics2D.Settings.PolygonRadius;
    private const float Density = 1f;
    private const float MinLength = 1e-3f;

    private Body body = null!;
    private Collider collider = null!;
    private Vector2 origin;

    public PlaneShapeSink(MeshOutline outline) => Outline = outline;

    public MeshOutline Outline { get; }
    public float PlaneZ { get; private set; }

    public void Begin(Body target, Collider source, Vector2 bodyOrigin, float planeZ)
    {
        body = target;
        collider = source;
        origin = bodyOrigin;
        PlaneZ = planeZ;
    }

    /// <summary>The convex hull of the points; a hull with no area becomes an edge.</summary>
    public void AddConvex(ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points) if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        Span<Vector2> hull = stackalloc Vector2[2 * points.Length + 1];
        var count = Weld(hull[..Hull(points, hull)]);
        if (count < 3 || Area(hull[..count]) < 1e-4f)
        {
            AddLongest(points);
            return;
        }
        var vertices = new Vertices(count);
        Span<Vector2> inset = stackalloc Vector2[count];
        var shrink = Inset(hull[..count], inset);
        for (var i = 0; i < count; i++) vertices.Add(ToBody(shrink ? inset[i] : hull[i]));
        Configure(body.CreateFixture(new PolygonShape(vertices, Density)));
    }

    /// <summary>A 2D capsule: two circles joined by a box.</summary>
    public void AddCapsule(Vector2 a, Vector2 b, float radius)
    {
        if (radius <= MinLength)
        {
            AddEdge(a, b);
            return;
        }
        AddCircle(a, radius);
        var along = b - a;
        var length = along.Length();
        if (length < MinLength) return;
        AddCircle(b, radius);
        var side = new Vector2(-along.Y, along.X) / length * (radius - Skin);
        var halfway = along / length * Skin;
        var vertices = new Vertices(4)
        {
            ToBody(a + halfway - side), ToBody(b - halfway - side), ToBody(b - halfway + side), ToBody(a + halfway + side),
        };
        if (length > 4 * Skin && radius > 2 * Skin) Configure(body.CreateFixture(new PolygonShape(vertices, Density)));
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        if (!(radius > 0) || !float.IsFinite(radius) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y)) return;
        Configure(body.CreateFixture(new CircleShape(radius, Density) { Position = ToBody(centre) }));
    }

    public void AddEdge(Vector2 a, Vector2 b)
    {
        // Also refuses points that are not finite: the comparison is false for them.
        if (!(Vector2.DistanceSquared(a, b) >= MinLength * MinLength) || !float.IsFinite(a.X + a.Y + b.X + b.Y)) return;
        Configure(body.CreateFixture(new EdgeShape(ToBody(a), ToBody(b))));
    }

    private void AddLongest(ReadOnlySpan<Vector2> points)
    {
        var best = 0f;
        Vector2 from = default, to = default;
        for (var i = 0; i < points.Length; i++)
            for (var j = i + 1; j < points.Length; j++)
            {
                var d = Vector2.DistanceSquared(points[i], points[j]);
                if (d > best) { best = d; from = points[i]; to = points[j]; }
            }
        AddEdge(from, to);
    }

    private AVector2 ToBody(Vector2 p) => new(p.X - origin.X, p.Y - origin.Y);

    private void Configure(Fixture fixture)
    {
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
    }

    /// <summary>Andrew's monotone chain, counter-clockwise; returns the vertex count written to <paramref name="hull"/>.</summary>
    internal static int Hull(ReadOnlySpan<Vector2> input, Span<Vector2> hull)
    {
        Span<Vector2> p = stackalloc Vector2[input.Length];
        input.CopyTo(p);
        // Insertion sort: at most eight points.
        for (var i = 1; i < p.Length; i++)
        {
            var v = p[i];
            var j = i - 1;
            while (j >= 0 && (p[j].X > v.X || (p[j].X == v.X && p[j].Y > v.Y))) { p[j + 1] = p[j]; j--; }
            p[j + 1] = v;
        }
        var k = 0;
        for (var i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Turn(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f) k--;
            hull[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Turn(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f) k--;
            hull[k++] = p[i];
        }
        return Math.Max(0, k - 1);
    }

    /// <summary>Drops hull corners closer to the previous one than Aether accepts; returns the count left.</summary>
    private static int Weld(Span<Vector2> hull)
    {
        const float minGap = nkast.Aether.Physics2D.Settings.LinearSlop;
        var k = 0;
        for (var i = 0; i < hull.Length; i++)
            if (k == 0 || Vector2.DistanceSquared(hull[i], hull[k - 1]) >= minGap * minGap) hull[k++] = hull[i];
        while (k > 1 && Vector2.DistanceSquared(hull[k - 1], hull[0]) < minGap * minGap) k--;
        return k;
    }

    private static float Turn(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum * 0.5f;
    }

    /// <summary>Moves every edge of a counter-clockwise convex polygon inwards by the skin; false when the polygon is too thin for it.</summary>
    private static bool Inset(ReadOnlySpan<Vector2> polygon, Span<Vector2> result)
    {
        var n = polygon.Length;
        for (var i = 0; i < n; i++)
        {
            // Thinner than a few skins: keep the polygon as it is.
            var a = polygon[i];
            var edge = polygon[(i + 1) % n] - a;
            var length = edge.Length();
            if (length < 4 * Skin) return false;
            var inward = new Vector2(-edge.Y, edge.X) / length;
            var depth = 0f;
            for (var j = 0; j < n; j++) depth = MathF.Max(depth, Vector2.Dot(polygon[j] - a, inward));
            if (depth < 4 * Skin) return false;
        }
        for (var i = 0; i < n; i++)
        {
            var prev = polygon[(i + n - 1) % n];
            var here = polygon[i];
            var next = polygon[(i + 1) % n];
            var n0 = Normalise(new Vector2(-(here - prev).Y, (here - prev).X));
            var n1 = Normalise(new Vector2(-(next - here).Y, (next - here).X));
            var cos = 1 + Vector2.Dot(n0, n1);
            if (cos < 0.1f) return false;
            result[i] = here + (n0 + n1) * (Skin / cos);
        }
        return true;
    }

    private static Vector2 Normalise(Vector2 v) => v / v.Length();
}
