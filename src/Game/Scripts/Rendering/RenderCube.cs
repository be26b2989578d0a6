using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// A unit cube from (0, 0, 0) to (1, 1, 1) in its object's space, showing the whole of one texture
/// on each of its six faces, for a block shown outside the column (a prop, a preview). Built once,
/// on its first frame.
/// </summary>
public sealed class RenderCube : Component
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    public Texture? SpriteSheet;
    public Shader ShaderToUse = Shader.Lit;

    [DoNotCopy] public Mesh? mesh;

    protected override void OnFirstFrame()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        mesh = new Mesh(Name);
        filter.Mesh = mesh;
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(ShaderToUse, SpriteSheet, Name) { Color = Color.White };
        Draw();
    }

    /// <summary>Rebuilds the cube, its normals computed from its triangles.</summary>
    public void Draw()
    {
        if (mesh == null) return;
        mesh.Clear();
        var geometry = new Geometry();
        DrawBlock(0, 0, 0, geometry);
        geometry.CopyTo(mesh);
        mesh.RecalculateNormals();
    }

    /// <summary>Appends the six outward faces of the unit cube whose lowest corner is (x, y, z), each showing the whole texture.</summary>
    public void DrawBlock(int x, int y, int z, Geometry geometry)
    {
        var w = new QuadWriter(geometry, 6);
        var whole = new FrameRect(0f, 1f, 0f, 1f);
        const QuadWriter.Winding s = QuadWriter.Winding.South; // (0, 2, 1), (2, 3, 1)
        w.Quad(whole, White, new(x, y, z), new(x + 1, y, z), new(x, y + 1, z), new(x + 1, y + 1, z), s);
        w.Quad(whole, White, new(x + 1, y, z + 1), new(x, y, z + 1), new(x + 1, y + 1, z + 1), new(x, y + 1, z + 1), s);
        w.Quad(whole, White, new(x, y, z + 1), new(x + 1, y, z + 1), new(x, y, z), new(x + 1, y, z), s);
        w.Quad(whole, White, new(x, y + 1, z), new(x + 1, y + 1, z), new(x, y + 1, z + 1), new(x + 1, y + 1, z + 1), s);
        w.Quad(whole, White, new(x, y, z + 1), new(x, y, z), new(x, y + 1, z + 1), new(x, y + 1, z), s);
        w.Quad(whole, White, new(x + 1, y, z), new(x + 1, y, z + 1), new(x + 1, y + 1, z), new(x + 1, y + 1, z + 1), s);
        w.Finish();
    }
}
