namespace Deepshaft.Engine.Tests.Rendering;

/// <summary>Small meshes the rendering tests build their scenes from.</summary>
internal static class TestMeshes
{
    /// <summary>A unit quad (4 vertices, with normals) in local space.</summary>
    public static Mesh Quad()
    {
        var m = new Mesh("Quad")
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        m.RecalculateNormals();
        return m;
    }
}
