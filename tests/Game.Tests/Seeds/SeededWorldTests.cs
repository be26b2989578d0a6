/*
 * Starts whole game scenes with separate seeds for the host and the descent, and compares the
 * worlds that come out. Idle and Digging open a scene through Descent, let Capture copy new chunks
 * into a Record, and hand over to Finish, which generates what is missing up to 100 rows. A chunk
 * has to be captured before it is dug into or its place in the cache is reused. The tests reach
 * the running scene through static instances, so they share one xUnit collection and do not run
 * side by side.
 */
using System.Text;
using Deepshaft.AI;
using Deepshaft.Engine;
using Deepshaft.Game.Tests.CameraRig;
using Deepshaft.Game.Tests.Combat;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Seeds;

/// <summary>
/// A descent's world grows from its seed alone: cells, creatures and the biome come out the same
/// whatever the player did and whatever the shared generator drew meanwhile.
/// </summary>
[Collection("Scene")]
public class SeededWorldTests
{
    private const int Rows = 100;
    private const int Size = Level.LEVEL_SIZE;

    /// <summary>What one descent's world held, recorded as each chunk appeared (before anyone could dig it).</summary>
    private sealed class Record
    {
        public int Biome;
        public readonly List<string> Rows = new();
        public readonly List<string> Creatures = new();
        public int Chunks;
    }

    /// <summary>
    /// The host seed feeds the shared generator and the descent seed the world, so a test can vary
    /// one and hold the other. With dailyDay left at 0 the descent is marked as a replay.
    /// </summary>
    private static GameScene Descent(int hostSeed, int descentSeed, int dailyDay = 0) =>
        GameScene.Start(g => NextDescent.Of(g.Host).Set(descentSeed, dailyDay, replay: dailyDay == 0), seed: hostSeed);

    /// <summary>Reads the chunks generated since the last look: their cells and the creatures placed in them.</summary>
    private static void Capture(GameScene game, Record record)
    {
        var lm = game.Get<LevelManager>("Level Manager");
        // Starting from the record's own count means a repeated call reads no chunk twice.
        for (; record.Chunks < lm.LevelCount; record.Chunks++)
        {
            var n = record.Chunks;
            for (int j = 0; j < Size; j++)
            {
                var row = new StringBuilder();
                // The cache is a ring of rows: row n * Size + j lies at that number modulo
                // CacheCells, so later chunks can overwrite earlier ones. A cell becomes a letter
                // by its block number, 0 as 'a' and 3 as 'd'.
                for (int x = 0; x < Size; x++) row.Append((char)('a' + lm.BlockCache3D[x, (n * Size + j) % LevelManager.CacheCells]));
                record.Rows.Add(row.ToString());
            }
            var chunk = game.Scene.FindIncludingInactive(LevelManager.ChunkName(0, -Size * n, 0))!;
            foreach (var child in chunk.Transform.Children)
                if (child.SceneObject.GetComponent<Mob>() is { } mob)
                {
                    var (x, r) = WorldCoords.GridCell(child.Position);
                    record.Creatures.Add($"{mob.Name} at {x},{r}");
                }
        }
    }

    /// <summary>Generates chunks at the bottom, as the player's progress would, until the first 100 rows exist.</summary>
    private static Record Finish(GameScene game, Record record)
    {
        var lm = game.Get<LevelManager>("Level Manager");
        Capture(game, record);
        while (record.Chunks * Size < Rows)
        {
            lm.SpawnChuck(false);
            Capture(game, record);
        }
        // Whole chunks can overshoot 100 rows, and two runs may have made different numbers of
        // them; cutting to one length makes the rows comparable.
        record.Rows.RemoveRange(Rows, record.Rows.Count - Rows);
        record.Biome = GameManager.Instance!.Biome;
        return record;
    }

    private static Record Idle(int hostSeed, int descentSeed)
    {
        using var game = Descent(hostSeed, descentSeed);
        var record = new Record();
        game.Frames(2);
        return Finish(game, record);
    }

    private static Record Digging(int hostSeed, int descentSeed)
    {
        using var game = Descent(hostSeed, descentSeed);
        var record = new Record();
        game.Frames(2);
        Capture(game, record);
        game.RunUntilPanned();
        GameManager.Instance!.BeginGame();
        game.Script.Press(KeyCode.S);
        // Digs down for 500 frames, sideways for 60 and down again for the last 940, capturing
        // after each frame so that a new chunk is read as soon as it appears.
        for (var i = 0; i < 1500; i++)
        {
            if (i == 500) { game.Script.Release(KeyCode.S); game.Script.Press(KeyCode.D); }
            if (i == 560) { game.Script.Release(KeyCode.D); game.Script.Press(KeyCode.S); }
            game.Frames(1);
            Capture(game, record);
        }
        // Without these two checks, a player that stood still would let the comparison with Idle
        // pass and prove nothing.
        Assert.True(GameManager.Instance!.PickaxeUsed, "the digging descent dug nothing");
        Assert.True(record.Chunks > 3, "the digging descent made no chunk of its own");
        return Finish(game, record);
    }

    /// <summary>
    /// The first two runs differ in host seed as well as in play, so their equality has to come
    /// from the descent seed. The third returns to host seed 1, leaving the descent seed as the one
    /// difference.
    /// </summary>
    [Fact]
    public void The_same_seed_grows_the_same_world_whatever_the_player_does()
    {
        var idle = Idle(hostSeed: 1, descentSeed: 4242);
        var digging = Digging(hostSeed: 2, descentSeed: 4242);
        Assert.Equal(idle.Biome, digging.Biome);
        Assert.Equal(idle.Rows, digging.Rows);
        Assert.NotEmpty(idle.Creatures);
        Assert.Equal(idle.Creatures, digging.Creatures);

        // And the seed is what makes it: another seed grows another world.
        var other = Idle(hostSeed: 1, descentSeed: 4243);
        Assert.NotEqual(idle.Rows, other.Rows);
    }

    [Fact]
    public void An_unseeded_descent_takes_a_fresh_seed_from_the_shared_generator_and_keeps_it()
    {
        int first, again, other;
        using (var a = GameScene.Start(seed: 5)) first = GameManager.Instance!.DescentSeed;
        using (var b = GameScene.Start(seed: 5)) again = GameManager.Instance!.DescentSeed;
        using (var c = GameScene.Start(seed: 6)) other = GameManager.Instance!.DescentSeed;
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.False(GameManager.Instance is { DailyDescent: true } or { ReplayDescent: true });
    }

    [Fact]
    public void A_replay_reloads_with_its_seed_before_the_first_frame_and_waits_for_the_first_input()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var seed = GameManager.Instance!.DescentSeed;
        var rows = Finish(game, new Record()).Rows;
        UIManager.Instance!.ReplayDescent(seed);
        game.Frames(3);
        var replay = GameManager.Instance!;
        // GameStarted is still false after three frames, which shows the reloaded scene waiting
        // for input.
        Assert.Equal((seed, true, false, false), (replay.DescentSeed, replay.ReplayDescent, replay.DailyDescent, replay.GameStarted));
        Assert.Equal(rows, Finish(game, new Record()).Rows);

        // Dig again on a replay replays the same seed; the main menu goes back to fresh worlds.
        UIManager.Instance!.Retry();
        game.Frames(2);
        Assert.Equal((seed, true), (GameManager.Instance!.DescentSeed, GameManager.Instance.ReplayDescent));
        UIManager.Instance!.Quit();
        game.Frames(2);
        Assert.False(GameManager.Instance!.ReplayDescent);
        Assert.NotEqual(seed, GameManager.Instance.DescentSeed);
    }

    [Fact]
    public void The_market_of_a_seed_is_the_same_whoever_plays_it()
    {
        string Prices(int hostSeed)
        {
            using var game = Descent(hostSeed, 77);
            game.Frames(2);
            var economy = Economy.Instance!;
            return string.Join(" ", economy.Rates.Select(r => r.Value)) + " x" + economy.Markup;
        }
        Assert.Equal(Prices(1), Prices(9));
    }

    [Fact]
    public void A_chest_holds_what_its_cell_holds_in_the_seeds_world_whichever_is_opened_first()
    {
        string Open(int hostSeed, params int[] columns)
        {
            using var s = new CombatScene(g => NextDescent.Of(g.Host).Set(91, 0, replay: true), hostSeed);
            var found = new List<string>();
            foreach (var x in columns)
            {
                s.SetCell(x, 0, Block.Chest);
                s.Player.MoveToBlock(x, 0);
                s.Seconds(1);
                // Single demands exactly one chest message, so the queue is emptied before the
                // next chest is opened.
                found.Add($"{x}: {s.Messages.Single(m => m.StartsWith("Chest contains"))}");
                s.Ui.messageQueue.Clear();
            }
            // Sorting by the column prefix removes the order of opening: 5 then 3 and 3 then 5
            // both give "3: ...; 5: ...".
            return string.Join("; ", found.OrderBy(f => f));
        }
        Assert.Equal(Open(1, 5, 3), Open(7, 3, 5));
    }
}
