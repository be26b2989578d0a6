using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// One engine mesh on the GPU. This object is the only owner of the raylib mesh (whose CPU arrays
/// come from raylib's allocator, as its unload frees them): it is unloaded once, here, and reset.
/// A mesh that changes after its first upload moves to dynamic buffers with spare room, so later
/// changes (a chunk redrawn after a dig) are written into the same buffers.
/// </summary>
internal sealed class GpuMesh
{
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly TriangleRuns runs = new();

    private Raylib_cs.Mesh mesh;
    private int vertexCapacity;
    private int triangleCapacity;
    private bool dynamic;
    private bool hasNormals;

    public int Version { get; private set; } = -1;

    /// <summary>Set by the renderer's walk over live renderers; a mesh no live renderer holds is unloaded.</summary>
    public int HeldFrame { get; set; }

    public bool IsUploaded => mesh.VaoId != 0;

    /// <summary>Draws nothing: no triangles, or more vertices than 16-bit indices can reach.</summary>
    public bool IsEmpty { get; private set; } = true;

    public ref readonly Raylib_cs.Mesh Raylib => ref mesh;

    /// <summary>Brings the GPU copy up to the engine mesh's version.</summary>
    /// <returns>False when the mesh cannot be drawn (too many vertices for 16-bit indices).</returns>
    public unsafe bool Sync(Mesh source)
    {
        if (source.Version == Version) return true;
        var firstUpload = Version == -1;
        Version = source.Version;
        runs.Clear();

        var vertices = source.Vertices;
        var triangles = source.DrawnTriangles;
        var vertexCount = vertices.Length;
        var triangleCount = triangles.Length / 3;
        if (vertexCount > MaxVertices) { IsEmpty = true; return false; }
        IsEmpty = vertexCount == 0 || triangleCount == 0;
        if (IsEmpty) return true;
        var withNormals = source.Normals.Length == vertexCount;

        var fits = dynamic && IsUploaded && vertexCount <= vertexCapacity && triangleCount <= triangleCapacity && withNormals == hasNormals;
        if (!fits)
        {
            Unload();
            // A mesh seen changing once will likely change again: give it room to grow.
            dynamic = !firstUpload;
            vertexCapacity = dynamic ? Math.Min(MaxVertices, Math.Max(64, vertexCount + vertexCount / 4)) : vertexCount;
            triangleCapacity = dynamic ? Math.Max(64, triangleCount + triangleCount / 4) : triangleCount;
            hasNormals = withNormals;
            Allocate();
        }

        // A redraw often rebuilds the same mesh (every chunk redraws after a dig, most unchanged):
        // only the buffers whose contents changed go to the GPU again.
        var sameCounts = fits && vertexCount == mesh.VertexCount && triangleCount == mesh.TriangleCount;
        var changed = Fill(source, vertexCount, triangleCount, compare: sameCounts);
        if (fits)
        {
            if ((changed & Buffers.Positions) != 0) RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * 3 * sizeof(float), 0);
            if ((changed & Buffers.TexCoords) != 0) RL.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertexCount * 2 * sizeof(float), 0);
            if (hasNormals && (changed & Buffers.Normals) != 0) RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * 3 * sizeof(float), 0);
            if ((changed & Buffers.Colours) != 0) RL.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * 4, 0);
            if ((changed & Buffers.Indices) != 0) RL.UpdateMeshBuffer(mesh, 6, mesh.Indices, triangleCount * 3 * sizeof(ushort), 0);
        }
        else
        {
            // Buffers are sized by the counts at upload time: the full capacity.
            mesh.VertexCount = vertexCapacity;
            mesh.TriangleCount = triangleCapacity;
            RL.UploadMesh(ref mesh, dynamic);
        }
        // Draws read these: indices past the live triangles would draw stale quads.
        mesh.VertexCount = vertexCount;
        mesh.TriangleCount = triangleCount;
        runs.Measure(vertices, triangles, triangleCount);
        return true;
    }

    /// <summary>The stretches of triangles to draw for a camera that sees <paramref name="frustum"/>, with the mesh placed by <paramref name="localToWorld"/> (see <see cref="TriangleRuns.Seen"/>).</summary>
    public int SeenTriangles(in Frustum frustum, ScreenCover? cover, in Matrix4x4 localToWorld, Span<(int First, int Count)> ranges)
        => runs.Seen(frustum, cover, localToWorld, mesh.TriangleCount, ranges);

    public unsafe void Unload()
    {
        if (mesh.Vertices != null || mesh.VaoId != 0) RL.UnloadMesh(mesh);
        mesh = default;
    }

    private unsafe void Allocate()
    {
        mesh = new Raylib_cs.Mesh(vertexCapacity, triangleCapacity);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (hasNormals) mesh.AllocNormals();
        // Raylib's allocator zeroes, so the spare room holds degenerate, invisible data.
    }

    [Flags]
    private enum Buffers { None = 0, Positions = 1, TexCoords = 2, Normals = 4, Colours = 8, Indices = 16, All = 31 }

    /// <summary>
    /// Writes the engine mesh into raylib's CPU arrays. With <paramref name="compare"/> the arrays
    /// hold the last upload of the same size, and only buffers that differ are reported changed.
    /// </summary>
    private unsafe Buffers Fill(Mesh source, int vertexCount, int triangleCount, bool compare)
    {
        var changed = compare ? Buffers.None : Buffers.All;

        var positions = new Span<Vector3>(mesh.Vertices, vertexCount);
        if (CopyIfDifferent<Vector3>(source.Vertices, positions, compare)) changed |= Buffers.Positions;

        // Engine v counts up from the image's bottom row; GL's t starts at the first row uploaded, the top.
        var uv = source.Uv;
        var texcoords = new Span<Vector2>(mesh.TexCoords, vertexCount);
        if (uv.Length == vertexCount)
        {
            var differs = false;
            for (var i = 0; i < vertexCount; i++)
            {
                var t = new Vector2(uv[i].X, 1f - uv[i].Y);
                if (texcoords[i] != t) { texcoords[i] = t; differs = true; }
            }
            if (differs) changed |= Buffers.TexCoords;
        }
        else if (texcoords.IndexOfAnyExcept(default(Vector2)) >= 0) { texcoords.Clear(); changed |= Buffers.TexCoords; }

        var colours = new Span<Color32>(mesh.Colors, vertexCount);
        var sourceColours = source.Colors32;
        if (sourceColours.Length == vertexCount)
        {
            if (CopyIfDifferent<Color32>(sourceColours, colours, compare)) changed |= Buffers.Colours;
        }
        else if (colours.IndexOfAnyExcept(Color32.White) >= 0) { colours.Fill(Color32.White); changed |= Buffers.Colours; }

        if (hasNormals && CopyIfDifferent<Vector3>(source.Normals, new Span<Vector3>(mesh.Normals, vertexCount), compare)) changed |= Buffers.Normals;

        // The world is left-handed and drawn through a mirrored view, which turns the engine's
        // clockwise front faces counter-clockwise on screen only if each triangle is reversed here.
        var indices = new Span<ushort>(mesh.Indices, triangleCount * 3);
        var tris = source.DrawnTriangles;
        var indicesDiffer = false;
        for (var t = 0; t < triangleCount * 3; t += 3)
        {
            var a = Index(tris[t], vertexCount);
            var b = Index(tris[t + 2], vertexCount);
            var c = Index(tris[t + 1], vertexCount);
            if (indices[t] != a || indices[t + 1] != b || indices[t + 2] != c)
            {
                indices[t] = a;
                indices[t + 1] = b;
                indices[t + 2] = c;
                indicesDiffer = true;
            }
        }
        if (indicesDiffer) changed |= Buffers.Indices;
        return changed;
    }

    private static bool CopyIfDifferent<T>(ReadOnlySpan<T> source, Span<T> target, bool compare) where T : unmanaged
    {
        if (compare && MemoryMarshal.AsBytes(source).SequenceEqual(MemoryMarshal.AsBytes(target))) return false;
        source.CopyTo(target);
        return true;
    }

    // An index out of range would read past the vertex buffer on the GPU; vertex 0 is harmless.
    private static ushort Index(int i, int vertexCount) => (uint)i < (uint)vertexCount ? (ushort)i : (ushort)0;
}
