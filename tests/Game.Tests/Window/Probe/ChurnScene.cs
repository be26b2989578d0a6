using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.WindowProbe;

/// <summary>
/// GPU resources coming and going: every frame an object with a new mesh and a new texture
/// replaces the last one, and a chunk-sized mesh is rebuilt with a different number of quads
/// (shrinking, growing within its buffers, and outgrowing them).
/// </summary>
public static class ChurnScene
{
    public static void Build(Scene scene)
    {
        ProbeScenes.AddCamera(scene, new Vector3(4.5f, 4.5f, -14), Vector3.Zero, new Color(0.1f, 0.1f, 0.1f));
        var atlas = Shapes.Checker(64, new Color32(180, 160, 120), new Color32(90, 80, 70), "atlas");
        var chunk = ProbeScenes.AddRenderer(scene, "Chunk", new Mesh("chunk"), new Material(Shader.Unlit, atlas, "chunk") { TwoSided = true });
        var churn = scene.Create("Churner").AddComponent<Churner>();
        churn.Chunk = chunk.Mesh!;
        var facts = scene.Create("Facts").AddComponent<ProbeFacts>();
        facts.Extra = () => scene.Host.Backend is Deepshaft.Engine.Raylib.RaylibBackend w
            ? $"gpu_meshes={w.GpuMeshes} gpu_textures={w.GpuTextures} rebuilds={churn.Rebuilds}"
            : "";
    }
}

public sealed class Churner : Component
{
    private static readonly int[] QuadCounts = [486, 120, 300, 486, 10, 0, 486, 60];
    private SceneObject? current;

    public Mesh Chunk { get; set; } = null!;
    public int Rebuilds { get; private set; }

    protected override void OnFrame()
    {
        if (current != null) Destroy(current);
        var f = Time.FrameCount;
        var texture = Shapes.Checker(16, Shapes.Hue(f % 12 / 12f), Color32.Black, "churn " + f);
        current = ProbeScenes.AddRenderer(Scene, "Churn " + f, Shapes.Quad(new Vector3(f % 9, 10, 0), 1, 1), new Material(Shader.Unlit, texture)).SceneObject;

        var quads = QuadCounts[f % QuadCounts.Length];
        // Every 50 frames the mesh outgrows any buffer it had: two chunks' worth.
        if (f % 50 == 0) quads = 972;
        Rebuild(quads, f);
    }

    private void Rebuild(int quads, int seed)
    {
        var full = ProbeScenes.ChunkMesh(seed);
        var verts = new Vector3[quads * 4];
        var uv = new Vector2[quads * 4];
        var colours = new Color32[quads * 4];
        var tris = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var from = q % 486;
            var lift = new Vector3(0, q / 486 * 0.5f, 0);
            for (var k = 0; k < 4; k++)
            {
                verts[q * 4 + k] = full.Vertices[from * 4 + k] + lift;
                uv[q * 4 + k] = full.Uv[from * 4 + k];
                colours[q * 4 + k] = full.Colors32[from * 4 + k];
            }
            for (var k = 0; k < 6; k++) tris[q * 6 + k] = full.Triangles[from * 6 + k] - from * 4 + q * 4;
        }
        Chunk.Clear();
        Chunk.Vertices = verts;
        Chunk.Triangles = tris;
        Chunk.Uv = uv;
        Chunk.Colors32 = colours;
        Rebuilds++;
    }
}
