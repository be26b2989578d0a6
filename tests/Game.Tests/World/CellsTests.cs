/*
 * Pins down the arithmetic between positions and cells: how a position finds its cell in the 72 by
 * 72 block cache, how a cell's light follows from its neighbours, and how grid coordinates become
 * world positions. The tests use a bare LevelManager with no scene, fill its cache by hand and
 * compare the answers with worked values.
 */
using System.Numerics;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.World;

public class CellsTests
{
    private const byte DUG = LevelManager.DUG;

    /// <summary>A level manager whose every cell holds a value naming its own column and cache row.</summary>
    private static LevelManager Numbered()
    {
        // The factors 31 and 7 differ, so swapping column and row shows: column 3, row 2 holds
        // 107, while column 2, row 3 holds 83.
        var lm = new LevelManager();
        for (int x = 0; x < 72; x++)
            for (int r = 0; r < 72; r++)
                lm.BlockCache3D[x, r] = (byte)((x * 31 + r * 7) % 251);
        return lm;
    }

    /// <summary>
    /// Row −73 is mirrored to 73 and wrapped by 72 to give 1; row 80 gives 8. The fixed z of 7
    /// plays no part in the expected cell.
    /// </summary>
    [Theory]
    [InlineData(0f, 72f, 0, 0)]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(3f, -2f, 3, 2)]
    [InlineData(-1f, 5f, 1, 5)]
    [InlineData(2.9f, 4.99f, 2, 4)]
    [InlineData(5f, 80f, 5, 8)]
    [InlineData(4f, -73f, 4, 1)]
    public void GetBlockAt_mirrors_negatives_floors_and_wraps_the_rows(float x, float y, int column, int row)
    {
        var lm = Numbered();
        Assert.Equal(lm.BlockCache3D[column, row], lm.GetBlockAt(new Vector3(x, y, 7f)));
    }

    [Fact]
    public void SetBlockAt_writes_the_cell_GetBlockAt_reads()
    {
        var lm = new LevelManager();
        // Floored first, then mirrored: column −3.5 is column −4, read as 4.
        lm.SetBlockAt(new Vector2(-3.5f, 75.2f), 42);
        // Row 75.2 is floored to 75 and wrapped to 3.
        Assert.Equal(42, lm.BlockCache3D[4, 3]);
        Assert.Equal(42, lm.GetBlockAt(new Vector3(4, 3, 0)));
    }

    /// <summary>
    /// The expected shades below the grass row fit a sum: 32 to start with, 64 for a dug cell
    /// above, 16 for each dug side and 8 for one below. Both sides and below give 32 + 16 + 16 + 8
    /// = 72. Column 0 counts column 1 twice, hence 32 + 32 = 64.
    /// </summary>
    public static TheoryData<string, (int X, int R, byte V)[], int, int, byte> LightCases => new()
    {
        { "grass row, whatever surrounds it", [(4, 0, 0), (3, 1, 0), (5, 1, 0)], 4, 1, 96 },
        { "dug above, all else solid", [(4, 9, DUG)], 4, 10, 96 },
        { "dug both sides and below", [(3, 10, DUG), (5, 10, DUG), (4, 11, DUG)], 4, 10, 72 },
        { "dug left only", [(3, 10, DUG)], 4, 10, 48 },
        { "dug below only", [(4, 11, DUG)], 4, 10, 40 },
        { "open cave cells give no light", [(4, 9, 0), (3, 10, 0), (5, 10, 0), (4, 11, 0)], 4, 10, 32 },
        { "the cell's own value does not matter", [(4, 10, DUG)], 4, 10, 32 },
        { "column 0 sees column 1 on both sides", [(1, 10, DUG)], 0, 10, 64 },
        { "column 8 sees column 9", [(9, 10, DUG)], 8, 10, 48 },
    };

    [Theory]
    [MemberData(nameof(LightCases))]
    public void Light_rule(string because, (int X, int R, byte V)[] cells, int x, int r, byte shade)
    {
        var lm = new LevelManager();
        for (int cx = 0; cx < 72; cx++)
            for (int cr = 0; cr < 72; cr++)
                lm.BlockCache3D[cx, cr] = (byte)Block.Stone;
        foreach (var (cx, cr, v) in cells) lm.BlockCache3D[cx, cr] = v;
        // The fractions check flooring: row 10.6 must still mean row 10, where rounding would pick
        // 11.
        Assert.True(shade == lm.GetLightAt(new Vector3(x + 0.4f, r + 0.6f, 0)), because);
    }

    /// <summary>
    /// The height is 9.5 less the floored row, so rows 10 and 10.75 both give −0.5, and row 0 gives
    /// 9.5. X and z pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 10f, -0.5f, 4.5f, -0.5f, -0.5f)]
    [InlineData(4.5f, 10.75f, -0.5f, 4.5f, -0.5f, -0.5f)]
    [InlineData(0.5f, 0f, 0f, 0.5f, 9.5f, 0f)]
    [InlineData(3f, 1f, -0.125f, 3f, 8.5f, -0.125f)]
    public void Grid_to_world_centres_the_floored_row(float gx, float gy, float gz, float wx, float wy, float wz)
    {
        var world = WorldCoords.ToWorld(new Vector3(gx, gy, gz));
        Assert.Equal(new Vector3(wx, wy, wz), world);
        // The level manager's own conversion must agree with WorldCoords, so a change to one has
        // to be made in both.
        Assert.Equal(world, new LevelManager().GetRealWorldPositionFromCoords(new Vector3(gx, gy, gz)));
    }
}
