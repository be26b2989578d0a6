using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Scenes;

/// <summary>
/// The meshes of the surface that the first chunk carries, in world-aligned coordinates with the
/// column's top-left corner of row 0 at (0, 10): a grassy field reaching back to the backdrop,
/// the earth beside the shaft fading into the dark, and the backdrop with the sky above it.
/// </summary>
internal static class SurfaceScenery
{
    /// <summary>Height of the grass, the top of world row 1.</summary>
    public const float GroundY = 9f;

    /// <summary>How far the field reaches behind the column before the backdrop rises.</summary>
    public const float BackdropZ = 10f;

    public const int LeftEdge = -27;
    public const int RightEdge = 37;

    // The earth beside the shaft darkens with depth until it is lost in the dark.
    private static readonly byte[] EarthShades = [96, 78, 62, 46, 34, 24];

    /// <summary>The field and the earth beside the shaft, drawn with the chunk material and the sheet's frames.</summary>
    public static Mesh Walkway(Func<int, FrameRect> frames)
    {
        var g = new Geometry();
        var grassTop = frames(SheetLayout.GrassTop);
        // The field: grass tops from the column's front plane back to the backdrop, around the shaft.
        for (int z = -1; z < (int)BackdropZ; z++)
            for (int x = LeftEdge; x < RightEdge; x++)
            {
                if (z < 0 && x >= 0 && x < Level9) continue;
                byte shade = (byte)(96 - Math.Clamp(z, 0, 10) * 2);
                Quad(g, grassTop, shade,
                    new(x, GroundY, z), new(x + 1, GroundY, z), new(x, GroundY, z + 1), new(x + 1, GroundY, z + 1));
            }
        // The front of the earth beside the shaft: grass, then soil, then rock.
        for (int row = 1; row <= EarthShades.Length; row++)
        {
            float top = 10 - row;
            for (int x = LeftEdge; x < RightEdge; x++)
            {
                if (x >= 0 && x < Level9) continue;
                int frame = row == 1 ? SheetLayout.GrassFront
                    : row <= 3 || (row == 4 && ((x * 7) & 3) != 0) ? SheetLayout.Dirt : SheetLayout.Stone;
                Quad(g, frames(frame), EarthShades[row - 1],
                    new(x, top - 1, -1), new(x + 1, top - 1, -1), new(x, top, -1), new(x + 1, top, -1));
            }
        }
        var mesh = new Mesh("Walkway");
        g.CopyTo(mesh);
        return mesh;
    }

    private const int Level9 = Gameplay.Level.LEVEL_SIZE;

    /// <summary>The backdrop behind the field, its whole texture from the ground up.</summary>
    public static Mesh Backdrop()
    {
        float width = RightEdge - LeftEdge, height = width * BackdropPainter.Height / BackdropPainter.Width;
        return Panel("Backdrop", LeftEdge, RightEdge, GroundY, GroundY + height, 0f, 1f);
    }

    /// <summary>The sky above the backdrop: the backdrop's top row stretched upward.</summary>
    public static Mesh Sky()
    {
        float width = RightEdge - LeftEdge, bottom = GroundY + width * BackdropPainter.Height / BackdropPainter.Width;
        float texel = 1f / BackdropPainter.Height;
        return Panel("Sky", LeftEdge, RightEdge, bottom, bottom + 80f, 1f - texel * 0.9f, 1f - texel * 0.1f);
    }

    private static Mesh Panel(string name, float x0, float x1, float y0, float y1, float v0, float v1)
    {
        var g = new Geometry();
        var rect = new FrameRect(0f, 1f, v0, v1);
        Quad(g, rect, 255, new(x0, y0, BackdropZ), new(x1, y0, BackdropZ), new(x0, y1, BackdropZ), new(x1, y1, BackdropZ));
        var mesh = new Mesh(name);
        g.CopyTo(mesh);
        return mesh;
    }

    // Corners in the chunk order (left-bottom, right-bottom, left-top, right-top); the
    // materials are two-sided, so the winding only has to be consistent.
    private static void Quad(Geometry g, FrameRect r, byte shade, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        int v = g.curVert;
        g.verts.Add(c0); g.verts.Add(c1); g.verts.Add(c2); g.verts.Add(c3);
        g.indices.Add(v); g.indices.Add(v + 2); g.indices.Add(v + 1);
        g.indices.Add(v + 1); g.indices.Add(v + 2); g.indices.Add(v + 3);
        var c = new Color32(shade, shade, shade, 255);
        g.colours.Add(c); g.colours.Add(c); g.colours.Add(c); g.colours.Add(c);
        g.uvs.Add(new(r.Left, r.Bottom)); g.uvs.Add(new(r.Right, r.Bottom));
        g.uvs.Add(new(r.Left, r.Top)); g.uvs.Add(new(r.Right, r.Top));
        g.curVert = v + 4;
    }

    /// <summary>A cube of side <paramref name="size"/> around the origin, one texture per face, with outward normals.</summary>
    public static Mesh Cube(float size, string name)
    {
        var g = new Geometry();
        float h = size / 2;
        // Each face: its outward normal n and two axes u, v with u × v = n.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, w) in faces)
        {
            int v = g.curVert;
            var centre = n * h;
            g.verts.Add(centre - (u + w) * h);
            g.verts.Add(centre + (u - w) * h);
            g.verts.Add(centre + (w - u) * h);
            g.verts.Add(centre + (u + w) * h);
            g.indices.Add(v); g.indices.Add(v + 1); g.indices.Add(v + 2);
            g.indices.Add(v + 2); g.indices.Add(v + 1); g.indices.Add(v + 3);
            for (int i = 0; i < 4; i++) g.colours.Add(Color32.White);
            g.uvs.Add(new(0, 0)); g.uvs.Add(new(1, 0)); g.uvs.Add(new(0, 1)); g.uvs.Add(new(1, 1));
            g.curVert = v + 4;
        }
        var mesh = g.ConvertToMesh();
        mesh.Name = name;
        return mesh;
    }
}
