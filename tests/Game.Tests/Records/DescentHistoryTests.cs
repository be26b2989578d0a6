/*
 * Plays descents to their end and checks the line that each leaves in the history file, then
 * checks how that file copes with damage. The scene tests begin a descent through GameManager, end
 * it in some way and leave the scene, because the line is written only then or when the host shuts
 * down. The file tests need no scene: they call DescentHistory.Read and Append on a temporary
 * folder, which is deleted even when a check fails.
 */
using Deepshaft.AI;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Records;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Records;

[Collection("Scene")]
public class DescentHistoryTests
{
    /// <summary>
    /// Read anew from the disk at each call, so it shows only what has really been written.
    /// </summary>
    private static IReadOnlyList<DescentRecord> History(GameScene game) =>
        DescentHistory.Read(DescentHistory.PathIn(game.DataDirectory)).Descents;

    /// <summary>
    /// A bare creature with nothing but a name, enough to deal damage and be named as the killer
    /// without waiting for the game to spawn one.
    /// </summary>
    private static Mob Creature(GameScene game, string name)
    {
        var mob = game.Scene.Create("Test " + name).AddComponent<Mob>();
        mob.Name = name;
        return mob;
    }

    [Fact]
    public void AScriptedDescentLeavesOneLineWithEveryFieldAfterTheSceneIsLeft()
    {
        using var game = GameScene.Start(g => { g.Host.Prefs.SetInt(StoredKeys.PickLevel, 2); g.Host.Prefs.SetInt(StoredKeys.WeaponLevel, 1); });
        game.Frames(2);
        var gm = GameManager.Instance!;
        // A second of slack, so a time kept in whole seconds would still fall inside the range
        // checked below.
        var before = DateTime.UtcNow.AddSeconds(-1);
        gm.BeginGame();
        game.Frames(1);
        for (var i = 0; i < 3; i++) gm.Hit();
        // Three blocks are given, but gold is counted apart: the line must hold 2 items and 1
        // gold, and its value is the rates of coal and iron alone.
        gm.GiveBlock((byte)Block.Gold);
        gm.GiveBlock((byte)Block.Coal);
        gm.GiveBlock((byte)Block.Iron);
        var worth = Economy.Instance!.Rates.Where(r => r.Item is Block.Coal or Block.Iron).Sum(r => (double)r.Value);
        game.Seconds(2);
        var spider = Creature(game, "Cave Spider");
        PlayerController.Instance!.TakeDamage(1, Creature(game, "Cave Slime"));
        game.Seconds(0.6);
        PlayerController.Instance.TakeDamage(999, spider);
        // The second deadly blow falls on a descent that is already over. It must add neither a
        // line nor another meeting with the spider.
        PlayerController.Instance.TakeDamage(999, spider);
        Assert.Empty(History(game)); // the descent can still be continued
        game.Seconds(1);
        game.Get<UIManager>("UI Manager").Retry();
        game.Frames(2);

        var line = Assert.Single(History(game));
        Assert.InRange(line.Utc, before, DateTime.UtcNow);
        Assert.Equal((true, false, false), (line.Counted, line.Daily, line.Replay));
        Assert.Equal((DescentEnd.Creature, "Cave Spider"), (line.End, line.Killer));
        Assert.Equal((3, 2, 1), (line.Hits, line.Items, line.Gold));
        Assert.Equal(Math.Round(worth, 2), line.Value, 6);
        Assert.True(worth > 0);
        Assert.Equal((2, 1), (line.PickLevel, line.SwordLevel));
        // The slime and the spider each count once in their own tier, though the spider struck
        // twice.
        Assert.Equal([1, 1, 0, 0], line.MetByTier);
        Assert.Equal(gm.Biome, line.Biome);
        Assert.Equal(gm.Depth, line.Depth);
        // Two seconds and 0.6 seconds of play make about 2.6. The second that passes after the
        // deadly blow is not part of the descent.
        Assert.InRange(line.Seconds, 2.5, 2.7);
    }

    /// <summary>
    /// The way out, the end it is stored under, and whether it counts. The last value also steers
    /// the test, which strikes a block only in the rows that should count.
    /// </summary>
    public static TheoryData<string, string, bool> Ends() => new()
    {
        { "out of hits", DescentEnd.OutOfHits, true },
        { "a blast", DescentEnd.Blast, true },
        { "crushed", DescentEnd.Blast, true },
        { "end dig", DescentEnd.Quit, true },
        { "pause main menu", DescentEnd.Quit, false },
        { "window closed", DescentEnd.WindowClosed, true },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void EveryWayOutOfADescentIsNamedAndMarkedCountedOrNot(string how, string end, bool counted)
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var gm = GameManager.Instance!;
        var ui = game.Get<UIManager>("UI Manager");
        gm.BeginGame();
        game.Frames(1);
        // A descent left without a single hit is written down but does not count, which is what
        // the row "pause main menu" relies on.
        if (counted) gm.Hit();
        switch (how)
        {
            case "out of hits": while (gm.HitsLeft > 0) gm.Hit(); break;
            // Damage without a creature behind it is recorded as a blast, so no killer is named.
            case "a blast": PlayerController.Instance!.TakeDamage(999); break;
            case "crushed": gm.Crushed(); break;
            case "end dig": ui.TogglePause(); ui.EndDig(); break;
            case "pause main menu": ui.TogglePause(); ui.Quit(); break;
            case "window closed": game.Host.Shutdown(); break;
        }
        game.Seconds(1);
        // The other ways end the descent but stay in the scene, and leaving it is what writes the
        // line. After Shutdown there is no scene left to quit. A way that has already quit must
        // still leave just one line.
        if (how != "window closed") { ui.Quit(); game.Frames(2); }

        var line = Assert.Single(History(game));
        Assert.Equal((end, counted), (line.End, line.Counted));
        Assert.Null(line.Killer);
    }

    [Fact]
    public void ADescentThatNeverStartedLeavesNoLine()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        game.Get<UIManager>("UI Manager").Quit();
        game.Frames(2);
        // Neither leaving the scene nor closing the host may create the file when no descent was
        // begun.
        game.Host.Shutdown();
        Assert.False(File.Exists(DescentHistory.PathIn(game.DataDirectory)));
    }

    [Fact]
    public void ADamagedLineIsSkippedTheRestReadAndTheDamagedFileKeptAsideAtTheNextWrite()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-history-").FullName;
        try
        {
            var path = DescentHistory.PathIn(folder);
            var first = new DescentRecord { Utc = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc), Seed = 5, Depth = 12, End = DescentEnd.OutOfHits, Counted = true };
            var second = first with { Seed = 6, Depth = 30, End = DescentEnd.Creature, Killer = "Rock Beetle" };
            // Four lines: a good one, one cut off inside a field name, plain text with a Windows
            // line end, and a good one. That makes two damaged lines, and the good line after them
            // must still be read.
            var original = first.ToJsonLine() + "\n{\"utc\":\"2026-12-01T09:00:00Z\",\"seed\":7,\"dep\n" + "not json at all\r\n" + second.ToJsonLine() + "\n";
            File.WriteAllText(path, original);

            var read = DescentHistory.Read(path);
            Assert.Equal(2, read.DamagedLines);
            Assert.Equal([first, second], read.Descents, new RecordComparer());

            var log = new Log();
            var third = first with { Seed = 8 };
            // The time is passed in so that the name of the file kept aside, which carries it, is
            // known in advance.
            Assert.True(DescentHistory.Append(folder, third, log, new DateTime(2026, 12, 2, 10, 0, 0, DateTimeKind.Utc)));
            Assert.Equal(original, File.ReadAllText(path + ".corrupt-20261202-100000"));
            var after = DescentHistory.Read(path);
            // The new file holds the readable lines in their old order with the new one last, and
            // none of the damage.
            Assert.Equal(0, after.DamagedLines);
            Assert.Equal([5, 6, 8], after.Descents.Select(d => d.Seed));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsMovedAsideAndTheLineStillWritten()
    {
        var folder = Directory.CreateTempSubdirectory("deepshaft-history-").FullName;
        try
        {
            // A directory stands where the file belongs. Read has to report this as a problem and
            // not throw, and Append must clear the way and still succeed.
            Directory.CreateDirectory(DescentHistory.PathIn(folder));
            Assert.NotNull(DescentHistory.Read(DescentHistory.PathIn(folder)).Problem);
            Assert.True(DescentHistory.Append(folder, new DescentRecord { Seed = 3 }, new Log()));
            Assert.Equal(3, Assert.Single(DescentHistory.Read(DescentHistory.PathIn(folder)).Descents).Seed);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // Records hold an array (creatures by tier), which a record compares by reference.
    private sealed class RecordComparer : IEqualityComparer<DescentRecord>
    {
        /// <summary>
        /// Comparing the JSON lines covers every field that is written, the array included. The
        /// hash is taken from the same text, so equal records have equal hashes.
        /// </summary>
        public bool Equals(DescentRecord? a, DescentRecord? b) => a!.ToJsonLine() == b!.ToJsonLine();
        public int GetHashCode(DescentRecord r) => r.ToJsonLine().GetHashCode();
    }
}
