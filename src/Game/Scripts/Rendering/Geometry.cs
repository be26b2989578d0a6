using System.Numerics;
using System.Runtime.InteropServices;
using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// The accumulator of procedural geometry. Drawers append quads straight into the lists: four
/// corners, six indices offset by <see cref="curVert"/>, four colours, four texture coordinates,
/// then <see cref="curVert"/> + 4. <see cref="verts"/>, <see cref="uvs"/> and <see cref="colours"/>
/// always have the same length.
/// </summary>
public sealed class Geometry
{
    public readonly List<int> indices = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Vector3> verts = new();
    /// <summary>Left empty by the game's drawers; normals are recalculated from the triangles.</summary>
    public readonly List<Vector3> normals = new();
    public readonly List<Color32> colours = new();
    public int curVert;

    /// <summary>Empties the lists but keeps their storage, so a drawer can reuse one geometry.</summary>
    public void Clear()
    {
        indices.Clear();
        uvs.Clear();
        verts.Clear();
        normals.Clear();
        colours.Clear();
        curVert = 0;
    }

    /// <summary>Makes room for this many more quads without growing mid-draw.</summary>
    public void Reserve(int quads)
    {
        verts.EnsureCapacity(verts.Count + quads * 4);
        uvs.EnsureCapacity(uvs.Count + quads * 4);
        colours.EnsureCapacity(colours.Count + quads * 4);
        indices.EnsureCapacity(indices.Count + quads * 6);
    }

    /// <summary>A new mesh with these vertices, triangles, texture coordinates, colours and normals, its normals recalculated.</summary>
    public Mesh ConvertToMesh()
    {
        var mesh = new Mesh
        {
            Vertices = verts.ToArray(),
            Triangles = indices.ToArray(),
            Uv = uvs.ToArray(),
            Colors32 = colours.ToArray(),
            Normals = normals.ToArray(),
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Copies the lists into the mesh, reusing its arrays when the sizes match, so a redraw of an
    /// unchanged chunk allocates nothing. No normals are set.
    /// </summary>
    public void CopyTo(Mesh mesh)
    {
        mesh.Vertices = Fill(mesh.Vertices, verts);
        mesh.Triangles = Fill(mesh.Triangles, indices);
        mesh.Uv = Fill(mesh.Uv, uvs);
        mesh.Colors32 = Fill(mesh.Colors32, colours);
    }

    private static T[] Fill<T>(T[] existing, List<T> source)
    {
        var span = CollectionsMarshal.AsSpan(source);
        var target = existing.Length == span.Length ? existing : new T[span.Length];
        span.CopyTo(target);
        return target;
    }

    /// <summary>
    /// Per-vertex tangents from the triangles, vertices, texture coordinates and normals
    /// (Lengyel's accumulation), with the handedness in w.
    /// </summary>
    public static void CalculateTangents(Mesh mesh)
    {
        int[] triangles = mesh.Triangles;
        Vector3[] vertices = mesh.Vertices;
        Vector2[] uv = mesh.Uv;
        Vector3[] normals = mesh.Normals;
        int n = vertices.Length;
        var tan1 = new Vector3[n];
        var tan2 = new Vector3[n];
        var tangents = new Vector4[n];

        for (int a = 0; a + 2 < triangles.Length; a += 3)
        {
            int i1 = triangles[a], i2 = triangles[a + 1], i3 = triangles[a + 2];
            Vector3 p1 = vertices[i1], p2 = vertices[i2], p3 = vertices[i3];
            Vector2 w1 = uv[i1], w2 = uv[i2], w3 = uv[i3];
            float x1 = p2.X - p1.X, x2 = p3.X - p1.X;
            float y1 = p2.Y - p1.Y, y2 = p3.Y - p1.Y;
            float z1 = p2.Z - p1.Z, z2 = p3.Z - p1.Z;
            float s1 = w2.X - w1.X, s2 = w3.X - w1.X;
            float t1 = w2.Y - w1.Y, t2 = w3.Y - w1.Y;
            float r = 1f / (s1 * t2 - s2 * t1);
            var sdir = new Vector3((t2 * x1 - t1 * x2) * r, (t2 * y1 - t1 * y2) * r, (t2 * z1 - t1 * z2) * r);
            var tdir = new Vector3((s1 * x2 - s2 * x1) * r, (s1 * y2 - s2 * y1) * r, (s1 * z2 - s2 * z1) * r);
            tan1[i1] += sdir; tan1[i2] += sdir; tan1[i3] += sdir;
            tan2[i1] += tdir; tan2[i2] += tdir; tan2[i3] += tdir;
        }

        for (int a = 0; a < n; a++)
        {
            Vector3 normal = a < normals.Length ? normals[a] : Vector3.Zero;
            Vector3 t = tan1[a];
            OrthoNormalize(ref normal, ref t);
            float w = Vector3.Dot(Vector3.Cross(normal, t), tan2[a]) < 0f ? -1f : 1f;
            tangents[a] = new Vector4(t, w);
        }
        mesh.Tangents = tangents;
    }

    // A zero tangent stays zero rather than becoming NaN.
    private static void OrthoNormalize(ref Vector3 normal, ref Vector3 tangent)
    {
        float nl = normal.Length();
        normal = nl > 1e-12f ? normal / nl : Vector3.Zero;
        tangent -= normal * Vector3.Dot(normal, tangent);
        float tl = tangent.Length();
        tangent = tl > 1e-12f ? tangent / tl : Vector3.Zero;
    }
}
