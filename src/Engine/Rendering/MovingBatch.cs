using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// This frame's small moving parts that share one material, written in world space into one mesh
/// that draws in a single call with that material. Its corner positions and normals are rewritten
/// every frame; its other arrays and its triangles only when the parts in it change. Built by
/// <see cref="MovingBatcher"/>.
/// </summary>
public sealed class MovingBatch
{
    private readonly List<MeshRenderer> members = new();
    private readonly List<(MeshRenderer Renderer, Mesh Mesh, int Version)> built = new();

    internal MovingBatch(Material material, bool withNormals)
    {
        Material = material;
        WithNormals = withNormals;
        Mesh = new Mesh($"Moving batch {material.Name}");
    }

    public Material Material { get; }
    public Mesh Mesh { get; }

    /// <summary>The world box around every part, as of this frame.</summary>
    public Bounds Bounds { get; private set; }

    public IReadOnlyList<MeshRenderer> Members => members;

    /// <summary>Times the mesh's arrays were made anew (the parts in it changed): for tests.</summary>
    public int Rebuilds { get; private set; }

    internal bool WithNormals { get; }
    internal int VertexCount { get; private set; }
    internal int IdleFrames { get; set; }

    internal void Clear()
    {
        members.Clear();
        VertexCount = 0;
    }

    internal bool Fits(Mesh mesh) => VertexCount + mesh.VertexCount <= StaticBatcher.MaxBatchVertices;

    internal void Add(MeshRenderer renderer)
    {
        members.Add(renderer);
        VertexCount += renderer.Mesh!.VertexCount;
    }

    /// <summary>Writes this frame's parts into the mesh: all of it when they changed, else their poses only.</summary>
    internal void Build()
    {
        if (!SameParts()) Rebuild();
        var positions = Mesh.Vertices;
        var normals = Mesh.Normals;
        var v = 0;
        Bounds bounds = default;
        for (var n = 0; n < members.Count; n++)
        {
            var r = members[n];
            var mesh = r.Mesh!;
            var pose = r.Transform.LocalToWorld;
            var source = mesh.Vertices;
            for (var i = 0; i < source.Length; i++)
            {
                var w = Vector3.Transform(source[i], pose);
                positions[v + i] = w;
                if (v + i == 0) bounds = new Bounds(w, Vector3.Zero); else bounds.Encapsulate(w);
            }
            if (WithNormals)
            {
                // As the shader turns a part's normals: by the inverse transpose of its pose, not
                // rescaled, so the light across each face comes out as it would drawn alone.
                Matrix4x4.Invert(pose, out var inverse);
                var normalPose = Matrix4x4.Transpose(inverse);
                var sourceNormals = mesh.Normals;
                for (var i = 0; i < sourceNormals.Length; i++) normals[v + i] = Vector3.TransformNormal(sourceNormals[i], normalPose);
            }
            v += source.Length;
        }
        Bounds = bounds;
        Mesh.MarkChanged();
    }

    private bool SameParts()
    {
        if (built.Count != members.Count) return false;
        for (var i = 0; i < members.Count; i++)
        {
            var (r, mesh, version) = built[i];
            if (!ReferenceEquals(r, members[i]) || !ReferenceEquals(mesh, r.Mesh) || version != mesh.Version) return false;
        }
        return true;
    }

    private void Rebuild()
    {
        built.Clear();
        var indexCount = 0;
        foreach (var r in members)
        {
            built.Add((r, r.Mesh!, r.Mesh!.Version));
            indexCount += r.Mesh!.DrawnTriangles.Length;
        }
        var uv = new Vector2[VertexCount];
        var colours = new Color32[VertexCount];
        var triangles = new int[indexCount];
        var v = 0;
        var t = 0;
        foreach (var r in members)
        {
            var mesh = r.Mesh!;
            var count = mesh.VertexCount;
            if (mesh.Uv.Length == count) mesh.Uv.CopyTo(uv, v);
            if (mesh.Colors32.Length == count) mesh.Colors32.CopyTo(colours, v);
            else colours.AsSpan(v, count).Fill(Color32.White);
            var tris = mesh.DrawnTriangles;
            for (var i = 0; i < tris.Length; i++) triangles[t + i] = (uint)tris[i] < (uint)count ? tris[i] + v : v;
            v += count;
            t += tris.Length;
        }
        Mesh.Clear();
        Mesh.Vertices = new Vector3[VertexCount];
        Mesh.Uv = uv;
        Mesh.Colors32 = colours;
        Mesh.Normals = WithNormals ? new Vector3[VertexCount] : [];
        Mesh.Triangles = triangles;
        Rebuilds++;
    }
}
