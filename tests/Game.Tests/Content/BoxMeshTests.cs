using System.Numerics;
using Deepshaft.Content.Models;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Content;

public class BoxMeshTests
{
    /// <summary>
    /// The plain cube's faces: each face's texture x runs along the first axis and y along the
    /// second, the pair turning as the outward normal does (first × second = normal). A drop's rock
    /// chip has always been laid this way; a face turned or mirrored shows its texture crooked.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> PlainFaces => new()
    {
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
        { -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX },
        { -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(PlainFaces))]
    public void ThePlainCubeLaysTheWholeTextureOnEachFaceAlongItsAxes(Vector3 normal, Vector3 first, Vector3 second)
    {
        const float size = 0.3f;
        var mesh = BoxMesh.Cube(size, "Drop");
        var corners = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Normals[i] == normal).ToArray();
        Assert.Equal(4, corners.Length);
        foreach (var i in corners)
        {
            var p = mesh.Vertices[i];
            Assert.Equal(size / 2, Vector3.Dot(p, normal), 6);
            var expected = new Vector2(Vector3.Dot(p, first) / size + 0.5f, Vector3.Dot(p, second) / size + 0.5f);
            Assert.True(Vector2.Distance(expected, mesh.Uv[i]) < 1e-5f, $"corner {p} of the {normal} face has uv {mesh.Uv[i]}, not {expected}");
            Assert.Equal(Color32.White, mesh.Colors32[i]);
        }
        // Both triangles of the face wind outward, so culling keeps the side the player sees.
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            if (mesh.Normals[mesh.Triangles[t]] != normal) continue;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0, $"a triangle of the {normal} face winds inward");
        }
    }
}
