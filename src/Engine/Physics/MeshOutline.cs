using System.Numerics;
using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>One straight piece of a plane outline.</summary>
internal readonly record struct OutlineSegment(Vector2 A, Vector2 B);

/// <summary>
/// Cuts a mesh with the plane z = depth and returns the outline as merged straight segments. Each
/// face crossing the plane leaves a segment with the side its front faces; on one line, a stretch
/// covered from one side only is outline, a stretch covered from both sides (two blocks touching)
/// is inside solid ground and dropped. Touching stretches merge, so a floor of many blocks is one
/// edge. Reuses its buffers: the result is valid until the next call.
/// </summary>
internal sealed class MeshOutline
{
    // Lines are told apart at these resolutions (radians and world units).
    private const float AngleQuantum = 1e-4f;
    private const float OffsetQuantum = 1e-4f;
    private const float PlaneSnap = 1e-5f;
    private const float SameT = 1e-5f;
    private const float MinLength = 1e-3f;

    private readonly List<Piece> pieces = new();
    private readonly List<Event> events = new();
    private readonly List<OutlineSegment> result = new();
    private Vector3[] world = [];

    private struct Piece
    {
        public long AngleKey, OffsetKey;
        public Vector2 Direction;
        public float Offset, T0, T1;
        public int Side;
    }

    private readonly struct Event(float t, int side, int delta)
    {
        public readonly float T = t;
        public readonly int Side = side, Delta = delta;
    }

    private readonly struct PieceOrder : IComparer<Piece>
    {
        public int Compare(Piece x, Piece y)
        {
            var c = x.AngleKey.CompareTo(y.AngleKey);
            return c != 0 ? c : x.OffsetKey.CompareTo(y.OffsetKey);
        }
    }

    private readonly struct EventOrder : IComparer<Event>
    {
        public int Compare(Event x, Event y) => x.T.CompareTo(y.T);
    }

    public List<OutlineSegment> Build(Mesh mesh, in Matrix4x4 localToWorld, float depth)
    {
        result.Clear();
        pieces.Clear();
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (world.Length < vertices.Length) world = new Vector3[Math.Max(vertices.Length, world.Length * 2)];
        for (var i = 0; i < vertices.Length; i++) world[i] = Vector3.Transform(vertices[i], localToWorld);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            Cut(world[a], world[b], world[c], depth);
        }
        if (pieces.Count == 0) return result;

        var span = CollectionsMarshal.AsSpan(pieces);
        span.Sort(new PieceOrder());
        var start = 0;
        for (var i = 1; i <= span.Length; i++)
        {
            if (i < span.Length && span[i].AngleKey == span[start].AngleKey && span[i].OffsetKey == span[start].OffsetKey) continue;
            Sweep(span.Slice(start, i - start));
            start = i;
        }
        return result;
    }

    private void Cut(Vector3 a, Vector3 b, Vector3 c, float depth)
    {
        float da = Snap(a.Z - depth), db = Snap(b.Z - depth), dc = Snap(c.Z - depth);
        // A vertex on the plane counts as in front of it, so a face touching the plane along an edge
        // is counted once, by the face that lies behind.
        bool fa = da >= 0, fb = db >= 0, fc = dc >= 0;
        Vector3 lone, m, n;
        float dl, dm, dn;
        if (fa == fb && fb == fc) return;
        if (fb == fc) { lone = a; dl = da; m = b; dm = db; n = c; dn = dc; }
        else if (fa == fc) { lone = b; dl = db; m = c; dm = dc; n = a; dn = da; }
        else { lone = c; dl = dc; m = a; dm = da; n = b; dn = db; }
        var p = Cross(lone, dl, m, dm);
        var q = Cross(lone, dl, n, dn);
        var along = q - p;
        var length = along.Length();
        if (length < PlaneSnap) return;
        var face = Vector3.Cross(b - a, c - a);
        var facing = new Vector2(face.X, face.Y);
        var dir = along / length;
        if (dir.X < -1e-6f || (MathF.Abs(dir.X) <= 1e-6f && dir.Y < 0)) { dir = -dir; (p, q) = (q, p); }
        var perp = new Vector2(-dir.Y, dir.X);
        var sideDot = Vector2.Dot(facing, perp);
        if (sideDot == 0) return;
        var offset = Vector2.Dot(perp, p);
        pieces.Add(new Piece
        {
            AngleKey = (long)MathF.Round(MathF.Atan2(dir.Y, dir.X) / AngleQuantum),
            OffsetKey = (long)MathF.Round(offset / OffsetQuantum),
            Direction = dir,
            Offset = offset,
            T0 = Vector2.Dot(dir, p),
            T1 = Vector2.Dot(dir, q),
            Side = sideDot > 0 ? 1 : -1,
        });
    }

    private static float Snap(float d) => MathF.Abs(d) < PlaneSnap ? 0 : d;

    private static Vector2 Cross(Vector3 u, float du, Vector3 v, float dv)
    {
        var t = du / (du - dv);
        return new Vector2(u.X + (v.X - u.X) * t, u.Y + (v.Y - u.Y) * t);
    }

    private void Sweep(Span<Piece> line)
    {
        events.Clear();
        foreach (ref readonly var piece in line)
        {
            events.Add(new Event(piece.T0, piece.Side, 1));
            events.Add(new Event(piece.T1, piece.Side, -1));
        }
        var ev = CollectionsMarshal.AsSpan(events);
        ev.Sort(new EventOrder());
        var dir = line[0].Direction;
        var perp = new Vector2(-dir.Y, dir.X) * line[0].Offset;
        int front = 0, back = 0;
        var open = false;
        var openedAt = 0f;
        var k = 0;
        while (k < ev.Length)
        {
            var t = ev[k].T;
            while (k < ev.Length && ev[k].T - t <= SameT)
            {
                if (ev[k].Side > 0) front += ev[k].Delta; else back += ev[k].Delta;
                k++;
            }
            var edge = (front > 0) != (back > 0);
            if (edge && !open) { open = true; openedAt = t; }
            else if (!edge && open)
            {
                open = false;
                if (t - openedAt >= MinLength) result.Add(new OutlineSegment(dir * openedAt + perp, dir * t + perp));
            }
        }
    }
}
