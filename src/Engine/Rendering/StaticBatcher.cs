using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Finds the small parts of a scene that do not move (buildings, furniture, scenery) and merges those
/// that share a texture and shader and an area of the world into <see cref="StaticBatch"/>es, so a backend
/// draws a few meshes where there were hundreds of boxes. A part joins once its mesh, material,
/// world pose and visibility have held for <see cref="FirstSettleFrames"/> frames; a change to any
/// of them, or its removal, takes it out again and rebuilds only its own batch. A part that leaves
/// keeps out for <see cref="SettleFrames"/>, and twice as long each time after, so something that
/// moves now and then does not rebuild its batch every few frames. Whatever is not batched is listed in <see cref="Loose"/>
/// to be drawn on its own. Only reads the scene: what the game does never depends on it.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Frames a part must hold still before it joins a batch again after leaving one.</summary>
    public int SettleFrames { get; init; } = 30;

    /// <summary>
    /// Frames a new part must hold still before it first joins: short, so a freshly loaded scene
    /// is batched almost at once (parts that move from the start leave again and then wait longer).
    /// </summary>
    public int FirstSettleFrames { get; init; } = 2;

    /// <summary>Parts larger than this keep their own draw (merging them saves little and costs a copy per change).</summary>
    public int MaxPartVertices { get; init; } = 1024;

    /// <summary>Height of one area of the world: parts are merged only with others in the same band.</summary>
    public float AreaSize { get; init; } = 9f;

    /// <summary>Raylib's 16-bit indices reach this many vertices in one mesh.</summary>
    public const int MaxBatchVertices = ushort.MaxValue + 1;

    private const int LongestPatience = 1 << 12;

    private readonly Dictionary<MeshRenderer, Part> parts = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> batches = new();
    private readonly List<MeshRenderer> loose = new();
    private readonly List<MeshRenderer> joining = new();
    private readonly List<MeshRenderer> gone = new();
    private int frame;

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>The renderers to draw one by one this frame: active, with a mesh and a material, and in no batch.</summary>
    public IReadOnlyList<MeshRenderer> Loose => loose;

    /// <summary>How many times a batch has been (re)built: for tests and benchmarks.</summary>
    public int Rebuilds { get; private set; }

    public bool IsBatched(MeshRenderer renderer) => parts.TryGetValue(renderer, out var p) && p.Batch != null;

    /// <summary>Once per frame, with every renderer of the scene.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        frame++;
        loose.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.SharedMaterial;
            var mesh = r.Mesh;
            var drawn = r.IsActiveAndEnabled && material != null && mesh != null;
            if (!parts.TryGetValue(r, out var part))
            {
                if (!drawn) continue;
                parts.Add(r, part = new Part());
            }
            part.Seen = frame;
            if (!drawn)
            {
                Leave(part);
                part.Still = 0;
                continue;
            }
            var pose = r.Transform.LocalToWorld;
            if (!ReferenceEquals(part.Mesh, mesh) || part.MeshVersion != mesh!.Version || !ReferenceEquals(part.Material, material)
                || part.MaterialVersion != material!.Version || part.Pose != pose)
            {
                if (part.Batch != null) { Leave(part); part.Patience = Math.Min(LongestPatience, Math.Max(SettleFrames, part.Patience * 2)); }
                part.Mesh = mesh;
                part.MeshVersion = mesh!.Version;
                part.Material = material;
                part.MaterialVersion = material!.Version;
                part.Pose = pose;
                part.Still = 0;
            }
            else if (part.Still < int.MaxValue) part.Still++;

            if (part.Batch != null) continue;
            loose.Add(r);
            if (part.Patience == 0) part.Patience = FirstSettleFrames;
            if (part.Still >= part.Patience && Batchable(mesh, material!)) joining.Add(r);
        }

        // Renderers gone from the scene (destroyed) leave their batches; forgotten ones are dropped.
        foreach (var (r, part) in parts)
            if (part.Seen != frame) gone.Add(r);
        foreach (var r in gone)
        {
            Leave(parts[r]);
            parts.Remove(r);
        }
        gone.Clear();

        if (joining.Count > 0)
        {
            foreach (var r in joining) Join(r, parts[r]);
            joining.Clear();
            loose.RemoveAll(IsBatched);
        }

        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (!b.Dirty) continue;
            DropLeavers(b);
            if (b.MemberCount == 0) { batches.RemoveAt(i); continue; }
            Rebuild(b);
        }
    }

    private bool Batchable(Mesh mesh, Material material)
        => material.Shader != Shader.Transparent && mesh.VertexCount > 0 && mesh.VertexCount <= MaxPartVertices && mesh.DrawnTriangles.Length > 0;

    private void Join(MeshRenderer r, Part part)
    {
        var mesh = part.Mesh!;
        var withNormals = mesh.Normals.Length == mesh.VertexCount;
        var area = (int)MathF.Floor(r.WorldBounds.Center.Y / AreaSize);
        var material = part.Material!;
        var baked = Bakeable(material.Tint);
        StaticBatch? batch = null;
        foreach (var b in batches)
        {
            if (b.Takes(material, baked, withNormals, area) && b.VertexCount + mesh.VertexCount <= MaxBatchVertices)
            {
                batch = b;
                break;
            }
        }
        if (batch == null) batches.Add(batch = new StaticBatch(material, baked, withNormals, area));
        batch.members.Add(r);
        batch.VertexCount += mesh.VertexCount;
        batch.Dirty = true;
        part.Batch = batch;
    }

    /// <summary>A vertex colour holds 0 to 1: a brighter tint cannot be baked into it.</summary>
    private static bool Bakeable(Color tint) => tint.R <= 1f && tint.G <= 1f && tint.B <= 1f && tint.A <= 1f;

    private static void Leave(Part part)
    {
        var b = part.Batch;
        if (b == null) return;
        part.Batch = null;
        // The member itself goes at the rebuild, which drops every member whose part left.
        b.Dirty = true;
    }

    /// <summary>Members whose parts left (moved, changed, went) drop out of the batch.</summary>
    private void DropLeavers(StaticBatch b) => b.members.RemoveAll(m => !parts.TryGetValue(m, out var p) || !ReferenceEquals(p.Batch, b));

    private void Rebuild(StaticBatch b)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var m in b.members)
        {
            var p = parts[m];
            vertexCount += p.Mesh!.VertexCount;
            indexCount += p.Mesh.DrawnTriangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var colours = new Color32[vertexCount];
        var normals = b.WithNormals ? new Vector3[vertexCount] : [];
        var triangles = new int[indexCount];
        var v = 0;
        var t = 0;
        Bounds bounds = default;
        for (var n = 0; n < b.members.Count; n++)
        {
            var p = parts[b.members[n]];
            var mesh = p.Mesh!;
            var pose = p.Pose;
            var count = mesh.VertexCount;
            var source = mesh.Vertices;
            for (var i = 0; i < count; i++)
            {
                var w = Vector3.Transform(source[i], pose);
                vertices[v + i] = w;
                if (n == 0 && i == 0) bounds = new Bounds(w, Vector3.Zero); else bounds.Encapsulate(w);
            }
            if (mesh.Uv.Length == count) mesh.Uv.CopyTo(uv, v);
            if (mesh.Colors32.Length == count) mesh.Colors32.CopyTo(colours, v);
            else colours.AsSpan(v, count).Fill(Color32.White);
            if (b.Baked) Tint(colours.AsSpan(v, count), p.Material!.Tint);
            if (b.WithNormals)
            {
                // Normals turn with the inverse transpose, so a stretched part still lights right.
                Matrix4x4.Invert(pose, out var inverse);
                var normalPose = Matrix4x4.Transpose(inverse);
                var sourceNormals = mesh.Normals;
                for (var i = 0; i < count; i++) normals[v + i] = SafeNormal(Vector3.TransformNormal(sourceNormals[i], normalPose));
            }
            var tris = mesh.DrawnTriangles;
            for (var i = 0; i < tris.Length; i++) triangles[t + i] = (uint)tris[i] < (uint)count ? tris[i] + v : v;
            v += count;
            t += tris.Length;
        }
        b.VertexCount = vertexCount;
        b.Mesh.Clear();
        b.Mesh.Vertices = vertices;
        b.Mesh.Uv = uv;
        b.Mesh.Colors32 = colours;
        b.Mesh.Normals = normals;
        b.Mesh.Triangles = triangles;
        b.Bounds = bounds;
        b.Dirty = false;
        Rebuilds++;
    }

    private static void Tint(Span<Color32> colours, Color tint)
    {
        if (tint == Color.White) return;
        for (var i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            colours[i] = new Color32(Scale(c.R, tint.R), Scale(c.G, tint.G), Scale(c.B, tint.B), Scale(c.A, tint.A));
        }
    }

    private static byte Scale(byte channel, float by) => (byte)Math.Clamp(MathF.Round(channel * by), 0f, 255f);

    private static Vector3 SafeNormal(Vector3 n)
    {
        var length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    private sealed class Part
    {
        public Mesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public int MaterialVersion;
        public Matrix4x4 Pose;
        public int Still;
        public int Patience;
        public int Seen;
        public StaticBatch? Batch;
    }
}
