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
    private readonly Geometry geometry = new();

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
        int x = (int)MathF.Floor(loc.X), y = (int)MathF.Floor(loc.Y);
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
        int x = (int)MathF.Floor(loc.X), y = (int)MathF.Floor(loc.Y);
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
        var g = geometry;
        g.Clear();
        g.Reserve(level.Width * level.Height * 6);
        float chunkY = Transform.Position.Y;
        int top = Math.Abs((int)MathF.Floor(chunkY));

        for (int j = 0; j < level.Height; j++)
        {
            int r = top + j;
            for (int x = 0; x < level.Width; x++)
            {
                byte b = lm.GetBlockAt(x, r);
                byte shade = lm.GetLightAt(x, r);
                if (!LevelManager.IsFree(b))
                {
                    DrawBlock(b, x, 0, LevelSize - j, shade, g);
                }
                else if (j != 0 || chunkY != 0)
                {
                    DrawFloorTile(Wall.BackWallFrame, x, LevelSize - j, shade, g);
                    if (j >= 2 && b == (byte)Block.None && !doneMobs && Random.Roll(5) == 0) SpawnMobAt(x, r);
                }
            }
        }

        g.CopyTo(mesh!);
        if (meshCollider != null)
        {
            meshCollider.SharedMesh = null;
            meshCollider.SharedMesh = mesh;
        }
        doneMobs = true;
    }

    /// <summary>Appends one solid cell: front and back, then each side with a frame, in the order south, north, west, east.</summary>
    public void DrawBlock(int wallNo, int x, int y, int z, byte shade, Geometry g)
    {
        var wall = Wall.GetWall(wallNo);
        DrawCeilingTile(wall.T, x, z, shade, g);
        DrawFloorTile(wall.B, x, z, shade, g);
        byte side = (byte)(shade - SideShadeDrop);
        var sideColour = new Color32(side, side, side, 255);
        if (wall.S != 0)
            Quad(g, wall.S, sideColour, new(x, y, z), new(x + 1, y, z), new(x, y + 1, z), new(x + 1, y + 1, z), TrianglesSouth);
        if (wall.N != 0)
            Quad(g, wall.N, sideColour, new(x + 1, y, z + 1), new(x, y, z + 1), new(x + 1, y + 1, z + 1), new(x, y + 1, z + 1), TrianglesBack);
        if (wall.W != 0)
            Quad(g, wall.W, sideColour, new(x, y, z), new(x, y + 1, z), new(x, y, z + 1), new(x, y + 1, z + 1), TrianglesBack);
        if (wall.E != 0)
            Quad(g, wall.E, sideColour, new(x + 1, y + 1, z), new(x + 1, y, z), new(x + 1, y + 1, z + 1), new(x + 1, y, z + 1), TrianglesBack);
    }

    /// <summary>Appends one back-plane quad (mesh-local y = 0).</summary>
    public void DrawFloorTile(int spriteNo, int x, int z, byte shade, Geometry g) =>
        Quad(g, spriteNo, new Color32(shade, shade, shade, 255),
            new(x, 0, z), new(x + 1, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1), TrianglesBack);

    /// <summary>Appends one front-plane quad (mesh-local y = 1).</summary>
    public void DrawCeilingTile(int spriteNo, int x, int z, byte shade, Geometry g) =>
        Quad(g, spriteNo, new Color32(shade, shade, shade, 255),
            new(x, 1, z), new(x + 1, 1, z), new(x, 1, z + 1), new(x + 1, 1, z + 1), TrianglesFront);

    // Corner numbers of each face's two triangles.
    private const int TrianglesFront = 0;
    private const int TrianglesBack = 1;
    private const int TrianglesSouth = 2;

    private void Quad(Geometry g, int frame, Color32 colour, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, int triangles)
    {
        var rect = spritesheetManager?.GetFrameRect(frame) ?? default;
        int v = g.curVert;
        g.verts.Add(c0);
        g.verts.Add(c1);
        g.verts.Add(c2);
        g.verts.Add(c3);
        var ix = g.indices;
        switch (triangles)
        {
            case TrianglesFront: // (0, 1, 2), (2, 1, 3)
                ix.Add(v); ix.Add(v + 1); ix.Add(v + 2); ix.Add(v + 2); ix.Add(v + 1); ix.Add(v + 3);
                break;
            case TrianglesSouth: // (0, 2, 1), (2, 3, 1)
                ix.Add(v); ix.Add(v + 2); ix.Add(v + 1); ix.Add(v + 2); ix.Add(v + 3); ix.Add(v + 1);
                break;
            default: // (0, 2, 1), (1, 2, 3)
                ix.Add(v); ix.Add(v + 2); ix.Add(v + 1); ix.Add(v + 1); ix.Add(v + 2); ix.Add(v + 3);
                break;
        }
        g.colours.Add(colour);
        g.colours.Add(colour);
        g.colours.Add(colour);
        g.colours.Add(colour);
        g.uvs.Add(new Vector2(rect.Left, rect.Bottom));
        g.uvs.Add(new Vector2(rect.Right, rect.Bottom));
        g.uvs.Add(new Vector2(rect.Left, rect.Top));
        g.uvs.Add(new Vector2(rect.Right, rect.Top));
        g.curVert = v + 4;
    }
}
