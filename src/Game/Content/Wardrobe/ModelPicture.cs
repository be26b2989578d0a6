using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Content.Wardrobe;

/// <summary>
/// Pictures of box-built models for the wardrobe's buttons and portraits: the model's meshes drawn
/// in a small software rasterizer, orthographic, from the front and a little to the right and
/// above, lit the way the scene lights them, fitted into a square and ringed with a dark outline so
/// they read on any panel. Transparent parts (glows) are left out.
/// </summary>
internal static class ModelPicture
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));
    private const float Ambient = 0.5f;
    private const float Diffuse = 0.6f;
    private static readonly Color32 Outline = new(22, 16, 14);

    /// <param name="root">The model; its inactive parts are left out.</param>
    /// <param name="size">Width and height of the picture in pixels.</param>
    /// <param name="yawDegrees">How far the model is turned to show its right side.</param>
    /// <param name="pitchDegrees">How far the view looks down on it.</param>
    /// <param name="margin">Pixels kept free on every side.</param>
    /// <param name="textureFor">The texture a renderer is drawn with instead of its material's, or none to keep that.</param>
    public static Texture Paint(SceneObject root, int size, float yawDegrees, float pitchDegrees, int margin, string name,
        Func<MeshRenderer, Texture?>? textureFor = null)
    {
        var view = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f);
        var parts = new List<Part>();
        Collect(root, view, textureFor, parts);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in parts)
            foreach (var v in p.Points)
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }

        var pixels = new Color32[size * size];
        if (parts.Count == 0) return new Texture(size, size, pixels, name);
        var extent = max - min;
        var scale = (size - 2f * margin) / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-4f);
        var centre = (min + max) * 0.5f;
        var depth = new float[size * size];
        Array.Fill(depth, float.MinValue);
        foreach (var p in parts) Draw(p, size, scale, centre, pixels, depth);
        Ring(pixels, size);
        return new Texture(size, size, pixels, name) { Filter = TextureFilter.Point };
    }

    /// <summary>One renderer's mesh with its points turned into the view.</summary>
    private sealed record Part(Mesh Mesh, Vector3[] Points, Vector3[] Normals, Texture? Texture, Color Tint, bool Lit);

    private static void Collect(SceneObject o, Matrix4x4 view, Func<MeshRenderer, Texture?>? textureFor, List<Part> parts)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh, SharedMaterial: { } material } renderer
            && material.Shader != Shader.Transparent && mesh.Triangles.Length > 0)
        {
            var world = o.Transform.LocalToWorld * view;
            var turn = Matrix4x4.CreateFromQuaternion(o.Transform.Rotation) * view;
            var points = Array.ConvertAll(mesh.Vertices, v => Vector3.Transform(v, world));
            var normals = mesh.Normals.Length == mesh.Vertices.Length
                ? Array.ConvertAll(mesh.Normals, n => Vector3.Normalize(Vector3.TransformNormal(n, turn)))
                : new Vector3[mesh.Vertices.Length];
            var texture = textureFor?.Invoke(renderer) ?? material.MainTexture;
            parts.Add(new Part(mesh, points, normals, texture, material.Tint, material.Shader == Shader.Lit));
        }
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, view, textureFor, parts);
    }

    private static void Draw(Part p, int size, float scale, Vector2 centre, Color32[] pixels, float[] depth)
    {
        var mesh = p.Mesh;
        var tris = mesh.Triangles;
        var screen = Array.ConvertAll(p.Points, v => new Vector3((v.X - centre.X) * scale + size * 0.5f, size * 0.5f - (v.Y - centre.Y) * scale, v.Z));
        var viewLight = LightDirection;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            Vector3 a = screen[i0], b = screen[i1], c = screen[i2];
            var area = Edge(a, b, c);
            if (MathF.Abs(area) < 1e-6f) continue;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            // A face is shaded once, flat, as the box-built models are meant to look.
            var normal = p.Normals[i0];
            var light = p.Lit ? Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(normal, viewLight)) : 1f;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var q = new Vector3(x + 0.5f, y + 0.5f, 0f);
                    var w0 = Edge(b, c, q) / area;
                    var w1 = Edge(c, a, q) / area;
                    var w2 = 1f - w0 - w1;
                    if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
                    var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                    var index = y * size + x;
                    if (z <= depth[index]) continue;
                    var colour = Surface(p, i0, i1, i2, w0, w1, w2);
                    if (colour.A < 0.5f) continue;
                    depth[index] = z;
                    pixels[index] = new Color(colour.R * light, colour.G * light, colour.B * light, 1f).ToColor32();
                }
        }
    }

    private static Color Surface(Part p, int i0, int i1, int i2, float w0, float w1, float w2)
    {
        var mesh = p.Mesh;
        var colour = p.Tint;
        if (mesh.Colors32.Length == mesh.VertexCount)
        {
            // Boxes carry one colour on all four corners, so the first corner's is the face's.
            colour *= mesh.Colors32[i0].ToColor();
        }
        if (p.Texture is { } texture && mesh.Uv.Length == mesh.VertexCount)
        {
            var uv = mesh.Uv[i0] * w0 + mesh.Uv[i1] * w1 + mesh.Uv[i2] * w2;
            var tx = Math.Clamp((int)MathF.Floor(uv.X * texture.Width), 0, texture.Width - 1);
            var ty = Math.Clamp((int)MathF.Floor((1f - uv.Y) * texture.Height), 0, texture.Height - 1);
            colour *= texture.GetPixel(tx, ty).ToColor();
        }
        return colour;
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Dark pixels round the silhouette, one pixel wide.</summary>
    private static void Ring(Color32[] pixels, int size)
    {
        var filled = Array.ConvertAll(pixels, c => c.A > 0);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                if (filled[y * size + x]) continue;
                var touches = (x > 0 && filled[y * size + x - 1]) || (x + 1 < size && filled[y * size + x + 1])
                    || (y > 0 && filled[(y - 1) * size + x]) || (y + 1 < size && filled[(y + 1) * size + x]);
                if (touches) pixels[y * size + x] = Outline;
            }
    }
}
