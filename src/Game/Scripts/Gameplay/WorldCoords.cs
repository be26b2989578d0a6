using System.Numerics;

namespace Deepshaft.Gameplay;

/// <summary>
/// Every conversion between grid cells (column, world row), world positions, chunks and the block
/// cache. The level manager stands at the origin; row 0 spans world y 9 to 10 and rows count
/// downward. The game uses more than one rule for a row or a column, each for its own reason, and
/// each has its own name here: call the one that says what is meant, never a formula of your own.
/// </summary>
public static class WorldCoords
{
    private const int Size = Level.LEVEL_SIZE;

    /// <summary>The world row of the grass, lit whatever lies around it.</summary>
    public const int GrassRow = 1;

    // ---- Grid to world ----

    /// <summary>
    /// Grid position to world position: x and z pass through (callers add 0.5 to x for a cell's
    /// centre), y becomes the vertical centre of the floored row.
    /// </summary>
    public static Vector3 ToWorld(Vector3 grid) =>
        new(grid.X, Size - MathF.Floor(grid.Y) + 0.5f, grid.Z);

    /// <summary>The cell of a fractional grid position: both coordinates floored (z, if any, ignored).</summary>
    public static (int X, int Y) GridCell(Vector2 grid) => ((int)MathF.Floor(grid.X), (int)MathF.Floor(grid.Y));

    /// <inheritdoc cref="GridCell(Vector2)"/>
    public static (int X, int Y) GridCell(Vector3 grid) => ((int)MathF.Floor(grid.X), (int)MathF.Floor(grid.Y));

    // ---- Columns ----

    /// <summary>The column a point aimed at lies in (a step's target, a tapped point or creature): floor(x).</summary>
    public static int Column(float worldX) => (int)MathF.Floor(worldX);

    /// <summary>
    /// The column a body stands in (the player, a creature that blows up): floor(|x|), so a body
    /// pushed a little past the left wall still counts as column 0.
    /// </summary>
    public static int StandingColumn(float worldX) => (int)MathF.Floor(MathF.Abs(worldX));

    // ---- Rows ----

    /// <summary>The world row a body stands in: |floor(y) − 9|, mirrored above the surface (the air over row 0 reads as row 1, 2, ...).</summary>
    public static int StandingRow(float worldY) => Math.Abs((int)MathF.Floor(worldY) - Size);

    /// <summary>
    /// The world row of a point aimed at: 9 − floor(y), negative in the air above the surface.
    /// Input uses it because a step up from the surface must aim above it and find nothing there;
    /// the mirrored row would aim it into the ground below.
    /// </summary>
    public static int SignedRow(float worldY) => Size - (int)MathF.Floor(worldY);

    /// <summary>The depth a body has reached, the score: its signed row, and 0 anywhere at or above the surface.</summary>
    public static int Depth(float worldY) => Math.Max(0, SignedRow(worldY));

    /// <summary>The cell a body stands in: (<see cref="StandingColumn"/>, <see cref="StandingRow"/>).</summary>
    public static (int X, int Y) StandingCell(Vector3 world) => (StandingColumn(world.X), StandingRow(world.Y));

    /// <summary>The cell of a point aimed at: (<see cref="Column"/>, <see cref="SignedRow"/>).</summary>
    public static (int X, int Y) TargetCell(Vector3 world) => (Column(world.X), SignedRow(world.Y));

    /// <summary>
    /// The cell of a point a ray met on a block's face: <see cref="TargetCell"/> of the point, with
    /// the rounding of the hit absorbed, so a face at x = 4 or y = 9 met at 3.9999995 or 8.9999995
    /// reads as lying on it. A top face belongs to the open row above it, a left face to its block.
    /// </summary>
    public static (int X, int Y) TappedCell(Vector3 hit) => TargetCell(new Vector3(OnFace(hit.X), OnFace(hit.Y), hit.Z));

    /// <summary>How near a whole number a hit must lie to count as on that face.</summary>
    public const float FaceEpsilon = 1e-4f;

    private static float OnFace(float v)
    {
        var whole = MathF.Round(v);
        return MathF.Abs(v - whole) < FaceEpsilon ? whole : v;
    }

    // ---- Chunks ----

    /// <summary>The height of chunk n's object above the level manager: chunk n covers world rows 9n to 9n + 8.</summary>
    public static float ChunkY(int chunkIndex) => -chunkIndex * Size;

    /// <summary>The world row of a chunk's top row, from the height of its object: |floor(y)|.</summary>
    public static int ChunkTopRow(float chunkY) => Math.Abs((int)MathF.Floor(chunkY));

    /// <summary>The mesh-local z of the bottom of a chunk's local row j (0 at the top): 9 − j, so the row spans z 9 − j to 10 − j.</summary>
    public static int ChunkMeshZ(int localRow) => Size - localRow;

    // ---- The block cache ----

    /// <summary>The cache column of a grid column: |x|, so column −1 reads column 1.</summary>
    public static int CacheColumn(int column) => Math.Abs(column);

    /// <summary>The cache column of a fractional grid x: |floor(x)|.</summary>
    public static int CacheColumn(float gridX) => CacheColumn((int)MathF.Floor(gridX));

    /// <summary>The cache row of a world row: the remainder by 72 takes the row's sign, and its magnitude is the cache row (row −1 reads row 1).</summary>
    public static int CacheRow(int row) => Math.Abs(row % LevelManager.CacheCells);

    /// <summary>The cache row of a fractional grid y: that of floor(y).</summary>
    public static int CacheRow(float gridY) => CacheRow((int)MathF.Floor(gridY));
}
