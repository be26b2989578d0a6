/*
 * Checks level generation by calling RandomLevel on a level manager that stands alone in a
 * headless, seeded host, then reading the blocks from its cache. One test replays the rule with a
 * second generator of the same seed and compares cell by cell; the others check fixed rows, depth
 * limits, overall shares and which cache cells are written. World rows wrap at 72, so a chunk has
 * to be read before another one eight levels away replaces it.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.World;

public class GenerationTests
{
    private const int Size = Level.LEVEL_SIZE;

    /// <summary>A lone level manager on a seeded host; generation is called on it directly.</summary>
    private static (GameHost Host, LevelManager Levels) Generator(int seed)
    {
        // The seed drives the host's generator, from which RandomLevel takes its rolls. Each
        // caller disposes the returned host.
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = seed, Rethrow = true, EchoLog = false });
        host.AddScene("Generation", s => s.Create("Level Manager").AddComponent<LevelManager>());
        host.LoadSceneNow("Generation");
        return (host, host.Scene.Find("Level Manager")!.GetComponent<LevelManager>()!);
    }

    /// <summary>
    /// Eight chunks of nine rows fill the ring, so world row 75 is read from cache row 3.
    /// </summary>
    private static Block At(LevelManager lm, int x, int worldRow) => (Block)lm.BlockCache3D[x, worldRow % 72];

    /// <summary>
    /// The generation rule as a walk over the rolls of a generator with the same seed: every roll
    /// named in the rule, in the order the rule names them, each one fresh.
    /// </summary>
    private static Block Expected(Func<int, int> roll, bool first, int levelId, int x, int j)
    {
        // c is the row counted from the surface: level 4 with j 0 gives 36, the first row where a
        // chest can appear. The conditions below short-circuit, so a roll is used up only when its
        // branch is reached. Fixed dirt and edge stone use none, and the ore roll is skipped in
        // level 0. Reordering a condition would shift each later cell.
        int c = j + Size * levelId;
        Block kind;
        if (first && j < 4) kind = Block.Dirt;
        else if (x == 0 || x == Size - 1) kind = Block.Stone;
        else if (roll(4) == 0) kind = Block.None;
        else if (levelId >= 1 && roll(100) == 0) kind = c > 50 && roll(3) == 0 ? Block.Diamond : Block.Gold;
        else if (roll(24) != 0) kind = roll(4) != 0 ? (roll(3) != 0 ? Block.Dirt : Block.Stone) : (roll(2) != 0 ? Block.Iron : Block.Coal);
        else if (c > 35) kind = roll(3) switch { 0 => Block.Health, 1 => Block.TNT, _ => Block.Chest };
        else kind = roll(2) == 1 ? Block.TNT : Block.Health;
        // The surface rows are overridden last, after any rolls for the cell have been used, so
        // the override never changes how many are consumed.
        return c == 0 ? Block.None : c == 1 ? Block.Grass : kind;
    }

    /// <summary>
    /// The levels reach the different depth branches: 0 has the fixed rows, 1 allows gold, 4 starts
    /// at row 36 with chests, and 6 starts at row 54 with diamonds.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(7, false, 4)]
    [InlineData(99, false, 6)]
    public void Cells_follow_the_rolls_in_the_written_order(int seed, bool first, int levelId)
    {
        var (host, lm) = Generator(seed);
        using var _ = host;
        // Generation must be the first use of the host's generator, or the reference would start
        // out of step.
        var level = lm.RandomLevel(first, levelId);

        // Columns are the outer loop because generation rolls a whole column downwards before the
        // next one.
        var reference = new Random(seed);
        for (int x = 0; x < Size; x++)
            for (int j = 0; j < Size; j++)
                Assert.Equal(Expected(reference.Next, first, levelId, x, j), At(lm, x, j + Size * levelId));
        Assert.Equal(("Random Level", Size, Size), (level.Name, level.Width, level.Height));
        // Nothing beyond the rule was drawn: the next draw of both generators agrees.
        Assert.Equal(reference.Next(1000), host.Random.Roll(1000));
    }

    /// <summary>
    /// Edge stone starts at row 4 only, because the fixed rows above it run the full width. Sixty
    /// seeds are tried, since a single one could miss a rare ore by luck.
    /// </summary>
    [Fact]
    public void The_first_chunk_has_its_fixed_rows_stone_edges_and_no_rare_ores()
    {
        for (int seed = 0; seed < 60; seed++)
        {
            var (host, lm) = Generator(seed);
            using var _ = host;
            lm.RandomLevel(true, 0);
            for (int x = 0; x < Size; x++)
            {
                Assert.Equal(Block.None, At(lm, x, 0));
                Assert.Equal(Block.Grass, At(lm, x, 1));
                Assert.Equal(Block.Dirt, At(lm, x, 2));
                Assert.Equal(Block.Dirt, At(lm, x, 3));
                for (int r = 4; r < Size; r++)
                {
                    var b = At(lm, x, r);
                    if (x is 0 or 8) Assert.Equal(Block.Stone, b);
                    Assert.NotEqual(Block.Gold, b);
                    Assert.NotEqual(Block.Diamond, b);
                }
            }
        }
    }

    [Fact]
    public void Deep_kinds_stay_deep_and_the_shares_match_the_odds()
    {
        // Interior cells counted per kind in the three depth bands of the odds table.
        var bands = new[] { (From: 9, To: 35), (From: 36, To: 50), (From: 51, To: 1000) };
        var counts = new Dictionary<Block, int>[3];
        var totals = new int[3];
        for (int b = 0; b < 3; b++) counts[b] = new();
        var (host, lm) = Generator(2024);
        using var _ = host;
        // Twelve levels over 40 rounds give 480 chunks. With seven interior columns the bands hold
        // 27 × 7 × 40 = 7560, 15 × 7 × 40 = 4200 and 66 × 7 × 40 = 18480 cells.
        for (int round = 0; round < 40; round++)
            for (int id = 1; id <= 12; id++)
            {
                // Counted straight after generation, because level 9 and up reuse the cache rows
                // of earlier levels.
                lm.RandomLevel(false, id);
                for (int j = 0; j < Size; j++)
                {
                    int row = j + Size * id;
                    for (int x = 0; x < Size; x++)
                    {
                        var kind = At(lm, x, row);
                        // Edge columns are stone without a roll and would inflate the stone share,
                        // so they are checked and left out of the totals.
                        if (x is 0 or 8) { Assert.Equal(Block.Stone, kind); continue; }
                        if (row < 36) Assert.NotEqual(Block.Chest, kind);
                        if (row < 51) Assert.NotEqual(Block.Diamond, kind);
                        int band = Array.FindIndex(bands, w => row >= w.From && row <= w.To);
                        counts[band][kind] = counts[band].GetValueOrDefault(kind) + 1;
                        totals[band]++;
                    }
                }
            }

        // Odds of the rule, per band: None, Dirt, Stone, Iron, Coal, TNT, Health, Chest, Gold, Diamond.
        var odds = new Dictionary<Block, double[]>
        {
            [Block.None] = [0.25, 0.25, 0.25],
            [Block.Dirt] = [0.3558, 0.3558, 0.3558],
            [Block.Stone] = [0.1779, 0.1779, 0.1779],
            [Block.Iron] = [0.0889, 0.0889, 0.0889],
            [Block.Coal] = [0.0889, 0.0889, 0.0889],
            [Block.TNT] = [0.0155, 0.0103, 0.0103],
            [Block.Health] = [0.0155, 0.0103, 0.0103],
            [Block.Chest] = [0, 0.0103, 0.0103],
            [Block.Gold] = [0.0075, 0.0075, 0.0050],
            [Block.Diamond] = [0, 0, 0.0025],
        };
        // The odds are products of the rolls. Gold is 0.75 × 0.01 = 0.0075, and past row 50 a
        // third of it turns to diamond, leaving 0.0050 and 0.0025. A change to a roll in the rule
        // needs new figures here.
        for (int b = 0; b < 3; b++)
            foreach (var (kind, p) in odds)
            {
                double share = counts[b].GetValueOrDefault(kind) / (double)totals[b];
                // Four standard errors of a share, plus a little for the rare kinds.
                double tolerance = 4 * Math.Sqrt(p[b] * (1 - p[b]) / totals[b]) + 0.001;
                // For empty cells in the first band the tolerance is 4 × √(0.25 × 0.75 / 7560) +
                // 0.001, about 0.021. Where the odds are 0, only the 0.001 remains.
                Assert.True(Math.Abs(share - p[b]) <= tolerance, $"{kind} in band {b}: {share:P2}, expected {p[b]:P2}");
            }
    }

    [Fact]
    public void Chunk_8_overwrites_the_cache_rows_of_chunk_0_and_nothing_else()
    {
        var (host, lm) = Generator(3);
        using var _ = host;
        // 99 marks untouched cells, which works because it is not a kind that generation writes.
        // The full 72 × 72 cache is marked so that a stray write in any column or row shows up.
        for (int x = 0; x < 72; x++)
            for (int r = 0; r < 72; r++)
                lm.BlockCache3D[x, r] = 99;
        lm.RandomLevel(false, 8);
        for (int x = 0; x < 72; x++)
            for (int r = 0; r < 72; r++)
            {
                // Level 8 starts at world row 72, which wraps to 0, so cache rows 0 to 8 and
                // columns 0 to 8 are expected to change.
                bool written = x < Size && r < Size;
                Assert.Equal(written, lm.BlockCache3D[x, r] != 99);
            }
        // World rows 72 to 80 read back through the ring.
        for (int r = 72; r <= 80; r++) Assert.Equal(Block.Stone, (Block)lm.GetBlockAt(new System.Numerics.Vector3(0, r, 0)));
    }
}
