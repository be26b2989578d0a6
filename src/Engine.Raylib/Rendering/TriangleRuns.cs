using System.Numerics;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// A mesh's triangles in runs of <see cref="RunTriangles"/>, each with the box around its corners,
/// so a draw can leave out the runs at either end that the camera does not see. A mesh built cell
/// by cell, row by row (a chunk, the rock beside it) has runs that lie close together, so the
/// rows above and below the view are not sent through the driver. Measured when the mesh changes.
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
    /// Of <paramref name="triangleCount"/> triangles, those from the first run the camera may see
    /// to the last, with the mesh placed by <paramref name="localToWorld"/>; a count of 0 when it
    /// sees none, all of them when nothing was measured.
    /// </summary>
    public (int First, int Count) Seen(in Frustum frustum, in Matrix4x4 localToWorld, int triangleCount)
    {
        if (count == 0) return (0, triangleCount);
        var identity = localToWorld.IsIdentity;
        int first = -1, last = -1;
        for (var r = 0; r < count; r++)
        {
            if (!frustum.Sees(identity ? boxes[r] : boxes[r].Transformed(localToWorld))) continue;
            if (first < 0) first = r;
            last = r;
        }
        if (first < 0) return (0, 0);
        var from = first * RunTriangles;
        return (from, Math.Min(triangleCount, (last + 1) * RunTriangles) - from);
    }
}
