using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.WindowProbe;

/// <summary>Meshes and textures for the probe's scenes, built the way game code builds them.</summary>
public static class Shapes
{
    /// <summary>
    /// A quad in the x-y plane centred on <paramref name="centre"/>, corners 0..3 = bottom-left,
    /// bottom-right, top-left, top-right with uv (0,0), (1,0), (0,1), (1,1). Facing −z (toward a
    /// viewer at −z) unless <paramref name="facingAway"/>.
    /// </summary>
    public static Mesh Quad(Vector3 centre, float width, float height, bool facingAway = false, Color32? colour = null)
    {
        float hw = width / 2, hh = height / 2;
        var mesh = new Mesh("quad");
        mesh.Vertices =
        [
            centre + new Vector3(-hw, -hh, 0), centre + new Vector3(hw, -hh, 0),
            centre + new Vector3(-hw, hh, 0), centre + new Vector3(hw, hh, 0),
        ];
        mesh.Triangles = facingAway ? [0, 1, 2, 2, 1, 3] : [0, 2, 1, 2, 3, 1];
        mesh.Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        if (colour is { } c) mesh.Colors32 = [c, c, c, c];
        return mesh;
    }

    /// <summary>A unit cube centred on the origin, each face showing the whole texture, with normals.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var h = size / 2;
        var verts = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        // Each face: origin corner, right and up edges, seen from outside (clockwise from the front).
        (Vector3 O, Vector3 R, Vector3 U)[] faces =
        [
            (new(-h, -h, -h), new(size, 0, 0), new(0, size, 0)),   // front (−z)
            (new(h, -h, h), new(-size, 0, 0), new(0, size, 0)),    // back (+z)
            (new(-h, -h, h), new(0, 0, -size), new(0, size, 0)),   // left (−x)
            (new(h, -h, -h), new(0, 0, size), new(0, size, 0)),    // right (+x)
            (new(-h, h, -h), new(size, 0, 0), new(0, 0, size)),    // top (+y)
            (new(-h, -h, h), new(size, 0, 0), new(0, 0, -size)),   // bottom (−y)
        ];
        foreach (var (o, r, u) in faces)
        {
            var b = verts.Count;
            verts.AddRange([o, o + r, o + u, o + r + u]);
            uv.AddRange([new(0, 0), new(1, 0), new(0, 1), new(1, 1)]);
            tris.AddRange([b, b + 2, b + 1, b + 2, b + 3, b + 1]);
        }
        var mesh = new Mesh("cube") { Vertices = verts.ToArray(), Triangles = tris.ToArray(), Uv = uv.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A disc of triangles with a colour wheel in its vertex colours, facing −z.</summary>
    public static Mesh ColourFan(int segments, float radius)
    {
        var verts = new Vector3[segments + 1];
        var colours = new Color32[segments + 1];
        var tris = new int[segments * 3];
        colours[0] = Color32.White;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            verts[i + 1] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius;
            colours[i + 1] = Hue(i / (float)segments);
            // Counter-clockwise angles seen from −z run clockwise on screen: (centre, next, this).
            tris[i * 3] = 0;
            tris[i * 3 + 1] = 1 + (i + 1) % segments;
            tris[i * 3 + 2] = 1 + i;
        }
        return new Mesh("fan") { Vertices = verts, Triangles = tris, Colors32 = colours };
    }

    /// <summary>A texture of solid blocks, given row by row from the top.</summary>
    public static Texture Blocks(int cell, Color32[,] rows, string name)
    {
        int h = rows.GetLength(0), w = rows.GetLength(1);
        var px = new Color32[w * cell * h * cell];
        for (var y = 0; y < h * cell; y++)
            for (var x = 0; x < w * cell; x++)
                px[y * w * cell + x] = rows[y / cell, x / cell];
        return new Texture(w * cell, h * cell, px, name);
    }

    /// <summary>A stone-like checker with speckles, so lit faces show their texture.</summary>
    public static Texture Checker(int size, Color32 a, Color32 b, string name)
    {
        var px = new Color32[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = ((x / 8) + (y / 8)) % 2 == 0 ? a : b;
                if ((x * 31 + y * 17) % 13 == 0) c = Color32.Lerp(c, Color32.White, 0.3f);
                px[y * size + x] = c;
            }
        return new Texture(size, size, px, name);
    }

    public static Color32 Hue(float t)
    {
        var h = t * 6f;
        var x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x),
            3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x),
        };
        return new Color32((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }
}
