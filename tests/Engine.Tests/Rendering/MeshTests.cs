/*
 * Covers the parts of Mesh that drawing depends on: a version that rises by one with each change,
 * the optional selection of triangles to draw, recalculated normals and the bounds. The tests use
 * bare meshes with no game running, and work out expected normals and bounds by hand from small
 * shapes.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Every_assignment_and_change_counts_the_version_up_and_keeps_the_array()
    {
        var mesh = new Mesh("m");
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // These run in order on one mesh, so RecalculateNormals has vertices and triangles to work
        // on, and Clear comes last because it empties them.
        var changes = new Action[]
        {
            () => mesh.Vertices = vertices,
            () => mesh.Vertices = vertices, // the same array again: in-place edits become visible
            () => mesh.Triangles = [0, 1, 2],
            () => mesh.Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            () => mesh.Colors32 = [Color32.White, Color32.White, Color32.White],
            () => mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            () => mesh.Tangents = [Vector4.One, Vector4.One, Vector4.One],
            () => mesh.RecalculateNormals(),
            () => mesh.MarkChanged(),
            () => mesh.Clear(),
        };
        foreach (var change in changes)
        {
            // Read afresh before each change, so a call that counted twice or not at all is caught
            // by itself.
            var before = mesh.Version;
            change();
            Assert.Equal(before + 1, mesh.Version);
        }
        mesh.Vertices = vertices;
        Assert.Same(vertices, mesh.Vertices);
        // Two indices do not make a whole triangle; the length must be a multiple of three.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    [Fact]
    public void Shown_triangles_are_what_is_drawn_until_the_triangles_are_assigned_again()
    {
        var mesh = TestMeshes.Quad();
        Assert.Same(mesh.Triangles, mesh.DrawnTriangles);
        var before = mesh.Version;
        int[] front = [0, 1, 2];
        mesh.ShownTriangles = front;
        Assert.Equal(before + 1, mesh.Version);
        Assert.Same(front, mesh.DrawnTriangles);
        // The selection narrows what is drawn and leaves the full list alone: both triangles of
        // the quad, six indices, are still there.
        Assert.Equal(6, mesh.Triangles.Length);
        Assert.Throws<ArgumentException>(() => mesh.ShownTriangles = [0, 1]);
        // New triangles make the old selection meaningless: all of them are drawn again.
        mesh.Triangles = [0, 2, 3];
        Assert.Null(mesh.ShownTriangles);
        Assert.Same(mesh.Triangles, mesh.DrawnTriangles);
        // Selected once more, so that Clear has something to reset.
        mesh.ShownTriangles = front;
        mesh.Clear();
        Assert.Null(mesh.ShownTriangles);
    }

    [Fact]
    public void Recalculated_normals_face_the_side_the_triangles_wind_clockwise_toward()
    {
        // The unit cube of the stand-alone block renderer: six quads, triangles (0, 2, 1) and (2, 3, 1).
        (Vector3[] Corners, Vector3 Outward)[] faces =
        [
            ([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)], -Vector3.UnitZ),
            ([new(1, 0, 1), new(0, 0, 1), new(1, 1, 1), new(0, 1, 1)], Vector3.UnitZ),
            ([new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(1, 0, 0)], -Vector3.UnitY),
            ([new(0, 1, 0), new(1, 1, 0), new(0, 1, 1), new(1, 1, 1)], Vector3.UnitY),
            ([new(0, 0, 1), new(0, 0, 0), new(0, 1, 1), new(0, 1, 0)], -Vector3.UnitX),
            ([new(1, 0, 0), new(1, 0, 1), new(1, 1, 0), new(1, 1, 1)], Vector3.UnitX),
        ];
        var vertices = faces.SelectMany(f => f.Corners).ToArray();
        // Each face has four vertices of its own, so no normal is averaged across an edge. Indices
        // shift by 4 a face: the first triangle of face 2 is 8, 10, 9. For face 0 the corners run
        // (0,0,0), (0,1,0), (1,0,0), and the cross product of the two edges from the first corner
        // is (0, 0, -1), its outward side.
        var triangles = Enumerable.Range(0, faces.Length).SelectMany(f => new[] { 0, 2, 1, 2, 3, 1 }.Select(c => c + f * 4)).ToArray();
        var mesh = new Mesh { Vertices = vertices, Triangles = triangles };

        mesh.RecalculateNormals();

        Assert.Equal(24, mesh.Normals.Length);
        for (var i = 0; i < vertices.Length; i++)
            Assert.True(Vector3.Distance(faces[i / 4].Outward, mesh.Normals[i]) < 1e-5f, $"vertex {i}: {mesh.Normals[i]}");
    }

    [Fact]
    public void Normals_of_shared_vertices_average_their_faces_by_area_and_loose_vertices_get_one()
    {
        // Two quads at a right angle sharing an edge, plus a vertex no triangle uses.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0), new(1, 0, 1), new(1, 1, 1), new(5, 5, 5)],
            Triangles = [0, 1, 2, 1, 3, 2, 2, 3, 4, 3, 5, 4],
        };
        mesh.RecalculateNormals();
        // Vertex 2 is in two triangles of the −z quad and one of the +x quad, each of area ½.
        var edge = Vector3.Normalize(new Vector3(1, 0, -2));
        // About (0.447, 0, -0.894): the two −z triangles pull twice as hard as the single +x one.
        Assert.True(Vector3.Distance(edge, mesh.Normals[2]) < 1e-5f, mesh.Normals[2].ToString());
        Assert.True(Vector3.Distance(-Vector3.UnitZ, mesh.Normals[0]) < 1e-5f);
        // Only the length is fixed for the unused vertex, not the direction; a zero normal would
        // fail.
        Assert.Equal(1f, mesh.Normals[6].Length(), 5);

        // Three indices pass the assignment, but the mesh has only vertices 0 to 6, so index 9 is
        // caught when the normals are computed.
        mesh.Triangles = [0, 1, 9];
        Assert.Throws<InvalidOperationException>(mesh.RecalculateNormals);
    }

    [Fact]
    public void Bounds_follow_the_vertices_and_grow_to_hold_points()
    {
        var mesh = new Mesh { Vertices = [new(-1, 2, 0), new(3, -2, 1), new(0, 0, 4)] };
        // Each extreme is taken per axis: x and z come from the first vertex, y from the second.
        Assert.Equal(new Vector3(-1, -2, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 4), mesh.Bounds.Max);
        Assert.Equal(new Vector3(1, 0, 2), mesh.Bounds.Center);
        // The largest corner itself counts as inside.
        Assert.True(mesh.Bounds.Contains(new Vector3(3, 2, 4)));
        Assert.False(mesh.Bounds.Contains(new Vector3(3.01f, 0, 1)));

        var box = mesh.Bounds;
        box.Encapsulate(new Vector3(10, 0, 0));
        // Centred at z -5 with size 2, this box spans -6 to -4, so it lowers only the minimum z.
        box.Encapsulate(new Bounds(new Vector3(0, 0, -5), Vector3.One * 2));
        Assert.Equal(new Vector3(-1, -2, -6), box.Min);
        Assert.Equal(new Vector3(10, 2, 4), box.Max);
        Assert.True(box.Intersects(mesh.Bounds));

        mesh.Clear();
        Assert.Empty(mesh.Vertices);
        Assert.Equal(default, mesh.Bounds);
    }
}
