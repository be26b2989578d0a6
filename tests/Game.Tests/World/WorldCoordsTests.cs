using System.Numerics;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.World;

/// <summary>Each named rule of <see cref="WorldCoords"/> where the rules part ways: left of column 0, above the surface, on a face, far below.</summary>
public class WorldCoordsTests
{
    [Theory]
    // world x, Column (floor x), StandingColumn (floor |x|), CacheColumn (|floor x|)
    [InlineData("inside a column", 4.3f, 4, 4, 4)]
    [InlineData("exactly on a face", 3f, 3, 3, 3)]
    [InlineData("just short of a face", 2.999f, 2, 2, 2)]
    [InlineData("just left of column 0", -0.5f, -1, 0, 1)]
    [InlineData("on the face left of column 0", -1f, -1, 1, 1)]
    [InlineData("negative, inside a column", -1.5f, -2, 1, 2)]
    [InlineData("the cache's last column", 71.5f, 71, 71, 71)]
    public void Columns(string where, float x, int column, int standing, int cache)
    {
        Assert.True(column == WorldCoords.Column(x), $"{where}: Column");
        Assert.True(standing == WorldCoords.StandingColumn(x), $"{where}: StandingColumn");
        Assert.True(cache == WorldCoords.CacheColumn(x), $"{where}: CacheColumn");
    }

    [Theory]
    // world y, StandingRow (|floor y − 9|), SignedRow (9 − floor y), Depth
    [InlineData("the surface walkway", 9.5f, 0, 0, 0)]
    [InlineData("exactly on the surface's face", 9f, 0, 0, 0)]
    [InlineData("just below the surface's face", 8.999f, 1, 1, 1)]
    [InlineData("just above the walkway", 10f, 1, -1, 0)]
    [InlineData("high above the surface", 12.2f, 3, -3, 0)]
    [InlineData("on a face below", -1f, 10, 10, 10)]
    [InlineData("inside row 10", -0.5f, 10, 10, 10)]
    [InlineData("far below", -71.5f, 81, 81, 81)]
    [InlineData("past one turn of the cache", -700.25f, 710, 710, 710)]
    public void Rows(string where, float y, int standing, int signed, int depth)
    {
        Assert.True(standing == WorldCoords.StandingRow(y), $"{where}: StandingRow");
        Assert.True(signed == WorldCoords.SignedRow(y), $"{where}: SignedRow");
        Assert.True(depth == WorldCoords.Depth(y), $"{where}: Depth");
    }

    [Theory]
    // grid row, cache row: wrapped by 72 and mirrored
    [InlineData(0, 0)]
    [InlineData(71, 71)]
    [InlineData(72, 0)]
    [InlineData(80, 8)]
    [InlineData(-2, 2)]
    [InlineData(-73, 1)]
    [InlineData(710, 62)]
    public void Cache_rows(int row, int cacheRow)
    {
        Assert.Equal(cacheRow, WorldCoords.CacheRow(row));
        // A fractional grid row is floored first: −1.5 is row −2.
        Assert.Equal(cacheRow, WorldCoords.CacheRow(row + 0.75f));
    }

    [Theory]
    [InlineData(2.9f, 4.99f, 2, 4)]
    [InlineData(3f, 5f, 3, 5)]
    [InlineData(-0.5f, -1.2f, -1, -2)]
    [InlineData(4.5f, 700.5f, 4, 700)]
    public void A_fractional_grid_position_is_floored_to_its_cell_signs_kept(float x, float y, int column, int row)
    {
        Assert.Equal((column, row), WorldCoords.GridCell(new Vector2(x, y)));
        Assert.Equal((column, row), WorldCoords.GridCell(new Vector3(x, y, 7f)));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -9f)]
    [InlineData(3, -27f)]
    [InlineData(80, -720f)]
    public void A_chunk_stands_nine_rows_below_the_one_before_and_its_height_gives_its_top_row_back(int chunk, float y)
    {
        Assert.Equal(y, WorldCoords.ChunkY(chunk));
        Assert.Equal(chunk * Level.LEVEL_SIZE, WorldCoords.ChunkTopRow(y));
        // Anywhere inside the chunk's top row counts from its floored height.
        Assert.Equal(chunk * Level.LEVEL_SIZE + 1, WorldCoords.ChunkTopRow(y - 0.5f));    }

    [Fact]
    public void In_a_chunks_mesh_the_top_row_is_drawn_highest_and_the_bottom_row_from_z_1()
    {
        Assert.Equal((9, 1), (WorldCoords.ChunkMeshZ(0), WorldCoords.ChunkMeshZ(Level.LEVEL_SIZE - 1)));
    }

    [Fact]
    public void Every_cell_centre_converts_back_to_its_cell_and_above_the_surface_only_the_signed_row_does()
    {
        for (int row = -5; row < 200; row++)
            for (int column = 0; column < 9; column++)
            {
                var centre = WorldCoords.ToWorld(new Vector3(column + 0.5f, row, -0.5f));
                Assert.Equal((column, row), WorldCoords.TargetCell(centre));
                Assert.Equal((column, Math.Abs(row)), WorldCoords.StandingCell(centre));
            }
    }

    [Theory]
    [InlineData(7.5f, 9f, 7, 0)]            // the grass top at column 7: the surface row above it
    [InlineData(7.5f, 8.9999995f, 7, 0)]    // the same face, rounded just under it
    [InlineData(3.9999995f, 5.5f, 4, 4)]    // a left side face at x = 4, rounded just short of it
    [InlineData(4.0000005f, 5.5f, 4, 4)]
    [InlineData(6.5f, 6.3f, 6, 3)]          // a front face: no face rounding to absorb
    [InlineData(6.9990f, 6.3f, 6, 3)]       // farther from the face than the rounding: left alone
    [InlineData(4.5f, 10.00001f, 4, -1)]    // above the surface the signed row stays negative
    public void A_tapped_point_on_a_face_reads_as_lying_on_it(float x, float y, int column, int row)
    {
        Assert.Equal((column, row), WorldCoords.TappedCell(new Vector3(x, y, -1f)));
    }
}
