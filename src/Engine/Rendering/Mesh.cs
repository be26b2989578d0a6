using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Triangle geometry as plain arrays. Assigning an array keeps that very array (no copy) and
/// counts <see cref="Version"/> up, so the backend re-uploads and a mesh collider rebuilds.
/// Writing into an array in place is not seen: assign it again (or call <see cref="MarkChanged"/>).
/// Triangles are listed clockwise when seen from the front, as in a left-handed world.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private int[]? shown;
    private Vector2[] uv = [];
    private Color32[] colors32 = [];
    private Vector3[] normals = [];
    private Vector4[] tangents = [];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts up on every change of geometry.</summary>
    public int Version { get; private set; }

    /// <summary>The box around all vertices, as of the last <see cref="RecalculateBounds"/> (or assignment of <see cref="Vertices"/>).</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle. Assigning them drops <see cref="ShownTriangles"/>.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = Checked(value);
            shown = null;
            Version++;
        }
    }

    /// <summary>
    /// The triangles to draw, when some of <see cref="Triangles"/> can never be seen (a face that
    /// always lies behind another of the same mesh); null draws them all. Colliders and everything
    /// else that reads the shape still read <see cref="Triangles"/>. Assign after the triangles.
    /// </summary>
    public int[]? ShownTriangles
    {
        get => shown;
        set
        {
            shown = value == null ? null : Checked(value);
            Version++;
        }
    }

    /// <summary>What a renderer draws: <see cref="ShownTriangles"/>, or else all the triangles.</summary>
    public int[] DrawnTriangles => shown ?? triangles;

    private int[] Checked(int[]? value)
    {
        value ??= [];
        if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': triangle index count {value.Length} is not a multiple of 3.", nameof(value));
        return value;
    }

    public Vector2[] Uv { get => uv; set { uv = value ?? []; Version++; } }

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color32[] Colors32 { get => colors32; set { colors32 = value ?? []; Version++; } }

    public Vector3[] Normals { get => normals; set { normals = value ?? []; Version++; } }

    public Vector4[] Tangents { get => tangents; set { tangents = value ?? []; Version++; } }

    /// <summary>Call after writing into one of the arrays in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Empties all arrays.</summary>
    public void Clear()
    {
        vertices = [];
        triangles = [];
        shown = null;
        uv = [];
        colors32 = [];
        normals = [];
        tangents = [];
        Bounds = default;
        Version++;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted mean of the faces that use it.
    /// Reuses the normals array when it already has the right length.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                throw new InvalidOperationException($"Mesh '{Name}': triangle {i / 3} names a vertex beyond {vertices.Length}.");
            // Clockwise from the front in a left-handed world: (b - a) x (c - a) points to the viewer.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        normals = result;
        Version++;
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around all vertices (empty box at the origin when there are none).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        var bounds = new Bounds();
        bounds.SetMinMax(min, max);
        Bounds = bounds;
    }

    public override string ToString() => $"Mesh '{Name}' ({vertices.Length} vertices, {triangles.Length / 3} triangles)";
}
