/*
 * Follows a descent through the complete game scene: start, pickaxe hits, game over, continue,
 * retry and quit, with what each leaves in the preferences and the bag file. GameScene.Start takes
 * a callback that seeds preferences, and the tests then run frames so the managers can read them
 * before anything is asserted. Control goes mostly through GameManager and UIManager, while
 * PlayerController holds the position from which depth is taken. These are static instances that a
 * scene change replaces, so they are fetched again after Quit or Retry. The shared collection
 * keeps scene tests from overlapping.
 */
using System.Numerics;
using Deepshaft.Game.Tests.CameraRig;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

[Collection("Scene")]
public class DescentFlowTests
{
    /// <summary>
    /// The starting hits come from the stored level: 45 at level 0 and 60 at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 45)]
    [InlineData(3, 60)]
    public void TheDescentStartsWithHitsByPickaxeLevel(int level, int hits)
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("PickLevel", level));
        game.Frames(2);
        Assert.Equal(hits, GameManager.Instance!.HitsLeft);
        Assert.Equal(hits.ToString(), GameManager.Instance.LabelHitsLeft!.Text);
    }

    [Fact]
    public void GoldAndSteelEarnedBetweenDescentsJoinTheBagOnceAndAreSaved()
    {
        using var game = GameScene.Start(g => { g.Host.Prefs.SetInt("Gold", 7); g.Host.Prefs.SetInt("Steel", 2); });
        game.Frames(2);
        var bag = GameManager.Instance!.Inventory!;
        Assert.Equal(7f, bag.GetNumItemsOfType(Block.Gold));
        Assert.Equal(2f, bag.GetNumItemsOfType(Block.Steel));
        // The stored gold is cleared once it has moved to the bag; otherwise the next scene would
        // add the same 7 again.
        Assert.Equal(0, game.Host.Prefs.GetInt("Gold"));
        // Each line of the bag file is a block number and an amount: 12 is gold, 16 is steel.
        Assert.Equal("12,7\n16,2\n", File.ReadAllText(game.BagPath));
    }

    [Fact]
    public void TheRecordMarkerIsRemovedWithoutABestAndStandsAtTheBestDepthWithOne()
    {
        using (var none = GameScene.Start())
        {
            none.Frames(2);
            // The search covers inactive objects too, so hiding the marker would not be enough.
            Assert.Null(none.Scene.FindIncludingInactive("Record Marker"));
        }
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("BestScore", 12));
        game.Frames(2);
        Assert.Equal("Current record: 12", game.Get<TextMesh>("Text Current Record").Text);
        var playerY = game.Scene.Find("Player")!.Transform.Position.Y;
        // The marker stands 12 rows and a further half unit below the player's starting height; Y
        // falls as depth grows.
        Assert.Equal(playerY - 12.5f, game.Scene.Find("Record Marker")!.Transform.Position.Y, 3);
    }

    [Fact]
    public void AKeyStartsTheDescentATenthOfASecondLaterAndShowsTheGameScreen()
    {
        using var game = GameScene.Start();
        game.Frames(3);
        Assert.True(game.Get<UIManager>("UI Manager").panelMainMenu!.ActiveSelf);
        game.Script.Press(KeyCode.S);
        // At sixty frames a second, 3 frames are 0.05 s, before the delay ends, and 8 are 0.13 s,
        // after it.
        game.Frames(3);
        Assert.False(GameManager.Instance!.GameStarted);
        game.Frames(5);
        Assert.True(GameManager.Instance.GameStarted);
        var ui = game.Get<UIManager>("UI Manager");
        Assert.True(ui.panelGameHUD!.ActiveSelf);
        Assert.False(ui.panelMainMenu!.ActiveSelf);
    }

    [Fact]
    public void TheLastHitOfThePickaxeEndsTheDescentAQuarterSecondLater()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var gm = GameManager.Instance!;
        // 45 - 40 leaves 5 hits, at which the label must have turned red.
        for (var i = 0; i < 40; i++) gm.Hit();
        game.Seconds(0.3);
        Assert.Equal("5", gm.LabelHitsLeft!.Text);
        Assert.Equal(new Color(1, 0, 0, 1), gm.LabelHitsLeft.Color);

        // These spend the last 5 hits. The message is queued at once, but death waits: not after
        // 13 frames, but by 16, around the 15 frames that a quarter second takes at sixty a
        // second.
        for (var i = 0; i < 5; i++) gm.Hit();
        Assert.Contains("Pick damaged", game.Get<UIManager>("UI Manager").messageQueue);
        game.Frames(13);
        Assert.False(PlayerController.Instance!.Dead);
        game.Frames(3);
        Assert.True(PlayerController.Instance.Dead);
        Assert.Equal(1, game.Host.Prefs.GetInt("NumGames"));

        // Ending a descent that has already ended must not count a second game.
        gm.GameOver();
        Assert.Equal(1, game.Host.Prefs.GetInt("NumGames"));
        game.Seconds(1);
        Assert.True(game.Get<UIManager>("UI Manager").GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void GameOverSavesTheScoreAndTheBag()
    {
        // Earlier totals show which values add up and which are replaced: games 2 + 1 = 3, total
        // 10 + 7 = 17, and best 3 gives way to 7.
        using var game = GameScene.Start(g => { g.Host.Prefs.SetInt("BestScore", 3); g.Host.Prefs.SetInt("TotalScore", 10); g.Host.Prefs.SetInt("NumGames", 2); });
        game.Frames(2);
        var player = game.Scene.Find("Player")!;
        player.Transform.Position = new System.Numerics.Vector3(4.5f, 9.5f - 7, 0); // world row 7
        GameManager.Instance!.Inventory!.AddToBag(Block.Coal, 3);
        // A hit has to be spent, because a descent without one is not counted in the record.
        GameManager.Instance.Hit();
        GameManager.Instance.GameOver();
        Assert.Equal(7, GameManager.Instance.Depth);
        Assert.Equal(7, game.Host.Prefs.GetInt("BestScore"));
        Assert.Equal(3, game.Host.Prefs.GetInt("NumGames"));
        Assert.Equal(17, game.Host.Prefs.GetInt("TotalScore"));
        Assert.Equal("7,3\n", File.ReadAllText(game.BagPath));
    }

    /// <summary>
    /// The record line and its label stand in front of the rock's front faces, and the label, seen
    /// through the game's camera (which keeps its distance at every depth), is as tall as the game
    /// screen's captions.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void TheRecordMarkerIsInFrontOfTheRockAndItsLabelIsLegible(int best)
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("BestScore", best));
        game.Frames(2);
        var marker = game.Scene.Find("Record Marker")!;
        var label = game.Get<TextMesh>("Text Current Record");
        // A smaller Z is nearer the camera, so the line and label must lie below -1 to avoid being
        // hidden by the rock.
        const float frontFaces = -1f;
        Assert.True(marker.Transform.Position.Z < frontFaces && label.Transform.Position.Z < frontFaces);
        // The label is measured after the opening camera movement, because its size on screen
        // depends on where the camera stands.
        game.RunUntilPanned();
        var camera = Engine.Camera.Main(game.Scene)!;
        var at = label.Transform.Position;
        // Projecting points half a character above and below the label's position gives its height
        // in pixels, which must be 18 to 60. The absolute value makes the check independent of
        // which way screen Y runs.
        var top = camera.WorldToScreenPoint(at + new Vector3(0, label.CharacterSize / 2, 0));
        var bottom = camera.WorldToScreenPoint(at - new Vector3(0, label.CharacterSize / 2, 0));
        Assert.InRange(MathF.Abs(bottom.Y - top.Y), 18f, 60f);
        Assert.InRange(top.Y, 0f, 720f);
    }

    /// <summary>
    /// The ways a descent ends, each followed by the player's way out, and what the stored record
    /// then holds: a descent counts once, at its end, and only if a pickaxe hit was spent in it.
    /// </summary>
    [Theory]
    [InlineData("walk on the surface, Main menu from the pause", 0, 0, 0)]
    [InlineData("walk on the surface, End Dig, Main menu", 0, 0, 0)]
    [InlineData("strike at row 7, end, Main menu", 1, 7, 7)]
    [InlineData("strike at row 7, end, Dig again", 1, 7, 7)]
    [InlineData("strike at row 7, end, continue to row 12, end, Main menu", 1, 12, 12)]
    [InlineData("strike at row 7, Main menu from the pause", 1, 7, 7)]
    public void ADescentCountsOnceAtItsEndAndOnlyWithAPickaxeHitSpent(string story, int games, int total, int best)
    {
        // The story text drives the test: the phrases looked for below choose the steps, so
        // rewording a row can silently skip one. The matching is case-sensitive, which keeps "End
        // Dig" apart from ", end,".
        using var game = GameScene.Start();
        game.Frames(2);
        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        gm.BeginGame();
        game.Frames(1);
        // Row and height are tied by y = 9.5 - row, so row 7 is at 2.5 and row 12 at -2.5.
        void StandAtRow(int row) => PlayerController.Instance!.Transform.Position = new Vector3(4.5f, 9.5f - row, -0.5f);
        if (story.StartsWith("strike", StringComparison.Ordinal)) { StandAtRow(7); gm.Hit(); }
        if (story.Contains("End Dig")) { ui.TogglePause(); ui.EndDig(); game.Seconds(1); }
        if (story.Contains(", end,")) { gm.GameOver(); game.Seconds(1); }
        if (story.Contains("continue to row 12"))
        {
            Assert.Equal("7", ui.GameOverPanel!.GetComponent<GameOverPanel>()!.labelDepth!.Text);
            // The first end recorded 7. After continuing, the end at row 12 must replace that
            // share, not add to it: one game with a total of 12, not two games or 19.
            gm.Continue();
            StandAtRow(12);
            gm.GameOver();
            game.Seconds(1);
            // The overlay shown again tells this descent's new figures.
            var labels = ui.GameOverPanel.GetComponent<GameOverPanel>()!;
            // One game with a total of 12 makes the average 12 as well, so all three labels agree.
            Assert.Equal(("12", "12", "12"), (labels.labelDepth!.Text, labels.labelBest!.Text, labels.labelAverage!.Text));
        }
        if (story.Contains("from the pause")) { ui.TogglePause(); ui.Quit(); }
        else if (story.EndsWith("Main menu", StringComparison.Ordinal)) ui.Quit();
        else ui.Retry();
        game.Frames(2);
        var prefs = game.Host.Prefs;
        Assert.Equal((games, total, best), (prefs.GetInt("NumGames"), prefs.GetInt("TotalScore"), prefs.GetInt("BestScore")));
    }

    /// <summary>
    /// The gold shown is the bag plus what waits in the preferences. In the last row the 3 stored
    /// before the start are in the bag, 4 are added there and 1 is found: 3 + 4 + 1 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "0", "3")]       // on the surface, with the bag's gold from before
    [InlineData(6, 2, 0, "6", "5")]       // gold found in this descent waits in the preferences, and counts
    [InlineData(14, 1, 4, "14", "8")]     // the bag's gold grows (a reward, a sale) and counts too
    public void TheGameScreenShowsTheRowAndTheGold(int row, int found, int added, string depth, string gold)
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("Gold", 3));
        game.Frames(2);
        var gm = GameManager.Instance!;
        gm.BeginGame();
        PlayerController.Instance!.Transform.Position = new Vector3(4.5f, 9.5f - row, -0.5f);
        for (var i = 0; i < found; i++) gm.GiveBlock((byte)Block.Gold);
        gm.Inventory!.AddToBag(Block.Gold, added);
        game.Frames(1);
        Assert.True(game.Scene.Find("Label HUD Depth")!.ActiveInHierarchy);
        Assert.Equal(depth, game.Get<Label>("Label HUD Depth").Text);
        Assert.Equal(gold, game.Get<Label>("Label HUD Gold").Text);
    }

    /// <summary>
    /// Continue raises the hits to 30 but does not lower a larger number: 12 becomes 30, 40 stays
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(12, 30)]
    [InlineData(40, 40)]
    public void ContinueRevivesThePlayerWithAtLeastThirtyHits(int left, int after)
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var gm = GameManager.Instance!;
        gm.GameOver();
        // Set after the end of the descent, so this is the number Continue finds.
        gm.HitsLeft = left;
        gm.Continue();
        Assert.False(PlayerController.Instance!.Dead);
        Assert.Equal(after, gm.HitsLeft);
        Assert.Equal(new Color(1, 1, 1, 1), gm.LabelHitsLeft!.Color);
    }

    [Fact]
    public void ContinueStandsTheFallenMinerUp()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var gm = GameManager.Instance!;
        var rig = PlayerController.Instance!.Model!.Transform.Find("Rig")!;
        gm.BeginGame();
        gm.GameOver();
        PlayerController.Instance.ModelAnimation!.Play("Die");
        game.Seconds(1.5);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // a value below 0.9 means a tilt of more than about 52 degrees.
        Assert.True(Quaternion.Dot(rig.LocalRotation, Quaternion.Identity) < 0.9f, "the miner should lie on his side");

        gm.Continue();
        game.Frames(2);

        // A quaternion and its negative are the same rotation, so the absolute value is compared.
        // Position is checked too, since the fall may also have moved the rig.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(rig.LocalRotation, Quaternion.Identity)), 4);
        Assert.Equal(Vector3.Zero, rig.LocalPosition);
    }

    [Fact]
    public void CollectedDropsPayByKind()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var gm = GameManager.Instance!;
        var ui = game.Get<UIManager>("UI Manager");
        // Dirt and grass pay nothing and must not queue a message either.
        gm.GiveBlock((byte)Block.Dirt);
        gm.GiveBlock((byte)Block.Grass);
        Assert.Empty(ui.messageQueue);
        gm.GiveBlock((byte)Block.Gold);
        // Found gold goes to the preferences and not to the bag, which takes it in when a later
        // scene starts. Coal goes straight into the bag.
        Assert.Equal(1, game.Host.Prefs.GetInt("Gold"));
        Assert.Equal(0f, gm.Inventory!.GetNumItemsOfType(Block.Gold));
        gm.GiveBlock((byte)Block.Coal);
        Assert.Equal(1f, gm.Inventory.GetNumItemsOfType(Block.Coal));
        Assert.Equal(new[] { "FOUND GOLD!", "+ Coal" }, ui.messageQueue);
    }

    [Fact]
    public void QuitSavesTheBagSoADescentsFindsAreKept()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        GameManager.Instance!.GiveBlock((byte)Block.Iron);
        game.Get<UIManager>("UI Manager").Quit();
        // The file is read before another frame runs, so Quit itself must have written it; 10 is
        // iron's number.
        Assert.Equal("10,1\n", File.ReadAllText(game.BagPath));
        game.Frames(2);
        // The instance is fetched again here, and its bag must have been read back from the file.
        Assert.Equal(1f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Iron));
    }

    [Fact]
    public void RetryStartsTheNextDescentInAFreshScene()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        // Kept so that the manager after Retry can be shown to be a different object, not the old
        // one reset.
        var first = GameManager.Instance!;
        first.GameOver();
        game.Seconds(1);
        game.Get<UIManager>("UI Manager").Retry();
        game.Frames(3);
        Assert.NotSame(first, GameManager.Instance);
        Assert.False(PlayerController.Instance!.Dead);
        // With no pickaxe level stored, the new descent begins at the full 45 hits.
        Assert.Equal(45, GameManager.Instance!.HitsLeft);
    }
}
