/*
 * Checks the figures of the records window, first as plain data and then as drawn.
 * RecordsSummary.From turns a list of descents into totals, bests and chart depths, with stored
 * figures taking over where they reach further than the history. The window tests write a history
 * file before the scene starts, because the window reads its records from there, then open the
 * panel and look at its bars, lines and replay button.
 */
using Deepshaft.Gameplay;
using Deepshaft.Records;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Records;

[Collection("Scene")]
public class RecordsWindowTests
{
    /// <summary>
    /// Nine in the morning, so the descent at i = 14 falls at 23:00 and the one at i = 15 at
    /// midnight, on the next day. The daily bests below depend on this.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    // 60 counted descents 1..60 rows deep (every third a daily, biome by parity), and two that did not count.
    private static List<DescentRecord> Fixture()
    {
        var list = new List<DescentRecord>();
        for (var i = 1; i <= 60; i++)
            list.Add(new DescentRecord
            {
                Utc = Day1.AddHours(i), Counted = true, Depth = i, Biome = i % 2, Daily = i % 3 == 0,
                End = i % 10 == 0 ? DescentEnd.Creature : DescentEnd.OutOfHits, Killer = i % 10 == 0 ? "Cave Rat" : null,
                Gold = 1, Defeated = 2,
            });
        // One of these is a daily, dated after the counted ones. It must show up among the ends
        // but bring no daily best and no descent to the totals.
        list.Add(new DescentRecord { Utc = Day1.AddDays(4), Counted = false, Depth = 0, End = DescentEnd.Quit, Daily = true });
        list.Add(new DescentRecord { Utc = Day1.AddDays(4), Counted = false, Depth = 0, End = DescentEnd.WindowClosed });
        return list;
    }

    [Fact]
    public void TheChartDataAndTotalsComeFromTheHistory()
    {
        var s = RecordsSummary.From(Fixture());
        Assert.Equal(Enumerable.Range(11, 50), s.ChartDepths); // the last 50 that counted, oldest first
        Assert.Equal(60, s.Best);
        // The depths 1 to 60 add up to 60 * 61 / 2 = 1830, and 1830 / 60 = 30.5. The two descents
        // that did not count would pull this down if they were included.
        Assert.Equal(30.5, s.Average, 6);
        // Days of Dec 20 (hours 1..14), 21 (15..38), 22 (39..60); the latest first.
        Assert.Equal([(new DateOnly(2026, 12, 22), 60), (new DateOnly(2026, 12, 21), 36), (new DateOnly(2026, 12, 20), 12)], s.DailyBests);
        Assert.Equal((60, 1830, 60, 120), (s.Descents, s.RowsDug, s.GoldEarned, s.CreaturesDefeated));
        // Even depths lie in biome 0 and odd ones in biome 1, so the deepest are 60 and 59.
        Assert.Equal([(0, 60), (1, 59)], s.DeepestByBiome);
        Assert.Equal([(DescentEnd.OutOfHits, 54), (DescentEnd.Creature, 6), (DescentEnd.Blast, 0), (DescentEnd.Quit, 1), (DescentEnd.WindowClosed, 1)], s.Ends);
    }

    /// <summary>
    /// In the second row the average is the stored total over the stored games, 2000 / 80 = 25. In
    /// the third, 10 games are fewer than the 60 of the history, so the history's average stands.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 60, 30.5)]    // no stored figures: the history's own
    [InlineData(70, 80, 2000, 70, 25)] // the stored best and average, kept since before the history
    [InlineData(40, 10, 100, 60, 30.5)] // stored figures behind the history give way to it
    public void TheBestAndAverageAreTheStoredOnesUnlessTheHistoryHoldsMore(int best, int games, int total, int wantBest, double wantAverage)
    {
        var s = RecordsSummary.From(Fixture(), best, games, total);
        Assert.Equal(wantBest, s.Best);
        Assert.Equal(wantAverage, s.Average, 6);
    }

    [Fact]
    public void TheWindowDrawsABarPerDescentAndTheBestAndAverageLines()
    {
        using var game = GameScene.Start(g =>
        {
            // Depths 1 to 20, all counted, so each has its bar and bars[i] belongs to depth i + 1.
            // The stored best agrees with the deepest.
            var lines = Fixture().Take(20).Select(d => d.ToJsonLine());
            File.WriteAllText(DescentHistory.PathIn(g.DataDirectory), string.Join("\n", lines) + "\n");
            g.Host.Prefs.SetInt(StoredKeys.BestScore, 20);
        });
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        ui.ShowPanelRecords();
        game.Frames(1);
        var window = ui.panelRecords!.GetComponent<RecordsWindow>()!;
        Assert.True(ui.WindowOpen);
        Assert.Equal(20, window.bars.Count(b => b.SceneObject.ActiveSelf));
        // The deepest bar fills the chart's height and the best line lies at its foot.
        Assert.Equal(RecordsWindow.ChartSize.Y, window.bars[19].SizeDelta.Y, 3);
        // Bar 9 stands for depth 10, half of the deepest, and so has half the height.
        Assert.Equal(RecordsWindow.ChartSize.Y / 2, window.bars[9].SizeDelta.Y, 3);
        Assert.Equal(-RecordsWindow.ChartSize.Y + 1, window.bestLine!.AnchoredPosition.Y, 3);
        // The lines are placed downwards from the top of the chart. The average of 1 to 20 is
        // 10.5, so its line lies 10.5 / 20 of the height down, with the same shift of 1 as the
        // best line.
        Assert.Equal(-RecordsWindow.ChartSize.Y * 10.5f / 20 + 1, window.averageLine!.AnchoredPosition.Y, 3);
        Assert.Contains("Descents: 20", window.labelTotals!.Text);
        // Of these twenty only the descents at depths 10 and 20 were ended by a creature.
        Assert.Contains("creature 2", window.labelEnds!.Text);
        ui.Back();
        Assert.True(ui.panelMainMenu!.ActiveSelf);
        Assert.False(GameManager.Instance!.GameStarted);
    }

    [Fact]
    public void ReplayLastStartsTheLatestDescentOfTheHistoryAgainFromItsSeed()
    {
        using var game = GameScene.Start(g =>
        {
            // The seeds become 700, 701 and 702 in order of time, so the latest descent is the one
            // with 702.
            var lines = Fixture().Take(3).Select((d, i) => (d with { Seed = 700 + i }).ToJsonLine());
            File.WriteAllText(DescentHistory.PathIn(g.DataDirectory), string.Join("\n", lines) + "\n");
        });
        game.Frames(2);
        UIManager.Instance!.ShowPanelRecords();
        game.Frames(1);
        var window = game.Get<RecordsWindow>("Panel Records");
        Assert.Equal(702, window.LastSeed);
        Assert.True(window.replayButton!.Interactable);

        window.replayButton.Press();
        game.Frames(3);

        Assert.Equal(702, GameManager.Instance!.DescentSeed);
        Assert.True(GameManager.Instance.ReplayDescent);
        // The replay sets up the cave from the seed and then waits: the descent itself has not
        // begun.
        Assert.False(GameManager.Instance.GameStarted);
    }
}
