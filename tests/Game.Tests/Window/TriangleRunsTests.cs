using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;

namespace Deepshaft.Game.Tests.Window;

/// <summary>Which stretch of a large mesh's triangles a draw sends, for a camera that sees part of it.</summary>
public class TriangleRunsTests
{
    // Ten rows of sixteen unit quads in the plane z = 0, row r spanning y from -r-1 to -r: one run a row.
    private static (Vector3[] Vertices, int[] Triangles) Rows(int rows)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var r = 0; r < rows; r++)
            for (var x = 0; x < 16; x++)
            {
                var at = vertices.Count;
                vertices.AddRange([new(x, -r - 1, 0), new(x + 1, -r - 1, 0), new(x, -r, 0), new(x + 1, -r, 0)]);
                triangles.AddRange([at, at + 2, at + 1, at + 1, at + 2, at + 3]);
            }
        return (vertices.ToArray(), triangles.ToArray());
    }

    // From 10 units in front, 30 degrees tall: the view spans 2.68 units above and below its centre.
    private static Frustum LookingAt(float x, float y) => new(new Vector3(x, y, -10), Quaternion.Identity, 30f, 16f / 9f, 0.1f, 100f);

    public static TheoryData<float, float, float, int, int> Views() => new()
    {
        // camera x, y, mesh moved down by, first triangle, count
        { 8f, -4f, 0f, 1 * 32, 6 * 32 },        // rows 1 to 6 in sight
        { 8f, 0f, 0f, 0, 3 * 32 },              // the top rows only
        { 8f, -4f, 3f, 0, 4 * 32 },             // the same view of the mesh moved down three rows
        { 8f, 40f, 0f, 0, 0 },                  // far above it: nothing
        { 60f, -4f, 0f, 0, 0 },                 // far beside it: nothing
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_draw_sends_the_triangles_from_the_first_run_in_sight_to_the_last(float x, float y, float down, int first, int count)
    {
        var (vertices, triangles) = Rows(10);
        var runs = new TriangleRuns();
        runs.Measure(vertices, triangles, triangles.Length / 3);
        Assert.Equal(10, runs.Count);
        Assert.Equal((first, count), runs.Seen(LookingAt(x, y), Matrix4x4.CreateTranslation(0, -down, 0), triangles.Length / 3));
    }

    [Fact]
    public void A_small_mesh_or_one_not_measured_draws_whole_and_a_bad_index_counts_as_vertex_zero()
    {
        var (vertices, triangles) = Rows(3);
        var runs = new TriangleRuns();
        runs.Measure(vertices, triangles, triangles.Length / 3);
        Assert.Equal(0, runs.Count);
        Assert.Equal((0, 96), runs.Seen(LookingAt(8f, 40f), Matrix4x4.Identity, 96));

        (vertices, triangles) = Rows(10);
        runs.Measure(vertices, triangles, triangles.Length / 3);
        runs.Clear();
        Assert.Equal((0, 320), runs.Seen(LookingAt(8f, 40f), Matrix4x4.Identity, 320));

        // Row 9's corners all point past the end: its run shrinks to vertex 0, in row 0, in sight from the top.
        for (var i = 9 * 96; i < triangles.Length; i++) triangles[i] = vertices.Length + i;
        runs.Measure(vertices, triangles, triangles.Length / 3);
        Assert.Equal((0, 320), runs.Seen(LookingAt(2f, 0f), Matrix4x4.Identity, 320));
    }
}
