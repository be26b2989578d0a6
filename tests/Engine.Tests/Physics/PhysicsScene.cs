/*
 * Builds the geometry and objects that the physics tests share. Floor and Blocks return meshes
 * reaching from z = -1 to z = 0, so a plane at a depth between those cuts through them. FixedMesh
 * and BoxBody put objects into a scene: ground without a Rigidbody, and a box that has one.
 */
using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Physics;

/// <summary>Builders shared by the physics tests: meshes of quads and blocks, and bodies.</summary>
internal static class PhysicsScene
{
    /// <summary>A horizontal floor quad at height y from x0 to x1, standing across the play plane (z from -1 to 0).</summary>
    public static Mesh Floor(float x0, float x1, float y) => new("Floor")
    {
        Vertices = [new(x0, y, -1), new(x1, y, -1), new(x0, y, 0), new(x1, y, 0)],
        Triangles = [0, 2, 1, 1, 2, 3],
    };

    /// <summary>Unit blocks at the given cells (x to x + 1, y to y + 1, z -1 to 0), all six faces turned outwards, like chunk blocks.</summary>
    public static Mesh Blocks(params (int X, int Y)[] cells)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (x, y) in cells)
        {
            var min = new Vector3(x, y, -1);
            var max = new Vector3(x + 1, y + 1, 0);
            var centre = (min + max) / 2;
            // Each pass makes one face: axis is the direction it looks along, side picks the min
            // or max end.
            for (var axis = 0; axis < 3; axis++)
                for (var side = 0; side < 2; side++)
                {
                    var corners = new Vector3[4];
                    for (var k = 0; k < 4; k++)
                    {
                        var p = new float[3];
                        p[axis] = side == 0 ? Get(min, axis) : Get(max, axis);
                        // The two bits of k walk the face's corners: with axis 0, k = 1 gives max
                        // y and min z.
                        p[(axis + 1) % 3] = (k & 1) == 0 ? Get(min, (axis + 1) % 3) : Get(max, (axis + 1) % 3);
                        p[(axis + 2) % 3] = (k & 2) == 0 ? Get(min, (axis + 2) % 3) : Get(max, (axis + 2) % 3);
                        corners[k] = new Vector3(p[0], p[1], p[2]);
                    }
                    // Faces share no vertices, so a block adds 24 vertices and 12 triangles,
                    // indexed from here.
                    var first = vertices.Count;
                    vertices.AddRange(corners);
                    AddOutward(triangles, vertices, first, first + 1, first + 2, centre);
                    AddOutward(triangles, vertices, first + 2, first + 1, first + 3, centre);
                }
        }
        return new Mesh("Blocks") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void AddOutward(List<int> triangles, List<Vector3> v, int a, int b, int c, Vector3 centre)
    {
        var facing = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        // Swapping two corners reverses the winding when the normal points towards the centre. On
        // the min x face the cross product is (1, 0, 0) and the dot product -0.5, so b and c
        // change places.
        if (Vector3.Dot(facing, v[a] - centre) < 0) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    public static SceneObject FixedMesh(Scene scene, Mesh mesh, string name = "Ground")
    {
        var o = scene.Create(name);
        o.AddComponent<MeshCollider>().SharedMesh = mesh;
        return o;
    }

    /// <summary>
    /// Returns the body, not the object; tests reach the object through its SceneObject.
    /// </summary>
    public static Rigidbody BoxBody(Scene scene, Vector3 position, string name = "Body", float size = 1f)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        return o.AddComponent<Rigidbody>();
    }
}
