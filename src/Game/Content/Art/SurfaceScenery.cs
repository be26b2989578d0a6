using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Content.Art;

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
    public const float BackdropZ = 6f;

    // The field and the backdrop reach as far as the camera sees at the backdrop's depth, from
    // any resting place of the rig; the rock beside the shaft as far as it sees at the column.
    public const int LeftEdge = -26;
    public const int RightEdge = 34;
    public const int RockLeftEdge = -16;
    public const int RockRightEdge = 20;

    /// <summary>The backdrop repeats side to side in panels of this width.</summary>
    public const float BackdropPanelWidth = 30f;

    private const int Columns = Gameplay.Level.LEVEL_SIZE;

    /// <summary>
    /// The surface: a grassy field from the column's front plane back to the backdrop, and the
    /// earth beside the shaft in chunk 0's rows, grass over soil over rock.
    /// </summary>
    public static Mesh Walkway(Func<int, FrameRect> frames)
    {
        var g = new Geometry();
        var grassTop = frames(SheetLayout.GrassTop);
        for (int z = -1; z < (int)BackdropZ; z++)
            for (int x = LeftEdge; x < RightEdge; x++)
            {
                if (z < 0 && x >= 0 && x < Columns) continue;
                uint h = Hash(x, z);
                // Turned tiles and a slight shade change break up the repeat of the one grass frame;
                // the shade is that of the column's own grass tops, a side face of a row-1 cell.
                byte shade = (byte)(80 - (h & 7));
                Quad(g, Turn(grassTop, h >> 3), shade,
                    new(x, GroundY, z), new(x + 1, GroundY, z), new(x, GroundY, z + 1), new(x + 1, GroundY, z + 1));
            }
        for (int row = 1; row < Columns; row++)
        {
            int frame = row == 1 ? SheetLayout.GrassFront : row <= 3 ? SheetLayout.Dirt : SheetLayout.Stone;
            Side(g, frames(frame), row, row == 1 ? (byte)96 : (byte)0);
        }
        return Finish(g, "Walkway");
    }

    /// <summary>The dark rock beside the shaft in a chunk's nine rows, so the column never floats in the void.</summary>
    public static Mesh RockSides(Func<int, FrameRect> frames)
    {
        var g = new Geometry();
        for (int row = 0; row < Columns; row++) Side(g, frames(SheetLayout.Stone), row, 0);
        return Finish(g, "Rock Sides");
    }

    // One row of front faces left and right of the column; rock that is not lit fades with distance.
    private static void Side(Geometry g, FrameRect frame, int row, byte fixedShade)
    {
        float top = 10 - row;
        for (int x = RockLeftEdge; x < RockRightEdge; x++)
        {
            if (x >= 0 && x < Columns) continue;
            int away = x < 0 ? -x : x - Columns + 1;
            byte shade = fixedShade != 0 ? fixedShade : (byte)Math.Max(6, 20 - away * 2);
            Quad(g, Turn(frame, Hash(x, row) & 1), shade,
                new(x, top - 1, -1), new(x + 1, top - 1, -1), new(x, top, -1), new(x + 1, top, -1));
        }
    }

    private static uint Hash(int x, int y) => ArtHash.Hash(x, y, 0x5EED5u);

    // Mirrors a frame left to right (bit 0) and top to bottom (bit 1).
    private static FrameRect Turn(FrameRect r, uint bits) => new(
        (bits & 1) != 0 ? r.Right : r.Left,
        (bits & 1) != 0 ? r.Left : r.Right,
        (bits & 2) != 0 ? r.Top : r.Bottom,
        (bits & 2) != 0 ? r.Bottom : r.Top);

    private static Mesh Finish(Geometry g, string name)
    {
        var mesh = new Mesh(name);
        g.CopyTo(mesh);
        return mesh;
    }

    /// <summary>The backdrop behind the field, in panels side by side (it repeats without a seam).</summary>
    public static Mesh Backdrop()
    {
        float height = BackdropPanelWidth * BackdropPainter.Height / BackdropPainter.Width;
        var g = new Geometry();
        for (float x = LeftEdge; x < RightEdge; x += BackdropPanelWidth)
            PanelQuad(g, x, x + BackdropPanelWidth, GroundY, GroundY + height, 0f, 1f);
        return Finish(g, "Backdrop");
    }

    /// <summary>The sky above the backdrop: the backdrop's top row stretched upward.</summary>
    public static Mesh Sky()
    {
        float bottom = GroundY + BackdropPanelWidth * BackdropPainter.Height / BackdropPainter.Width;
        float texel = 1f / BackdropPainter.Height;
        var g = new Geometry();
        PanelQuad(g, LeftEdge, RightEdge, bottom, bottom + 30f, 1f - texel * 0.9f, 1f - texel * 0.1f);
        return Finish(g, "Sky");
    }

    private static void PanelQuad(Geometry g, float x0, float x1, float y0, float y1, float v0, float v1) =>
        Quad(g, new FrameRect(0f, 1f, v0, v1), 255, new(x0, y0, BackdropZ), new(x1, y0, BackdropZ), new(x0, y1, BackdropZ), new(x1, y1, BackdropZ));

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
}
