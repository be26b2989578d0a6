using Raylib_cs;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The single owner of every GPU copy of an engine mesh or texture. Each frame the renderers mark
/// what the scene still holds; at the end of the frame the copies nobody held are unloaded, once.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> warned = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> goneMeshes = new();
    private readonly List<Texture> goneTextures = new();
    private int frame = 1;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public void Hold(Mesh mesh) => Entry(mesh).HeldFrame = frame;

    public void Hold(Texture texture) => Entry(texture).HeldFrame = frame;

    /// <summary>The GPU copy of a mesh (held for this frame); the caller syncs it before drawing.</summary>
    public GpuMesh Mesh(Mesh mesh)
    {
        var e = Entry(mesh);
        e.HeldFrame = frame;
        return e;
    }

    /// <summary>The texture brought up to date and held for this frame.</summary>
    public Texture2D Texture(Texture texture)
    {
        var e = Entry(texture);
        e.HeldFrame = frame;
        e.Sync(texture);
        return e.Raylib;
    }

    public void WarnOnce(object about, Log log, string message)
    {
        if (warned.Add(about)) log.Warning(message);
    }

    /// <summary>Ends the frame: unloads what was not held during it.</summary>
    public void Sweep()
    {
        foreach (var (mesh, e) in meshes) if (e.HeldFrame != frame) goneMeshes.Add(mesh);
        foreach (var mesh in goneMeshes) { meshes[mesh].Unload(); meshes.Remove(mesh); warned.Remove(mesh); }
        goneMeshes.Clear();
        foreach (var (texture, e) in textures) if (e.HeldFrame != frame) goneTextures.Add(texture);
        foreach (var texture in goneTextures) { textures[texture].Unload(); textures.Remove(texture); }
        goneTextures.Clear();
        frame++;
    }

    private GpuMesh Entry(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var e)) meshes.Add(mesh, e = new GpuMesh());
        return e;
    }

    private GpuTexture Entry(Texture texture)
    {
        if (!textures.TryGetValue(texture, out var e)) textures.Add(texture, e = new GpuTexture());
        return e;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) e.Unload();
        meshes.Clear();
        foreach (var e in textures.Values) e.Unload();
        textures.Clear();
    }
}
