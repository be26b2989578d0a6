using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Physics;

public class MeshOutlineTests
{
    private static List<OutlineSegment> Cut(Mesh mesh, Matrix4x4 pose, float depth) => new(new MeshOutline().Build(mesh, pose, depth));

    private static string Describe(IEnumerable<OutlineSegment> segments) =>
        string.Join(" ", segments
            .Select(s => s.A.X < s.B.X || (s.A.X == s.B.X && s.A.Y < s.B.Y) ? $"{Round(s.A)}-{Round(s.B)}" : $"{Round(s.B)}-{Round(s.A)}")
            .Order(StringComparer.Ordinal));

    // Adding zero turns -0 into 0.
    private static string Round(Vector2 p) => $"({MathF.Round(p.X, 3) + 0f},{MathF.Round(p.Y, 3) + 0f})";

    public static TheoryData<(int, int)[], string> Layouts => new()
    {
        // Two blocks side by side: the wall between them cancels and floor and ceiling merge.
        { [(0, 0), (1, 0)], "(0,0)-(0,1) (0,0)-(2,0) (0,1)-(2,1) (2,0)-(2,1)" },
        // An L: six edges, the inner corner included.
        { [(0, 0), (1, 0), (0, 1)], "(0,0)-(0,2) (0,0)-(2,0) (0,2)-(1,2) (1,1)-(1,2) (1,1)-(2,1) (2,0)-(2,1)" },
        // Blocks a cell apart keep their own outlines.
        { [(0, 0), (2, 0)], "(0,0)-(0,1) (0,0)-(1,0) (0,1)-(1,1) (1,0)-(1,1) (2,0)-(2,1) (2,0)-(3,0) (2,1)-(3,1) (3,0)-(3,1)" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void BlocksLeaveOnlyTheBorderBetweenSolidAndOpen((int, int)[] cells, string expected)
    {
        var mesh = PhysicsScene.Blocks(cells);
        Assert.Equal(expected, Describe(Cut(mesh, Matrix4x4.Identity, -0.5f)));
        // Cut along the back plane itself, the side faces still meet the plane along their back edges.
        Assert.Equal(expected, Describe(Cut(mesh, Matrix4x4.Identity, 0f)));
    }

    [Fact]
    public void AChunkTurnedIntoTheWorldIsCutInWorldSpace()
    {
        // Chunk meshes run x along the columns, z up and y out of the back plane; the chunk object turns them upright.
        var local = PhysicsScene.Blocks((0, 0), (1, 0));
        var v = local.Vertices.Select(p => new Vector3(p.X, -p.Z, p.Y + 5)).ToArray();
        var upright = new Mesh { Vertices = v, Triangles = local.Triangles };
        var pose = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2)) * Matrix4x4.CreateTranslation(3, -9, 0);
        Assert.Equal("(3,-3)-(5,-3) (3,-4)-(3,-3) (3,-4)-(5,-4) (5,-4)-(5,-3)", Describe(Cut(upright, pose, -0.5f)));
    }

    [Fact]
    public void FacesLyingInThePlaneOrAwayFromItGiveNothing()
    {
        var flat = new Mesh { Vertices = [new(0, 0, -0.5f), new(1, 0, -0.5f), new(0, 1, -0.5f)], Triangles = [0, 1, 2] };
        var behind = new Mesh { Vertices = [new(0, 0, 1), new(1, 0, 1), new(0, 1, 2)], Triangles = [0, 1, 2] };
        Assert.Empty(Cut(flat, Matrix4x4.Identity, -0.5f));
        Assert.Empty(Cut(behind, Matrix4x4.Identity, -0.5f));
        Assert.Equal("(-2,0)-(2,0)", Describe(Cut(PhysicsScene.Floor(-2, 2, 0), Matrix4x4.Identity, -0.5f)));
    }
}
