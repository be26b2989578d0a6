using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;

namespace Deepshaft.Rendering;

/// <summary>
/// The scene object of one 9 × 9 slice of the column: owns its mesh and collider, asks for the
/// next chunk when the player first acts in it, places its creatures on the first draw, turns
/// mined and blasted cells into dug cells and spawns the drops they leave. It removes itself
/// once the player has gone far below it.
/// </summary>
public sealed class Chunk : Component
{
    /// <summary>Farther than this above the player, a chunk is removed.</summary>
    public const float RemovalDistance = 30f;

    private const int LevelSize = Level.LEVEL_SIZE;
    private const byte SideShadeDrop = 16;

    public Level? ChunkLevel;

    /// <summary>The chunk material, whose texture the game manager switches per biome.</summary>
    public Material? MaterialToUse;

    /// <summary>The collectable drop a mined cell leaves.</summary>
    public SceneObject? DropTemplate;

    public bool SpawnedNext;

    private Mesh? mesh;
    private MeshCollider? meshCollider;
    private SpritesheetManager? spritesheetManager;
    private LevelManager? levelManager;
    private SceneObject? playerTransform;
    private bool initialised;
    private bool doneMobs;
    private OreMarks? marks;

    /// <summary>The chunk's own mesh, rebuilt by every draw.</summary>
    public Mesh? Mesh => mesh;

    public bool Initialised => initialised;

    public bool DoneMobs => doneMobs;

    /// <summary>Finds the sprite sheet and the level manager and gives the object its mesh, renderer and collider.</summary>
    public void Init()
    {
        spritesheetManager = Scene.Find("Spritesheet Manager")?.GetComponent<SpritesheetManager>();
        levelManager = Scene.Find("Level Manager")?.GetComponent<LevelManager>();
        mesh = new Mesh(SceneObject.Name);
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        filter.Mesh = mesh;
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialToUse;
        meshCollider = SceneObject.GetComponent<MeshCollider>() ?? SceneObject.AddComponent<MeshCollider>();
        initialised = true;
    }

    protected override void OnFirstFrame()
    {
        if (!initialised) Init();
        playerTransform = Scene.Find("Player");
    }

    protected override void OnFrame()
    {
        // A player made after this chunk's first frame still counts.
        if (playerTransform == null || playerTransform.IsDestroyed) playerTransform = Scene.Find("Player");
        if (playerTransform == null) return;
        var here = Transform.Position;
        var player = playerTransform.Transform.Position;
        if (Vector3.Distance(here, player) > RemovalDistance && here.Y > player.Y) Destroy(SceneObject);
    }

    /// <summary>Asks the level manager for the chunk below, once.</summary>
    public void SpawnNext()
    {
        if (SpawnedNext) return;
        SpawnedNext = true;
        Levels.SpawnChuck(false);
    }

    /// <summary>Places one creature at column x, world row y, parented to this chunk so it goes with it.</summary>
    public void SpawnMobAt(int x, int y)
    {
        var template = GameManager.Instance?.GetMobForDepth(y);
        if (template == null) return;
        var at = GetRealWorldPositionFromCoords(new Vector3(x + 0.5f, y, -0.5f));
        var mob = Instantiate(template, at, Quaternion.Identity);
        mob.Transform.SetParent(Transform, keepWorldPose: true);
    }

    public bool IsBlockFree(int x, int y) => LevelManager.IsFree(Levels.GetBlockAt(x, y));

    public void SpawnDropAt(int x, int y, byte block) => SpawnDropAt(new Vector2(x, y), block);

    /// <summary>Spawns the hidden drop a cell leaves, in the cell's centre; chests, explosives, health and open cells leave none.</summary>
    public void SpawnDropAt(Vector2 cell, byte block)
    {
        if (block is (byte)Block.None or (byte)Block.TNT or (byte)Block.Health or (byte)Block.Chest or LevelManager.DUG) return;
        if (DropTemplate == null) return;
        var at = GetRealWorldPositionFromCoords(new Vector3(cell.X + 0.5f, cell.Y + 0.75f, -0.5f));
        var copy = Instantiate(DropTemplate, at, Quaternion.Identity);
        var drop = copy.GetComponent<Drop>();
        if (drop != null) drop.Block = block;
        var renderer = copy.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null)
        {
            var look = block is (byte)Block.Stone or (byte)Block.Iron ? "Stone" : "Dirt";
            renderer.SharedMaterial = Assets.Load<Material>("Materials/" + look) ?? renderer.SharedMaterial;
        }
    }

    /// <summary>The player has broken the block at loc (column, world row).</summary>
    public void MineBlock(Vector2 loc)
    {
        var (x, y) = WorldCoords.GridCell(loc);
        var lm = Levels;
        byte b = lm.GetBlockAt(x, y);
        SpawnDropAt(loc, b);
        if (b == (byte)Block.TNT) BlastAround(x, y);
        lm.SetBlockAt(x, y, LevelManager.DUG);
        // An open cave cell touching the mined cell vertically joins the tunnel.
        if (lm.GetBlockAt(x, y - 1) == (byte)Block.None) lm.SetBlockAt(x, y - 1, LevelManager.DUG);
        if (lm.GetBlockAt(x, y + 1) == (byte)Block.None) lm.SetBlockAt(x, y + 1, LevelManager.DUG);
    }

    /// <summary>Clears one cell of a blast: it leaves the drop it would leave if mined, and nothing else happens.</summary>
    public void MineOther(int x, int y)
    {
        // Above the surface there is only air.
        if (y < 0) return;
        var lm = Levels;
        SpawnDropAt(x, y, lm.GetBlockAt(x, y));
        lm.SetBlockAt(x, y, LevelManager.DUG);
    }

    /// <summary>A creature's death blast centred on loc: the eight neighbours are cleared, the centre leaves no drop.</summary>
    public void ExplodeAt(Vector2 loc)
    {
        var (x, y) = WorldCoords.GridCell(loc);
        BlastAround(x, y);
        if (y >= 0) Levels.SetBlockAt(x, y, LevelManager.DUG);
    }

    // The column limits let a blast break the edge walls and, from column 8, mark column 9.
    private void BlastAround(int x, int y)
    {
        MineOther(x, y - 1);
        MineOther(x, y + 1);
        if (x > 0)
        {
            MineOther(x - 1, y);
            MineOther(x - 1, y - 1);
            MineOther(x - 1, y + 1);
        }
        if (x < LevelSize)
        {
            MineOther(x + 1, y);
            MineOther(x + 1, y - 1);
            MineOther(x + 1, y + 1);
        }
    }

    /// <summary>Rebuilds the mesh from the current cells and light.</summary>
    public void ReDraw()
    {
        if (ChunkLevel != null) Draw(ChunkLevel);
    }

    public static Vector3 GetRealWorldPositionFromCoords(Vector3 grid) => WorldCoords.ToWorld(grid);

    private LevelManager Levels => levelManager ??= Scene.Find("Level Manager")?.GetComponent<LevelManager>()
        ?? throw new InvalidOperationException("The scene has no \"Level Manager\" with a LevelManager.");

    // ---- Drawing ----

    /// <summary>
    /// Rebuilds the mesh and collider from the block cache: a box for every solid cell, a back
    /// wall for every open one except in the surface row. The first draw also places creatures.
    /// </summary>
    public void Draw(Level level)
    {
        if (!initialised) Init();
        ChunkLevel = level;
        var lm = Levels;
        var rects = Frames();
        float chunkY = Transform.Position.Y;
        int top = WorldCoords.ChunkTopRow(chunkY);
        int width = level.Width, height = level.Height;
        bool surface = chunkY == 0;
        // The first draw places the creatures, from the chunk's own stream of the descent's seed.
        var creatures = doneMobs ? null : GameManager.Of(Scene)?.WorldRandom(WorldStream.Creatures, top / LevelManager.LevelSize) ?? Random;

        // The cache as one run of bytes, column after column; cache rows of the rows from the
        // one above the chunk to the one below it, mirrored and wrapped as the cache reads them.
        var cells = lm.Cells;
        int stride = lm.BlockCache3D.GetLength(1);
        Span<int> rows = stackalloc int[height + 2];
        for (int k = 0; k < rows.Length; k++) rows[k] = WorldCoords.CacheRow(top + k - 1);

        // Counting the quads first lets a redraw write into the mesh's own arrays when the count
        // is unchanged, as it is after most digs' neighbours are redrawn.
        int quads = 0;
        for (int j = 0; j < height; j++)
            for (int x = 0; x < width; x++)
            {
                byte b = cells[x * stride + rows[j + 1]];
                if (!LevelManager.IsFree(b)) quads += 2 + SideCounts[b];
                else if (j != 0 || !surface) quads++;
            }
        var m = mesh!;
        bool sameSize = m.Vertices.Length == quads * 4 && m.Uv.Length == quads * 4
            && m.Colors32.Length == quads * 4 && m.Triangles.Length == quads * 6;
        var verts = sameSize ? m.Vertices : new Vector3[quads * 4];
        var uvs = sameSize ? m.Uv : new Vector2[quads * 4];
        var colours = sameSize ? m.Colors32 : new Color32[quads * 4];
        var triangles = sameSize ? m.Triangles : new int[quads * 6];
        var w = new QuadWriter(verts, uvs, colours, triangles);
        // A solid cell's back lies behind its own front, and the camera only ever looks at the
        // fronts: only the backs of dug cells show. The mesh keeps every face (the collider and
        // the cell's shape read them all) and the renderer is given the rest to draw.
        Span<bool> hidden = stackalloc bool[quads];
        int hiddenCount = 0;

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int j = 0; j < height; j++)
        {
            int r = top + j;
            int z = WorldCoords.ChunkMeshZ(j);
            int above = rows[j], here = rows[j + 1], below = rows[j + 2];
            for (int x = 0; x < width; x++)
            {
                byte b = cells[x * stride + here];
                byte shade = LevelManager.Shade(cells, stride, x, r, above, here, below);

                if (!LevelManager.IsFree(b))
                {
                    // The back is the cell's second quad, after its front.
                    hidden[w.Vertices / 4 + 1] = true;
                    hiddenCount++;
                    AppendBlock(ref w, rects, b, x, 0, z, shade);
                    min = Vector3.Min(min, new Vector3(x, 0, z));
                    max = Vector3.Max(max, new Vector3(x + 1, 1, z + 1));
                }
                else if (j != 0 || !surface)
                {
                    AppendBack(ref w, rects, Wall.BackWallFrame, x, z, shade);
                    min = Vector3.Min(min, new Vector3(x, 0, z));
                    max = Vector3.Max(max, new Vector3(x + 1, 0, z + 1));
                    if (j >= 2 && b == (byte)Block.None && creatures != null && creatures.Roll(5) == 0) SpawnMobAt(x, r);
                }
            }
        }

        if (sameSize) m.MarkChanged();
        else
        {
            m.Vertices = verts;
            m.Triangles = triangles;
            m.Uv = uvs;
            m.Colors32 = colours;
        }
        var shownCount = (quads - hiddenCount) * 6;
        var shown = m.ShownTriangles is { } kept && kept.Length == shownCount ? kept : new int[shownCount];
        for (int q = 0, at = 0; q < quads; q++)
        {
            if (hidden[q]) continue;
            triangles.AsSpan(q * 6, 6).CopyTo(shown.AsSpan(at, 6));
            at += 6;
        }
        m.ShownTriangles = shown;
        var bounds = new Bounds();
        if (quads > 0) bounds.SetMinMax(min, max);
        m.Bounds = bounds;

        if (meshCollider != null)
        {
            meshCollider.SharedMesh = null;
            meshCollider.SharedMesh = m;
        }
        (marks ??= OreMarks.For(SceneObject)).Refresh();
        doneMobs = true;
    }

    /// <summary>Appends one solid cell: front and back, then each side with a frame, in the order south, north, west, east.</summary>
    public void DrawBlock(int wallNo, int x, int y, int z, byte shade, Geometry g)
    {
        var w = new QuadWriter(g, 6);
        AppendBlock(ref w, Frames(), wallNo, x, y, z, shade);
        w.Finish();
    }

    /// <summary>Appends one back-plane quad (mesh-local y = 0).</summary>
    public void DrawFloorTile(int spriteNo, int x, int z, byte shade, Geometry g)
    {
        var w = new QuadWriter(g, 1);
        AppendBack(ref w, Frames(), spriteNo, x, z, shade);
        w.Finish();
    }

    /// <summary>Appends one front-plane quad (mesh-local y = 1).</summary>
    public void DrawCeilingTile(int spriteNo, int x, int z, byte shade, Geometry g)
    {
        var w = new QuadWriter(g, 1);
        AppendFront(ref w, Frames(), spriteNo, x, z, shade);
        w.Finish();
    }

    private static readonly Wall[] Walls = BuildWalls();
    private static readonly int[] SideCounts = Array.ConvertAll(Walls, w => (w.N != 0 ? 1 : 0) + (w.S != 0 ? 1 : 0) + (w.W != 0 ? 1 : 0) + (w.E != 0 ? 1 : 0));

    private static Wall[] BuildWalls()
    {
        var walls = new Wall[256];
        for (int n = 0; n < walls.Length; n++) walls[n] = Wall.GetWall(n);
        return walls;
    }

    private FrameRect[] Frames() => spritesheetManager?.FrameTable() ?? NoFrames;

    private static readonly FrameRect[] NoFrames = new FrameRect[SpritesheetManager.CachedFrames];

    private static ref readonly FrameRect Rect(FrameRect[] rects, int frame) =>
        ref (uint)frame < (uint)rects.Length ? ref rects[frame] : ref rects[0];

    private static void AppendBlock(ref QuadWriter w, FrameRect[] rects, int wallNo, int x, int y, int z, byte shade)
    {
        var wall = (uint)wallNo < (uint)Walls.Length ? Walls[wallNo] : Wall.GetWall(wallNo);
        AppendFront(ref w, rects, wall.T, x, z, shade);
        AppendBack(ref w, rects, wall.B, x, z, shade);
        byte side = (byte)(shade - SideShadeDrop);
        var c = new Color32(side, side, side, 255);
        if (wall.S != 0)
            w.Quad(Rect(rects, wall.S), c, new(x, y, z), new(x + 1, y, z), new(x, y + 1, z), new(x + 1, y + 1, z), QuadWriter.Winding.South);
        if (wall.N != 0)
            w.Quad(Rect(rects, wall.N), c, new(x + 1, y, z + 1), new(x, y, z + 1), new(x + 1, y + 1, z + 1), new(x, y + 1, z + 1), QuadWriter.Winding.Back);
        if (wall.W != 0)
            w.Quad(Rect(rects, wall.W), c, new(x, y, z), new(x, y + 1, z), new(x, y, z + 1), new(x, y + 1, z + 1), QuadWriter.Winding.Back);
        if (wall.E != 0)
            w.Quad(Rect(rects, wall.E), c, new(x + 1, y + 1, z), new(x + 1, y, z), new(x + 1, y + 1, z + 1), new(x + 1, y, z + 1), QuadWriter.Winding.Back);
    }

    private static void AppendBack(ref QuadWriter w, FrameRect[] rects, int frame, int x, int z, byte shade) =>
        w.Quad(Rect(rects, frame), new Color32(shade, shade, shade, 255),
            new(x, 0, z), new(x + 1, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1), QuadWriter.Winding.Back);

    private static void AppendFront(ref QuadWriter w, FrameRect[] rects, int frame, int x, int z, byte shade) =>
        w.Quad(Rect(rects, frame), new Color32(shade, shade, shade, 255),
            new(x, 1, z), new(x + 1, 1, z), new(x, 1, z + 1), new(x + 1, 1, z + 1), QuadWriter.Winding.Front);
}
