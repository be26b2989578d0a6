using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using Raylib_cs;

namespace Deepshaft.Game.Tests.Window;

/// <summary>Which stretch of a large mesh's triangles a draw sends, for a camera that sees part of it.</summary>
public class TriangleRunsTests
{
    // Rows of sixteen quads in the plane z = 0, row r spanning y from -r-1 to -r: one run a row.
    // Unit quads reach from x = 0 to 16; narrow ones from 6 to 10.
    private static (Vector3[] Vertices, int[] Triangles) Rows(int rows, bool narrow = false)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var r = 0; r < rows; r++)
            for (var x = 0; x < 16; x++)
            {
                var at = vertices.Count;
                float x0 = narrow ? 6 + x / 4f : x, x1 = narrow ? x0 + 0.25f : x + 1;
                vertices.AddRange([new(x0, -r - 1, 0), new(x1, -r - 1, 0), new(x0, -r, 0), new(x1, -r, 0)]);
                triangles.AddRange([at, at + 2, at + 1, at + 1, at + 2, at + 3]);
            }
        return (vertices.ToArray(), triangles.ToArray());
    }

    // From 10 units in front, 30 degrees tall: the view spans 2.68 units above and below its centre.
    private static Frustum LookingAt(float x, float y, float away = 10f) => new(new Vector3(x, y, -away), Quaternion.Identity, 30f, 16f / 9f, 0.1f, 100f);

    private static (int, int)[] Seen(TriangleRuns runs, in Frustum frustum, ScreenCover? cover, Matrix4x4 place, int triangles, int room = 4)
    {
        var ranges = new (int, int)[room];
        return ranges[..runs.Seen(frustum, cover, place, triangles, ranges)];
    }

    // A 1600 x 900 target seen from 30 units in front of (8, -5): the rows all in sight, 56 pixels
    // a row, row r from y = 170 + 56 r; the narrow rows from x = 688 to 912.
    private static ScreenCover Covering(params (float Top, float Bottom)[] bands)
    {
        var cover = new ScreenCover();
        var eye = new Vector3(8, -5, -30);
        var view = SceneRenderer.ViewMatrix(eye, Quaternion.Identity);
        var projection = Raymath.MatrixPerspective(30 * MathF.PI / 180f, 1600 / 900.0, 0.1, 100.0);
        cover.Set(bands.Select(b => new Rect(0, b.Top, 1600, b.Bottom - b.Top)).ToArray(), 1f, view, projection, 1600, 900);
        return cover;
    }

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
        Assert.Equal(count == 0 ? [] : [(first, count)], Seen(runs, LookingAt(x, y), null, Matrix4x4.CreateTranslation(0, -down, 0), triangles.Length / 3));
    }

    public static TheoryData<(float, float)[], int, (int, int)[]> Covers() => new()
    {
        // bands of the target covered, room for stretches, the stretches drawn (in runs of 32)
        { [], 4, [(0, 320)] },
        // Rows 1-2, 4-5 and 7-8 lie under the bands; rows 0, 3, 6 and 9 show.
        { [(220, 344), (388, 512), (556, 680)], 4, [(0, 32), (96, 32), (192, 32), (288, 32)] },
        // With room for two, the narrowest gaps are drawn through (the first of equals first).
        { [(220, 344), (388, 512), (556, 680)], 2, [(0, 224), (288, 32)] },
        // A single row under a band is drawn through rather than split around.
        { [(388, 456)], 4, [(0, 320)] },
        // Row 1, which the band reaches only in part, is drawn; rows 2 and 3 inside it are not.
        { [(230, 400)], 4, [(0, 64), (128, 192)] },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Runs_wholly_under_the_canvas_are_left_out_in_at_most_as_many_stretches_as_there_is_room_for((float, float)[] bands, int room, (int, int)[] drawn)
    {
        var (vertices, triangles) = Rows(10, narrow: true);
        var runs = new TriangleRuns();
        runs.Measure(vertices, triangles, triangles.Length / 3);
        Assert.Equal(drawn, Seen(runs, LookingAt(8, -5, away: 30), Covering(bands), Matrix4x4.Identity, triangles.Length / 3, room));
    }

    [Fact]
    public void A_box_is_hidden_only_when_its_whole_picture_lies_in_front_of_the_eye_inside_one_covered_rectangle()
    {
        var cover = Covering((0, 900));
        Assert.True(cover.Hides(new Bounds(new Vector3(8, -5, 0), Vector3.One)));
        // Reaching past the target's edge, or behind the eye.
        Assert.False(cover.Hides(new Bounds(new Vector3(8, -5, 0), new Vector3(100, 1, 1))));
        Assert.False(cover.Hides(new Bounds(new Vector3(8, -5, -30), Vector3.One)));
        // Two bands that meet still hide only what lies inside one of them.
        cover = Covering((0, 450), (450, 900));
        Assert.False(cover.Hides(new Bounds(new Vector3(8, -5, 0), Vector3.One)));
        Assert.True(cover.Hides(new Bounds(new Vector3(8, -3, 0), Vector3.One)));
    }

    [Fact]
    public void A_small_mesh_or_one_not_measured_draws_whole_and_a_bad_index_counts_as_vertex_zero()
    {
        var (vertices, triangles) = Rows(3);
        var runs = new TriangleRuns();
        runs.Measure(vertices, triangles, triangles.Length / 3);
        Assert.Equal(0, runs.Count);
        Assert.Equal([(0, 96)], Seen(runs, LookingAt(8f, 40f), null, Matrix4x4.Identity, 96));

        (vertices, triangles) = Rows(10);
        runs.Measure(vertices, triangles, triangles.Length / 3);
        runs.Clear();
        Assert.Equal([(0, 320)], Seen(runs, LookingAt(8f, 40f), null, Matrix4x4.Identity, 320));

        // Row 9's corners all point past the end: its run shrinks to vertex 0, in row 0, in sight
        // from the top with rows 1 and 2, and is drawn after them.
        for (var i = 9 * 96; i < triangles.Length; i++) triangles[i] = vertices.Length + i;
        runs.Measure(vertices, triangles, triangles.Length / 3);
        Assert.Equal([(0, 96), (288, 32)], Seen(runs, LookingAt(2f, 0f), null, Matrix4x4.Identity, 320));
    }
}
