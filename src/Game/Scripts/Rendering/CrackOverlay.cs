using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Rendering;

/// <summary>
/// One quad laid over the front of a single cell, showing one frame of an overlay sheet: the cracks
/// of the block being dug, stage by stage as its health runs out. It is a mesh of its own, apart
/// from the chunks', so a change of stage re-uploads four corners and never a chunk. It hides once
/// the cell is free, whoever freed it.
/// </summary>
public sealed class CrackOverlay : Component
{
    /// <summary>Crack stages the overlay sheet holds, lightest first.</summary>
    public const int Stages = 4;

    /// <summary>In front of the cells' front faces, so the cracks never fight them for depth.</summary>
    public const float FrontZ = -1.02f;

    /// <summary>The overlay sheet: <see cref="Stages"/> square frames side by side.</summary>
    public Material? OverlayMaterial;

    private readonly Vector3[] corners = new Vector3[4];
    private readonly Vector2[] uvs = new Vector2[4];
    private Mesh? mesh;
    private MeshRenderer? renderer;
    private LevelManager? levels;
    private (int X, int Y) cell;
    private int stage;

    /// <summary>The stage shown, 1 to <see cref="Stages"/>, or 0 when hidden.</summary>
    public int Stage => stage;

    /// <summary>The cell (column, world row) the cracks are on while shown.</summary>
    public (int X, int Y) Cell => cell;

    /// <summary>
    /// The stage of a block with <paramref name="remaining"/> of its <paramref name="full"/> hits
    /// left: 0 for an unhurt (or unbreakable) block, then up through the stages as it wears, the last
    /// stage on its last hit.
    /// </summary>
    public static int StageFor(int remaining, int full)
    {
        if (full <= 0 || remaining >= full || remaining <= 0) return 0;
        var worn = (full - remaining) / (float)full;
        return Math.Clamp((int)MathF.Ceiling(worn * Stages), 1, Stages);
    }

    /// <summary>Shows the cracks of a block at (<paramref name="x"/>, world row <paramref name="row"/>) with the given hits left; hides them when there are none to show.</summary>
    public void Show(int x, int row, int remaining, int full)
    {
        var s = StageFor(remaining, full);
        if (s == 0) { Hide(); return; }
        Build();
        if (s == stage && cell == (x, row)) return;
        cell = (x, row);
        stage = s;
        float bottom = WorldCoords.ToWorld(new Vector3(x, row, 0f)).Y - 0.5f;
        corners[0] = new Vector3(x, bottom, FrontZ);
        corners[1] = new Vector3(x + 1, bottom, FrontZ);
        corners[2] = new Vector3(x, bottom + 1, FrontZ);
        corners[3] = new Vector3(x + 1, bottom + 1, FrontZ);
        float left = (s - 1) / (float)Stages, right = s / (float)Stages;
        uvs[0] = new Vector2(left, 0f);
        uvs[1] = new Vector2(right, 0f);
        uvs[2] = new Vector2(left, 1f);
        uvs[3] = new Vector2(right, 1f);
        var m = mesh!;
        m.MarkChanged();
        var b = new Bounds();
        b.SetMinMax(corners[0], corners[3]);
        m.Bounds = b;
        renderer!.Enabled = true;
    }

    public void Hide()
    {
        if (stage == 0) return;
        stage = 0;
        if (renderer != null) renderer.Enabled = false;
    }

    protected override void OnFirstFrame() => Build();

    protected override void OnFrame()
    {
        if (stage == 0) return;
        levels ??= Scene.Find("Level Manager")?.GetComponent<LevelManager>();
        if (levels == null || LevelManager.IsFree(levels.GetBlockAt(cell.X, cell.Y))) Hide();
    }

    private void Build()
    {
        if (mesh != null) return;
        mesh = new Mesh("Crack Overlay") { Vertices = corners, Uv = uvs, Triangles = [0, 2, 1, 1, 2, 3] };
        renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = OverlayMaterial;
        renderer.Enabled = false;
    }
}
