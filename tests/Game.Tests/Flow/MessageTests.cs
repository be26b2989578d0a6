/*
 * Drives combat messages and the game-over average in a running scene, stepping frames or seconds
 * and then reading the resulting objects. Texts go in through `DoCombatText`; `Shown` reads which
 * message objects exist, while `Drawn` narrows them to what a player could see and where. The gap
 * between the two matters, because a message may exist and still have to stay invisible.
 */
using Deepshaft.Engine;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

[Collection("Scene")]
public class MessageTests
{
    /// <summary>
    /// Keeps the order of the scene's object list, which the oldest-first assertions rely on, and
    /// also counts inactive messages.
    /// </summary>
    private static List<string> Shown(GameScene game) =>
        game.Scene.Objects.Where(o => o.Name == "Combat Text" && !o.IsDestroyed).Select(o => o.GetComponent<Label>()!.Text).ToList();

    [Fact]
    public void QueuedTextsShowAQuarterSecondApartOldestFirstAndGoAfterTwoSeconds()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var ui = game.Get<UIManager>("UI Manager");
        for (var i = 0; i < 10; i++) ui.DoCombatText("text " + i);
        game.Seconds(1.0);
        Assert.Equal(new[] { "text 0" }, Shown(game));
        var copy = game.Scene.Objects.First(o => o.Name == "Combat Text");
        Assert.Same(game.Scene.Find("Canvas")!.Transform, copy.Transform.Parent);
        game.Frames(1);
        Assert.Equal("Pop", copy.GetComponent<Animator>()!.CurrentStateName);
        game.Seconds(0.25);
        Assert.Equal(new[] { "text 0", "text 1" }, Shown(game));
        // About 3.25 seconds have passed: text 9 has just appeared, while text 0 (up by 1.0) and
        // text 1 (up by 1.25) have had their two seconds, which leaves eight.
        game.Seconds(2.0);
        Assert.Equal(8, Shown(game).Count);
        Assert.Equal("text 9", Shown(game).Last());
        game.Seconds(2.5);
        Assert.Empty(Shown(game));
    }

    /// <summary>The lines on screen as drawn: each visible message's vertical extent, with its pop's scale.</summary>
    private static List<(string Text, float Bottom, float Top)> Drawn(GameScene game) =>
        game.Scene.Objects.Where(o => o.Name == "Combat Text" && !o.IsDestroyed && o.ActiveInHierarchy)
            .Select(o => (o, r: o.GetComponent<RectTransform>()!, l: o.GetComponent<Label>()!))
            .Where(x => x.l.Color.A > 0.05f)
            .Select(x =>
            {
                // Takes the anchored position as the line's middle: height 40 at scale 1.5 gives a
                // half of 30, so a line at 100 spans 70 to 130.
                var half = x.r.SizeDelta.Y * x.o.Transform.LocalScale.Y / 2f;
                return (x.l.Text, x.r.AnchoredPosition.Y - half, x.r.AnchoredPosition.Y + half);
            }).ToList();

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void ABurstOfMessagesIsDrawnAsLinesThatNeverOverlap(int burst)
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        for (var i = 0; i < burst; i++) ui.DoCombatText(i % 2 == 0 ? "+ Coal" : "Pick damaged");
        var most = 0;
        // Integer division: a burst of 5 is watched for 300 frames, one of 12 for 420.
        for (var frame = 0; frame < 60 * (burst / 4 + 4); frame++)
        {
            game.Frames(1);
            var lines = Drawn(game).OrderBy(l => l.Bottom).ToList();
            most = Math.Max(most, lines.Count);
            // With the lines sorted by bottom edge, checking neighbours is enough; touching edges
            // pass.
            for (var i = 1; i < lines.Count; i++)
                Assert.True(lines[i].Bottom >= lines[i - 1].Top, $"frame {frame}: '{lines[i].Text}' overlaps '{lines[i - 1].Text}'");
        }
        // An empty screen would pass the overlap check, so at least five lines must have been up
        // together.
        Assert.True(most >= Math.Min(burst, 5), $"only {most} lines at once");
    }

    [Fact]
    public void NoMessageIsDrawnOverTheGameOverOverlay()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var gm = Deepshaft.Gameplay.GameManager.Instance!;
        gm.BeginGame();
        game.Seconds(1);
        gm.HitsLeft = 1;
        gm.Hit();
        game.Seconds(1.2);
        Assert.True(game.Get<UIManager>("UI Manager").GameOverPanel!.ActiveSelf);
        // The message must exist yet not be drawn; without this line the empty `Drawn` could just
        // mean nothing was queued.
        Assert.Contains("Pick damaged", Shown(game));
        Assert.Empty(Drawn(game));
    }

    [Fact]
    public void WhilePausedTheQueueWaits()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        Deepshaft.Gameplay.GameManager.Instance!.BeginGame();
        ui.TogglePause();
        ui.DoCombatText("waiting");
        game.Seconds(3);
        Assert.Empty(Shown(game));
        ui.TogglePause();
        game.Seconds(1.3);
        Assert.Equal(new[] { "waiting" }, Shown(game));
    }

    /// <summary>
    /// 10 over 4 is 2.5 and must read 2, and zero games must read 0 instead of failing on the
    /// division.
    /// </summary>
    [Theory]
    [InlineData(10, 4, "2")]
    [InlineData(0, 0, "0")]
    public void TheGameOverOverlayShowsTheAverageScore(int total, int games, string average)
    {
        using var game = GameScene.Start(g => { g.Host.Prefs.SetInt("TotalScore", total); g.Host.Prefs.SetInt("NumGames", games); });
        game.Frames(2);
        var panel = game.Get<GameOverPanel>("Panel Game Over");
        panel.CountUp();
        Assert.Equal(average, panel.labelAverage!.Text);
    }
}
