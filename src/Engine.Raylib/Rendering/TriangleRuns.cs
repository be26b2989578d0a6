using System.Numerics;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// A mesh's triangles in runs of <see cref="RunTriangles"/>, each with the box around its corners,
/// so a draw can leave out the runs that the camera does not see or that the canvas covers. A mesh
/// built cell by cell, row by row (a chunk, the rock beside it) has runs that lie close together,
/// so the rows above and below the view are not sent through the driver. Measured when the mesh changes.
/// </summary>
internal sealed class TriangleRuns
{
    public const int RunTriangles = 32;

    /// <summary>Meshes of fewer runs than this draw whole: testing them would cost more than it saves.</summary>
    public const int FewestRuns = 4;

    private Bounds[] boxes = [];
    private int count;

    /// <summary>Runs measured (none for a small mesh, which always draws whole).</summary>
    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>Measures the first <paramref name="triangleCount"/> triangles; an index out of range counts as vertex 0, which is what the GPU copy draws.</summary>
    public void Measure(Vector3[] vertices, int[] triangles, int triangleCount)
    {
        var runs = (triangleCount + RunTriangles - 1) / RunTriangles;
        if (vertices.Length == 0 || runs < FewestRuns) { count = 0; return; }
        if (boxes.Length < runs) boxes = new Bounds[runs];
        for (var r = 0; r < runs; r++)
        {
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            var end = Math.Min(triangleCount, (r + 1) * RunTriangles) * 3;
            for (var i = r * RunTriangles * 3; i < end; i++)
            {
                var p = vertices[(uint)triangles[i] < (uint)vertices.Length ? triangles[i] : 0];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            boxes[r].SetMinMax(min, max);
        }
        count = runs;
    }

    /// <summary>
    /// Of <paramref name="triangleCount"/> triangles, the stretches to draw for a camera that sees
    /// <paramref name="frustum"/>, with the mesh placed by <paramref name="localToWorld"/>: the runs
    /// in sight and not under <paramref name="cover"/>, joined where they follow one another, and
    /// across the narrowest gaps when there are more stretches than <paramref name="ranges"/> holds.
    /// All of them when nothing was measured; returns how many stretches were written.
    /// </summary>
    public int Seen(in Frustum frustum, ScreenCover? cover, in Matrix4x4 localToWorld, int triangleCount, Span<(int First, int Count)> ranges)
    {
        if (ranges.Length == 0) throw new ArgumentException("Room for one stretch at least is needed.", nameof(ranges));
        if (count == 0)
        {
            ranges[0] = (0, triangleCount);
            return triangleCount > 0 ? 1 : 0;
        }
        var identity = localToWorld.IsIdentity;
        var hiding = cover is { Any: true };
        // Stretches of runs first: one run in sight can only start a stretch after one out of it.
        Span<(int First, int Last)> found = stackalloc (int, int)[count / 2 + 1];
        var n = 0;
        for (var r = 0; r < count; r++)
        {
            var box = identity ? boxes[r] : boxes[r].Transformed(localToWorld);
            if (!frustum.Sees(box) || (hiding && cover!.Hides(box))) continue;
            // A gap of a single run costs less to draw through than a draw of its own.
            if (n > 0 && r - found[n - 1].Last <= 2) found[n - 1].Last = r;
            else found[n++] = (r, r);
        }
        while (n > ranges.Length)
        {
            var narrowest = 1;
            for (var i = 2; i < n; i++)
                if (found[i].First - found[i - 1].Last < found[narrowest].First - found[narrowest - 1].Last) narrowest = i;
            found[narrowest - 1].Last = found[narrowest].Last;
            found[(narrowest + 1)..n].CopyTo(found[narrowest..]);
            n--;
        }
        for (var i = 0; i < n; i++)
        {
            var from = found[i].First * RunTriangles;
            ranges[i] = (from, Math.Min(triangleCount, (found[i].Last + 1) * RunTriangles) - from);
        }
        return n;
    }
}
