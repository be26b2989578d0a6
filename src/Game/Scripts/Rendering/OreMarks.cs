using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Rendering;

/// <summary>
/// The colour-blind marks of one chunk: while the switch is on, a small symbol in the top-left
/// corner of every ore and special block's front (coal, iron, gold, diamond, explosive, health,
/// chest), so no block is told from its neighbours by colour alone. All of a chunk's marks are one
/// mesh on a child object, drawn with the marks sheet; it is rebuilt only when the marked cells
/// change or the switch moves, never for a dig that leaves the marks as they were.
/// </summary>
public sealed class OreMarks : Component
{
    public const string ObjectName = "Ore Marks";

    /// <summary>Mesh-local depth of the marks: just before the blocks' fronts (y = 1), behind the cracks of a block being dug.</summary>
    public const float FrontY = 1.01f;

    /// <summary>A mark's side in blocks: its frame at the blocks' own texel size, so it looks painted on them.</summary>
    public const float Size = MarkSheet.FrameSize / (float)ArtAssets.FrameSize;

    /// <summary>From the block's top-left corner to the mark's, in blocks.</summary>
    public const float Inset = 1f / ArtAssets.FrameSize;

    private const int Side = LevelManager.LevelSize;

    // The mark shown on each cell (row by row from the top), as its frame + 1; 0 for none.
    private readonly byte[] shown = new byte[Side * Side];
    private int revision = int.MinValue;
    private int count;
    private SceneObject? holder;
    private MeshRenderer? renderer;
    private Mesh? mesh;
    private LevelManager? levels;

    /// <summary>The marks' mesh, or none before the first mark was drawn.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Whether the marks are being drawn: the switch is on and the chunk has at least one.</summary>
    public bool Visible => renderer is { Enabled: true } && count > 0;

    /// <summary>The marks of the chunk on <paramref name="chunk"/>, added on first use.</summary>
    public static OreMarks For(SceneObject chunk) => chunk.GetComponent<OreMarks>() ?? chunk.AddComponent<OreMarks>();

    /// <summary>The cell kinds that carry a mark in the world: the ores and the blocks that act when mined.</summary>
    public static bool Marked(byte cell) => cell is (byte)Block.Coal or (byte)Block.Iron or (byte)Block.Gold or (byte)Block.Diamond
        or (byte)Block.TNT or (byte)Block.Health or (byte)Block.Chest;

    /// <summary>The mark frame a cell shows, or −1.</summary>
    public static int FrameOf(byte cell) => Marked(cell) ? MarkSheet.Frame((Block)cell) : -1;

    /// <summary>A mark frame on the sheet, in texture coordinates (v upward).</summary>
    public static FrameRect Rect(int frame)
    {
        float w = MarkSheet.Width;
        return new FrameRect(frame * MarkSheet.FrameSize / w, (frame + 1) * MarkSheet.FrameSize / w, 0f, 1f);
    }

    // The switch may move while the chunk stands still.
    protected override void OnFrame()
    {
        if (revision != ColourMarks.Revision) Refresh();
    }

    /// <summary>Brings the marks up to date with the chunk's cells and the switch; the chunk calls it after every draw.</summary>
    public void Refresh()
    {
        revision = ColourMarks.Revision;
        if (!ColourMarks.On(Prefs))
        {
            if (renderer != null) renderer.Enabled = false;
            return;
        }
        levels ??= Scene.Find("Level Manager")?.GetComponent<LevelManager>();
        if (levels == null) return;
        int top = WorldCoords.ChunkTopRow(Transform.Position.Y);
        bool changed = mesh == null;
        int marks = 0;
        for (int j = 0, k = 0; j < Side; j++)
            for (int x = 0; x < Side; x++, k++)
            {
                byte mark = (byte)(FrameOf(levels.GetBlockAt(x, top + j)) + 1);
                if (mark != 0) marks++;
                if (shown[k] == mark) continue;
                shown[k] = mark;
                changed = true;
            }
        count = marks;
        if (changed && !Build()) return;
        renderer!.Enabled = count > 0;
    }

    private bool Build()
    {
        if (renderer == null)
        {
            var material = Assets.Load<Material>(MarkSheet.MaterialPath);
            if (material == null) return false;
            holder = SceneObject.AddChild(ObjectName);
            renderer = holder.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.Mesh = mesh = new Mesh(ObjectName);
        }
        var m = mesh!;
        bool same = m.Vertices.Length == count * 4;
        var verts = same ? m.Vertices : new Vector3[count * 4];
        var uvs = same ? m.Uv : new Vector2[count * 4];
        var colours = same ? m.Colors32 : new Color32[count * 4];
        var triangles = same ? m.Triangles : new int[count * 6];
        var w = new QuadWriter(verts, uvs, colours, triangles);
        var white = new Color32(255, 255, 255, 255);
        const float y = FrontY;
        for (int j = 0, k = 0; j < Side; j++)
            for (int x = 0; x < Side; x++, k++)
            {
                if (shown[k] == 0) continue;
                float left = x + Inset, right = left + Size;
                float upper = WorldCoords.ChunkMeshZ(j) + 1 - Inset, lower = upper - Size;
                w.Quad(Rect(shown[k] - 1), white, new(left, y, lower), new(right, y, lower), new(left, y, upper), new(right, y, upper), QuadWriter.Winding.Front);
            }
        if (same)
        {
            m.RecalculateBounds();
            m.MarkChanged();
        }
        else
        {
            m.Vertices = verts;
            m.Triangles = triangles;
            m.Uv = uvs;
            m.Colors32 = colours;
        }
        return true;
    }
}
