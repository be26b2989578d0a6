using System.Text;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Seeds;

[Collection("Scene")]
public class DailyDescentTests
{
    /// <summary>
    /// Pinned: every player on every machine and version digs this world on 25 December 2026. A
    /// change here breaks every daily's comparison between players; never update it lightly.
    /// </summary>
    [Fact]
    public void The_daily_seed_of_a_fixed_date_and_its_first_chunk_never_change()
    {
        var day = new DateOnly(2026, 12, 25);
        Assert.Equal(20261225, DailySeed.DayNumber(day));
        Assert.Equal(PinnedSeed, DailySeed.For(day));
        Assert.NotEqual(DailySeed.For(day), DailySeed.For(day.AddDays(1)));

        using var game = GameScene.Start(g => NextDescent.Of(g.Host).Set(DailySeed.For(day), DailySeed.DayNumber(day), replay: false));
        game.Frames(2);
        var lm = game.Get<LevelManager>("Level Manager");
        var rows = new StringBuilder();
        for (int r = 0; r < 18; r++)
        {
            for (int x = 0; x < 9; x++) rows.Append(Letter((Block)lm.BlockCache3D[x, r]));
            rows.Append('\n');
        }
        Assert.Equal(PinnedCells, rows.ToString());
        Assert.Equal(PinnedBiome, GameManager.Instance!.Biome);
    }

    private const int PinnedSeed = 1904761360;
    private const int PinnedBiome = 1;

    /// <summary>World rows 0 to 17 (chunks 0 and 1), columns 0 to 8.</summary>
    private const string PinnedCells =
        ".........\n" +
        "ggggggggg\n" +
        "ddddddddd\n" +
        "ddddddddd\n" +
        "s.d..idss\n" +
        "sdd.h.dss\n" +
        "s.ih.d..s\n" +
        "s.dd.scds\n" +
        "siddhsdds\n" +
        "sdsssiiss\n" +
        "sdd..dd.s\n" +
        "sdc.iddds\n" +
        "sii..i.ds\n" +
        "s.T.dcdds\n" +
        "s..cdcdcs\n" +
        "sdcTddccs\n" +
        "s..sddsis\n" +
        "sdd.cscds\n";

    private static char Letter(Block b) => b switch
    {
        Block.None => '.', Block.Grass => 'g', Block.Dirt => 'd', Block.Stone => 's', Block.Coal => 'c', Block.Iron => 'i',
        Block.Gold => 'G', Block.Diamond => 'D', Block.TNT => 'T', Block.Health => 'h', Block.Chest => 'C', _ => '?',
    };

    [Fact]
    public void The_daily_control_reloads_as_todays_descent_and_waits_for_the_first_input()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        UIManager.Instance!.PlayDaily();
        game.Frames(3);
        var daily = GameManager.Instance!;
        var today = DailySeed.Today;
        Assert.Equal((DailySeed.For(today), DailySeed.DayNumber(today), true, false), (daily.DescentSeed, daily.DailyDay, daily.DailyDescent, daily.GameStarted));
        Assert.True(UIManager.Instance!.panelMainMenu!.ActiveSelf);
        Assert.StartsWith($"Daily {DailySeed.DayText(daily.DailyDay)}:", UIManager.Instance.labelStartHint!.Text);
    }

    /// <summary>A daily that ends at a depth, given what the store holds: which day and best it leaves there.</summary>
    [Theory]
    [InlineData(0, 0, 20261225, 12, 20261225, 12)]           // the first daily ever
    [InlineData(20261225, 30, 20261225, 12, 20261225, 30)]   // a shallower try of the same day keeps the best
    [InlineData(20261225, 10, 20261225, 12, 20261225, 12)]   // a deeper one raises it
    [InlineData(20261224, 30, 20261225, 12, 20261225, 12)]   // a new day starts its own best
    [InlineData(20261226, 30, 20261225, 40, 20261226, 30)]   // an older day's daily leaves the newer best alone
    [InlineData(20261225, 30, 0, 50, 20261225, 30)]          // a descent that is no daily counts toward no day
    public void Only_a_days_dailies_count_toward_its_best(int storedDay, int storedBest, int dailyDay, int depth, int dayAfter, int bestAfter)
    {
        using var game = GameScene.Start(g =>
        {
            g.Host.Prefs.SetInt(StoredKeys.DailyDay, storedDay);
            g.Host.Prefs.SetInt(StoredKeys.DailyBest, storedBest);
            if (dailyDay != 0) NextDescent.Of(g.Host).Set(1234, dailyDay, replay: false);
        });
        game.Frames(2);
        var gm = GameManager.Instance!;
        gm.Hit();
        var p = gm.Player!.Transform.Position;
        gm.Player.Transform.Position = p with { Y = WorldCoords.ToWorld(new System.Numerics.Vector3(0, depth, 0)).Y };
        gm.GameOver();
        Assert.Equal(depth, gm.Depth);
        Assert.Equal((dayAfter, bestAfter), (game.Host.Prefs.GetInt(StoredKeys.DailyDay), game.Host.Prefs.GetInt(StoredKeys.DailyBest)));
        // Like any descent, it counts toward the games and the best.
        Assert.Equal(1, game.Host.Prefs.GetInt(StoredKeys.NumGames));

        game.Seconds(1);
        var overlay = game.Scene.FindIncludingInactive("Panel Game Over")!.GetComponent<GameOverPanel>()!;
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(gm.DescentSeed.ToString(), overlay.labelSeed!.Text);
        Assert.Equal(dailyDay != 0 ? $"Daily of {dailyDay / 10000}-{dailyDay / 100 % 100:00}-{dailyDay % 100:00} - best {(dailyDay == dayAfter ? bestAfter : depth)}" : "", overlay.labelDayBest!.Text);
    }
}
