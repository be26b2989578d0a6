using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Deepshaft.Engine;
using Deepshaft.Rendering;

namespace Deepshaft.Gameplay;

/// <summary>
/// The single owner of the world's cells (scene object "Level Manager", at the world origin). Holds
/// the cells of the last eight chunks in a ring, generates new chunks at the bottom of the column
/// and creates their scene objects.
/// </summary>
public sealed class LevelManager : Component
{
    public const int LevelSize = Level.LEVEL_SIZE;

    /// <summary>Number of chunks whose cells the cache holds.</summary>
    public const int CACHE_SIZE = 8;

    /// <summary>Cache value of a cell dug out by the player or cleared by a blast; never generated.</summary>
    public const byte DUG = 255;

    /// <summary>Side of the cache in cells (72).</summary>
    public const int CacheCells = LevelSize * CACHE_SIZE;

    /// <summary>
    /// The world's cells by column, then world row mod 72. Columns 0 to 8 are the world; column 9
    /// catches blasts from column 8 and is read as its right-hand neighbour.
    /// </summary>
    public byte[,] BlockCache3D = new byte[CacheCells, CacheCells];

    /// <summary>Chunks generated so far, which is also the index of the next one.</summary>
    public int LevelCount;

    public SceneObject? ChunkTemplate;

    /// <summary>Template of chunk 0, which also carries the surface scenery.</summary>
    public SceneObject? FirstChunkTemplate;

    /// <summary>True when the cache value is open (generated empty or dug).</summary>
    public static bool IsFree(byte value) => value is (byte)Block.None or DUG;

    protected override void OnCreate() => Array.Clear(BlockCache3D);

    protected override void OnFirstFrame()
    {
        SpawnChuck(true);
        SpawnChuck(false);
        SpawnChuck(false);
    }

    // ---- Cells ----

    /// <summary>The cache value at a grid position; negative coordinates read the mirrored cell.</summary>
    public byte GetBlockAt(Vector3 grid) => BlockCache3D[WorldCoords.CacheColumn(grid.X), WorldCoords.CacheRow(grid.Y)];

    public byte GetBlockAt(int x, int y) => BlockCache3D[WorldCoords.CacheColumn(x), WorldCoords.CacheRow(y)];

    public void SetBlockAt(Vector2 grid, byte value) => BlockCache3D[WorldCoords.CacheColumn(grid.X), WorldCoords.CacheRow(grid.Y)] = value;

    public void SetBlockAt(int x, int y, byte value) => BlockCache3D[WorldCoords.CacheColumn(x), WorldCoords.CacheRow(y)] = value;

    /// <summary>
    /// The shade of a cell for drawing: full in the grass row and under a dug cell, otherwise a
    /// base that dug cells beside and below brighten. Open cave cells give no light.
    /// </summary>
    public byte GetLightAt(Vector3 grid)
    {
        var (x, r) = WorldCoords.GridCell(grid);
        return GetLightAt(x, r);
    }

    public byte GetLightAt(int x, int r) =>
        Shade(Cells, BlockCache3D.GetLength(1), x, r, WorldCoords.CacheRow(r - 1), WorldCoords.CacheRow(r), WorldCoords.CacheRow(r + 1));

    /// <summary>The cache as one run of bytes, column after column (a cell is at column × 72 + cache row).</summary>
    public ReadOnlySpan<byte> Cells => MemoryMarshal.CreateReadOnlySpan(ref BlockCache3D[0, 0], BlockCache3D.Length);

    /// <summary>
    /// The light rule of cell (<paramref name="x"/>, world row <paramref name="row"/>), read from
    /// <see cref="Cells"/>: the caller gives the cache rows of the row above, the row itself and the
    /// row below, so the chunk drawer works them out once a row rather than once a neighbour.
    /// Only dug neighbours give light: above, full; else 32, with 16 for each side and 8 below.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte Shade(ReadOnlySpan<byte> cells, int stride, int x, int row, int aboveRow, int hereRow, int belowRow)
    {
        if (row == WorldCoords.GrassRow) return 96;
        int column = WorldCoords.CacheColumn(x) * stride;
        if (cells[column + aboveRow] == DUG) return 96;
        int shade = 32;
        if (cells[WorldCoords.CacheColumn(x - 1) * stride + hereRow] == DUG) shade += 16;
        if (cells[WorldCoords.CacheColumn(x + 1) * stride + hereRow] == DUG) shade += 16;
        if (cells[column + belowRow] == DUG) shade += 8;
        return (byte)shade;
    }

    public Vector3 GetRealWorldPositionFromCoords(Vector3 grid) => WorldCoords.ToWorld(grid);

    // ---- Generation ----

    /// <summary>Generates the next chunk at the bottom of the column and creates its scene object.</summary>
    public void SpawnChuck(bool first)
    {
        var level = RandomLevel(first, LevelCount);
        var l = Transform.Position;
        RenderChunk(level, l.X, l.Y + WorldCoords.ChunkY(LevelCount), l.Z, LevelCount);
        LevelCount++;
    }

    /// <summary>
    /// Fills the cells of chunk <paramref name="levelId"/>, column by column, top to bottom. The
    /// rolls are drawn in exactly this order, and a skipped step draws none, from the chunk's own
    /// stream of the descent's seed: the same seed grows the same world whatever the player does.
    /// A level manager with no game manager beside it draws from the shared generator.
    /// </summary>
    public Level RandomLevel(bool first, int levelId)
    {
        var random = GameManager.Of(Scene)?.WorldRandom(WorldStream.Cells, levelId) ?? Random;
        for (int x = 0; x < LevelSize; x++)
        {
            for (int j = 0; j < LevelSize; j++)
            {
                int c = j + LevelSize * levelId;
                Block kind;
                if (first && j < 4) kind = Block.Dirt;
                else if (x == 0 || x == LevelSize - 1) kind = Block.Stone;
                else kind = RollInterior(random, levelId, c);

                var stored = c == 0 ? Block.None : c == 1 ? Block.Grass : kind;
                BlockCache3D[x, WorldCoords.CacheRow(c)] = (byte)stored;
            }
        }
        return new Level { Name = "Random Level", Width = LevelSize, Height = LevelSize };
    }

    private static Block RollInterior(GameRandom random, int levelId, int c)
    {
        if (random.Roll(4) == 0) return Block.None;
        if (levelId >= 1 && random.Roll(100) == 0)
        {
            if (c > 50) return random.Roll(3) == 0 ? Block.Diamond : Block.Gold;
            return Block.Gold;
        }
        if (random.Roll(24) != 0)
        {
            if (random.Roll(4) != 0) return random.Roll(3) != 0 ? Block.Dirt : Block.Stone;
            return random.Roll(2) != 0 ? Block.Iron : Block.Coal;
        }
        if (c > 35)
        {
            return random.Roll(3) switch
            {
                0 => Block.Health,
                1 => Block.TNT,
                _ => Block.Chest,
            };
        }
        return random.Roll(2) == 1 ? Block.TNT : Block.Health;
    }

    public Chunk? RenderChunk(Level level, Vector3 position, int count) => RenderChunk(level, position.X, position.Y, position.Z, count);

    /// <summary>Creates chunk <paramref name="count"/>'s scene object at (x, y, z) and has it draw itself.</summary>
    public Chunk? RenderChunk(Level level, float x, float y, float z, int count)
    {
        var template = count == 0 ? FirstChunkTemplate : ChunkTemplate;
        if (template == null)
        {
            Log.Error($"The level manager has no {(count == 0 ? "first chunk" : "chunk")} template; chunk {count} is not drawn.");
            return null;
        }
        var copy = Instantiate(template, new Vector3(x, y, z), template.Transform.Rotation);
        copy.Name = ChunkName(x, y, z);
        var chunk = copy.GetComponent<Chunk>();
        chunk?.Draw(level);
        return chunk;
    }

    /// <summary>"Chunk - (0.00, -18.00, 0.00)": two decimals and a point as the decimal sign on every machine.</summary>
    public static string ChunkName(float x, float y, float z) =>
        string.Format(CultureInfo.InvariantCulture, "Chunk - ({0:F2}, {1:F2}, {2:F2})", x, y, z);
}
