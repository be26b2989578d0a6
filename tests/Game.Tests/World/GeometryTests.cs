/*
 * Checks the geometry buffer that collects vertices, colours and indices in lists and turns them
 * into a mesh. The tests fill the lists by hand, convert or copy them, and examine the arrays,
 * normals and tangents that come out. CalculateTangents works on a finished mesh, so it is called
 * after ConvertToMesh.
 */
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.World;

public class GeometryTests
{
    /// <summary>A flat quad in the x–z plane with u along +x and v along +z.</summary>
    private static Mesh FlatQuad(int[] triangles)
    {
        // The caller chooses the triangles because their winding decides which way the normals
        // point. curVert is set by hand, as adding to the lists directly does not advance it.
        var g = new Geometry();
        g.verts.AddRange([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)]);
        g.uvs.AddRange([new(0, 0), new(1, 0), new(0, 1), new(1, 1)]);
        g.colours.AddRange([Color32.White, Color32.White, Color32.White, Color32.White]);
        g.indices.AddRange(triangles);
        g.curVert = 4;
        return g.ConvertToMesh();
    }

    [Fact]
    public void A_new_geometry_is_empty()
    {
        var g = new Geometry();
        Assert.Equal(0, g.curVert);
        Assert.Empty(g.verts);
        Assert.Empty(g.indices);
        Assert.Empty(g.uvs);
        Assert.Empty(g.colours);
        Assert.Empty(g.normals);
    }

    [Fact]
    public void ConvertToMesh_copies_the_lists_and_recalculates_normals()
    {
        // Edges (0, 0, 1) and (1, 0, 0) of the first triangle cross to (0, 1, 0), hence the upward
        // normals. FlatQuad adds none itself, so they must come from the conversion.
        var mesh = FlatQuad([0, 2, 1, 1, 2, 3]);
        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.Triangles);
        Assert.Equal(4, mesh.Uv.Length);
        Assert.Equal(4, mesh.Colors32.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    /// <summary>
    /// W gives the sign of v against normal × tangent. With the normal at +y and the tangent at +x
    /// the product is −z, opposite to v, so W is −1; the reversed winding flips the normal and W
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 1, 1, 2, 3 }, -1f)]
    [InlineData(new[] { 0, 1, 2, 2, 1, 3 }, 1f)]
    public void The_tangent_of_a_flat_quad_runs_along_u(int[] triangles, float handedness)
    {
        var mesh = FlatQuad(triangles);
        Geometry.CalculateTangents(mesh);
        Assert.Equal(4, mesh.Tangents.Length);
        foreach (var t in mesh.Tangents)
        {
            Assert.Equal(1f, t.X, 5);
            Assert.Equal(0f, t.Y, 5);
            Assert.Equal(0f, t.Z, 5);
            Assert.Equal(handedness, t.W);
        }
    }

    /// <summary>
    /// A vertex without a triangle gathers no direction, and normalising a zero vector would divide
    /// by zero. The tangent must stay zero, with a W that is still a number.
    /// </summary>
    [Fact]
    public void A_vertex_on_no_triangle_gets_no_tangent()
    {
        var g = new Geometry();
        g.verts.AddRange([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(5, 5, 5)]);
        g.uvs.AddRange([new(0, 0), new(1, 0), new(0, 1), new(0, 0)]);
        g.colours.AddRange([Color32.White, Color32.White, Color32.White, Color32.White]);
        g.indices.AddRange([0, 2, 1]);
        var mesh = g.ConvertToMesh();
        Geometry.CalculateTangents(mesh);
        var lone = mesh.Tangents[3];
        Assert.Equal(Vector3.Zero, new Vector3(lone.X, lone.Y, lone.Z));
        Assert.False(float.IsNaN(lone.W));
    }

    [Fact]
    public void Copying_into_a_mesh_of_the_same_size_reuses_its_arrays()
    {
        var g = new Geometry();
        g.verts.AddRange([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)]);
        g.uvs.AddRange([new(0, 0), new(1, 0), new(0, 1), new(1, 1)]);
        g.colours.AddRange([Color32.White, Color32.White, Color32.White, Color32.White]);
        g.indices.AddRange([0, 2, 1, 1, 2, 3]);
        var mesh = new Mesh();
        g.CopyTo(mesh);
        // This reference is held across the second copy to show that the array is refilled in
        // place. Because it stays the same object, a rising Version is what reveals the new
        // contents.
        var vertices = mesh.Vertices;
        int version = mesh.Version;
        g.verts[3] = new Vector3(2, 0, 2);
        g.CopyTo(mesh);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Equal(new Vector3(2, 0, 2), mesh.Vertices[3]);
        Assert.True(mesh.Version > version);
    }
}
