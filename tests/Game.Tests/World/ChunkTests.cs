/*
 * Exercises chunks in a scene: how they are made and named, mined, blasted, populated with
 * creatures and removed above the player. Most tests run one frame so that chunks 0 to 2 exist,
 * overwrite part of the level manager's block cache with known blocks, act through a chunk and
 * read the cache back. Drops and removals are checked after further frames. A chunk at height −9k
 * holds rows 9k to 9k + 8, while the cache has 72 rows and reuses them, so row 80 is stored in row
 * 8.
 */
using System.Globalization;
using System.Numerics;
using Deepshaft.Environment;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.World;

[Collection("Scene")]
public class ChunkTests
{
    private const byte DUG = LevelManager.DUG;

    /// <summary>The world after its first frame: chunks 0 to 2 generated and drawn.</summary>
    private static WorldHost Started(int seed = 1)
    {
        var world = new WorldHost(seed);
        world.Host.RunFrames(1);
        return world;
    }

    /// <summary>
    /// Overwrites the generated terrain so that results do not depend on the seed. Both row bounds
    /// are inclusive, and columns 0 to 9 are filled so that blasts at the walls meet known blocks.
    /// Rows wrap: 79 to 81 land in cache rows 7 to 9.
    /// </summary>
    private static void Fill(LevelManager lm, int fromRow, int toRow, Block kind)
    {
        for (int r = fromRow; r <= toRow; r++)
            for (int x = 0; x <= 9; x++)
                lm.BlockCache3D[x, r % 72] = (byte)kind;
    }

    [Fact]
    public void The_first_frame_makes_chunks_0_to_2_named_by_their_position()
    {
        using var world = Started();
        Assert.Equal(3, world.Levels.LevelCount);
        foreach (var name in new[] { "Chunk - (0.00, 0.00, 0.00)", "Chunk - (0.00, -9.00, 0.00)", "Chunk - (0.00, -18.00, 0.00)" })
            Assert.NotNull(world.Scene.Find(name)?.GetComponent<Chunk>());
        // Only the top chunk carries a surface; the ones below must not.
        Assert.NotNull(world.Scene.Find("Chunk - (0.00, 0.00, 0.00)")!.Transform.Find("Surface"));
        Assert.Null(world.Scene.Find("Chunk - (0.00, -9.00, 0.00)")!.Transform.Find("Surface"));
    }

    [Fact]
    public void Chunk_names_use_a_point_whatever_the_culture()
    {
        // The culture belongs to the running thread, so it is put back in the finally block;
        // otherwise a failed assertion would leave German formatting for later code.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("Chunk - (0.00, -18.00, 0.00)", LevelManager.ChunkName(0, -18, 0));
            Assert.Equal("Chunk - (1.25, -729.00, -0.50)", LevelManager.ChunkName(1.25f, -729, -0.5f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void SpawnNext_asks_for_one_chunk_however_often_it_is_called()
    {
        using var world = Started();
        // The chunk at −9 already has one beneath it at −18, so the request adds the next one
        // below the lowest, at −27. The second call must change nothing, leaving four chunks.
        var chunk = world.ChunkAt(-9);
        chunk.SpawnNext();
        chunk.SpawnNext();
        Assert.Equal(4, world.Levels.LevelCount);
        Assert.NotNull(world.Scene.Find("Chunk - (0.00, -27.00, 0.00)"));
        Assert.True(chunk.SpawnedNext);
    }

    [Fact]
    public void Mining_digs_the_cell_leaves_a_hidden_drop_and_opens_cave_cells_above_and_below()
    {
        using var world = Started();
        var lm = world.Levels;
        // Solid rock all round makes the open cell above the only one the digging can spread to;
        // the stone below must stay.
        Fill(lm, 10, 14, Block.Stone);
        lm.BlockCache3D[4, 11] = (byte)Block.None;
        lm.BlockCache3D[4, 12] = (byte)Block.Iron;
        world.ChunkAt(-9).MineBlock(new Vector2(4, 12));
        Assert.Equal(DUG, lm.BlockCache3D[4, 12]);
        Assert.Equal(DUG, lm.BlockCache3D[4, 11]);
        Assert.Equal((byte)Block.Stone, lm.BlockCache3D[4, 13]);

        world.Host.RunFrames(1);
        var drop = world.Scene.FindWithTag("Drop")!;
        Assert.Equal((byte)Block.Iron, drop.GetComponent<Drop>()!.Block);
        // Cell (4, 12) has its centre at x = 4 + 0.5 and y = 9.5 − 12 = −2.5.
        Assert.Equal(new Vector3(4.5f, -2.5f, -0.5f), drop.Transform.Position);
        var renderer = drop.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.Enabled);
        // The drop remembers that it is iron but wears the stone material, so its block value and
        // its look have to be checked separately.
        Assert.Equal("Stone", renderer.SharedMaterial!.Name);
    }

    /// <summary>
    /// A null material means that the kind leaves no drop at all.
    /// </summary>
    [Theory]
    [InlineData(Block.Stone, "Stone")]
    [InlineData(Block.Iron, "Stone")]
    [InlineData(Block.Dirt, "Dirt")]
    [InlineData(Block.Grass, "Dirt")]
    [InlineData(Block.Coal, "Dirt")]
    [InlineData(Block.Gold, "Dirt")]
    [InlineData(Block.Diamond, "Dirt")]
    [InlineData(Block.TNT, null)]
    [InlineData(Block.Health, null)]
    [InlineData(Block.Chest, null)]
    [InlineData(Block.None, null)]
    public void Drops_by_kind(Block kind, string? material)
    {
        using var world = Started();
        world.ChunkAt(-9).SpawnDropAt(3, 12, (byte)kind);
        world.Host.RunFrames(1);
        var drop = world.Scene.FindWithTag("Drop");
        // When no drop was found the whole chain after the question mark yields null, which
        // matches the null rows of the table.
        Assert.Equal(material, drop?.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    /// <summary>
    /// The second number is the outermost column that the blast reaches: an explosive in column 1
    /// clears columns 0 to 2, and one in column 8 clears 7 to 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 8)]
    [InlineData(8, 9)]
    public void Mined_explosives_blast_the_eight_neighbours_into_the_walls(int x, int reachedColumn)
    {
        using var world = Started();
        var lm = world.Levels;
        Fill(lm, 10, 14, Block.Stone);
        lm.BlockCache3D[x, 12] = (byte)Block.TNT;
        world.ChunkAt(-9).MineBlock(new Vector2(x, 12));
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                Assert.Equal(DUG, lm.BlockCache3D[x + dx, 12 + dy]);
        Assert.Equal(DUG, lm.BlockCache3D[reachedColumn, 12]);
        // Rows 10 and 14 lie two away from the centre, so they show that the blast stops after one
        // cell.
        Assert.Equal((byte)Block.Stone, lm.BlockCache3D[x, 10]);
        Assert.Equal((byte)Block.Stone, lm.BlockCache3D[x, 14]);
        world.Host.RunFrames(1);
        // Nine cells are cleared, but the explosive itself leaves nothing, so eight drops remain.
        Assert.Equal(8, world.Drops());
    }

    [Fact]
    public void A_blast_takes_chests_explosives_and_health_without_drops_or_a_second_blast()
    {
        using var world = Started();
        var lm = world.Levels;
        Fill(lm, 10, 14, Block.Stone);
        // The second explosive sits inside the first one's blast. If it went off as well, column 6
        // would be dug too.
        lm.BlockCache3D[4, 12] = (byte)Block.TNT;
        lm.BlockCache3D[5, 12] = (byte)Block.TNT;
        lm.BlockCache3D[3, 12] = (byte)Block.Chest;
        lm.BlockCache3D[4, 11] = (byte)Block.Health;
        world.ChunkAt(-9).MineBlock(new Vector2(4, 12));
        // The second explosive's own neighbours are untouched.
        Assert.Equal((byte)Block.Stone, lm.BlockCache3D[6, 12]);
        Assert.Equal((byte)Block.Stone, lm.BlockCache3D[6, 11]);
        Assert.Equal(DUG, lm.BlockCache3D[5, 12]);
        Assert.Equal(DUG, lm.BlockCache3D[3, 12]);
        world.Host.RunFrames(1);
        // Of the eight neighbours, the explosive, the chest and the health block leave nothing: 8
        // − 3 = 5.
        Assert.Equal(5, world.Drops());
    }

    [Fact]
    public void A_death_blast_clears_the_centre_without_a_drop()
    {
        using var world = Started();
        var lm = world.Levels;
        Fill(lm, 79, 81, Block.Dirt);
        // The position is floored to cell (4, 80). That is far below this chunk's own rows 9 to
        // 17, so the blast has to work through the wrapping cache and not through the chunk's
        // bounds.
        world.ChunkAt(-9).ExplodeAt(new Vector2(4.7f, 80.2f));
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                Assert.Equal(DUG, lm.GetBlockAt(4 + dx, 80 + dy));
        world.Host.RunFrames(1);
        // Rows are recovered from the drops' heights and must be the real 79 to 81, not the
        // wrapped cache rows 7 to 9.
        var rows = world.Scene.FindAllWithTag("Drop").Select(d => WorldCoords.StandingRow(d.Transform.Position.Y)).OrderBy(r => r).ToList();
        // Row 80 appears twice where the others appear three times, because the centre gives no
        // drop.
        Assert.Equal([79, 79, 79, 80, 80, 81, 81, 81], rows);
    }

    [Theory]
    [InlineData(0f, -31f, true)]     // 31 above the player: removed
    [InlineData(0f, -29f, false)]    // within 30 units: kept
    [InlineData(-18f, 13.5f, false)] // 31.5 below the player: kept
    public void A_chunk_goes_once_it_is_more_than_30_units_above_the_player(float chunkY, float playerY, bool removed)
    {
        using var world = Started();
        world.PlacePlayer(new Vector3(0f, playerY, 0f));
        // The reference is taken before the frames run, since a removed chunk could no longer be
        // looked up by its height.
        var chunk = world.ChunkAt(chunkY);
        world.Host.RunFrames(3);
        Assert.Equal(removed, chunk.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_removed_chunk_takes_its_creatures_with_it()
    {
        var mob = SceneObject.Template("Mob");
        mob.Tag = "Mob";
        // The creature template is handed over while the world is being set up, before the first
        // frame draws the chunks and places creatures.
        using var world = new WorldHost(5, s => s.Find("Game Manager")!.GetComponent<GameManager>()!.testMob = mob);
        world.Host.RunFrames(1);
        var kept = world.ChunkAt(-18).Transform;
        var mobs = world.Scene.FindAllWithTag("Mob");
        var going = mobs.Where(m => m.Transform.Parent != kept).ToList();
        // Without a creature in the upper chunks the check on destroyed ones would pass with
        // nothing tested.
        Assert.NotEmpty(going);
        // Chunks 0 and 1 are then more than 30 units above the player; chunk 2 is not.
        world.PlacePlayer(new Vector3(0f, -40f, 0f));
        world.Host.RunFrames(3);
        Assert.All(going, m => Assert.True(m.IsDestroyed));
        Assert.All(mobs.Except(going), m => Assert.False(m.IsDestroyed));
    }

    [Fact]
    public void Creatures_stand_on_open_cells_from_the_third_row_of_their_chunk_on_the_first_draw_only()
    {
        var mob = SceneObject.Template("Mob");
        mob.Tag = "Mob";
        for (int seed = 1; seed <= 8; seed++)
        {
            using var world = new WorldHost(seed, s => s.Find("Game Manager")!.GetComponent<GameManager>()!.testMob = mob);
            world.Host.RunFrames(1);
            var lm = world.Levels;
            var placed = world.Scene.FindAllWithTag("Mob");
            foreach (var m in placed)
            {
                var p = m.Transform.Position;
                int column = WorldCoords.Column(p.X), row = WorldCoords.StandingRow(p.Y);
                Assert.Equal(-0.5f, p.Z, 4);
                Assert.Equal(column + 0.5f, p.X, 4);
                // The cell must be naturally open; a dug one holds DUG and would not match.
                Assert.Equal((byte)Block.None, lm.GetBlockAt(column, row));
                Assert.True(row % 9 >= 2, $"a creature in row {row}");
                // In the top chunk the limit is stricter: rows 2 and 3 would pass the check above,
                // but creatures start at row 4.
                Assert.True(row >= 4);
                // Whole-number division finds the owner: row 13 gives 13 / 9 = 1, so the parent is
                // the chunk at −9.
                Assert.Equal(world.ChunkAt(-9 * (row / 9)).Transform, m.Transform.Parent);
            }
            // Drawing again must not place creatures a second time, so the count stays as it was.
            foreach (var chunk in world.Chunks()) chunk.ReDraw();
            Assert.Equal(placed.Count, world.Scene.FindAllWithTag("Mob").Count);
        }
    }

    [Fact]
    public void Cells_stay_free_only_while_open_or_dug()
    {
        using var world = Started();
        var lm = world.Levels;
        var chunk = world.ChunkAt(-9);
        // Row 83 is stored in cache row 11. The chunk is asked for 83 below, so IsBlockFree has to
        // do the wrapping itself.
        lm.BlockCache3D[2, 83 % 72] = (byte)Block.None;
        lm.BlockCache3D[3, 83 % 72] = DUG;
        lm.BlockCache3D[4, 83 % 72] = (byte)Block.Coal;
        Assert.True(chunk.IsBlockFree(2, 83));
        Assert.True(chunk.IsBlockFree(3, 83));
        Assert.False(chunk.IsBlockFree(4, 83));
    }
}
