/*
 * Drives the player with scripted keys, axes and pointer presses and checks what each one asks
 * for, digs, strikes or opens. Most tests build a ControlsScene, hold an input for a few frames
 * and then read Asked and HitsLeft; the test of a creature below uses a CombatScene instead. The
 * scene starts the player in column 4 of row 0, with rows growing downward. Asked reads (0, 0)
 * until the player accepts a target, so that value stands for an input that was not taken.
 */
using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Controls;

[Collection("Scene")]
public class PlayerInputTests
{
    /// <summary>Holds what a token names: a key, or "axis=value" for a stick or D-pad axis.</summary>
    private static void Hold(ScriptedInput script, string tokens)
    {
        foreach (var token in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Tokens are split at spaces, so an axis name with a space is written with an
            // underscore: "DPad_X=-1" sets the axis "DPad X" to -1. A token without "=" must be
            // the exact name of a KeyCode, or the parse throws.
            var eq = token.IndexOf('=');
            if (eq < 0) script.Press(Enum.Parse<KeyCode>(token));
            else script.SetAxis(token[..eq].Replace('_', ' '), float.Parse(token[(eq + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// When two directions are held only one cell is asked for: "A D" gives (5, 0), and each pair
    /// with S gives (4, 1). W asks for row -1, the air above the surface.
    /// </summary>
    [Theory]
    // From column 4 of the surface row; the grass of row 1 lies below.
    [InlineData("D", 5, 0)]
    [InlineData("A", 3, 0)]
    [InlineData("A D", 5, 0)]
    [InlineData("S", 4, 1)]
    [InlineData("W S", 4, 1)]
    [InlineData("S D", 4, 1)]
    [InlineData("A S", 4, 1)]
    [InlineData("W", 4, -1)]
    [InlineData("DownArrow", 4, 1)]
    [InlineData("RightArrow", 5, 0)]
    [InlineData("Horizontal=0.8", 5, 0)]
    [InlineData("Vertical=-1", 4, 1)]
    [InlineData("DPad_X=-1", 3, 0)]
    [InlineData("DPad_Y=-1", 4, 1)]
    public void TheDirectionHeldAsksForTheNextCellWithRightAndDownWinning(string held, int x, int row)
    {
        using var s = new ControlsScene();
        Hold(s.Script, held);
        s.Frames(2);
        Assert.Equal((x, row), s.Asked);
        // The target is the player's position one cell over, wherever the player stands in its cell.
        var at = s.Player.clickPoint;
        Assert.Equal((x, row), WorldCoords.TargetCell(at));
    }

    [Theory]
    [InlineData("D", 90f)]
    [InlineData("A", -90f)]
    [InlineData("S", 180f)]
    [InlineData("W", 0f)]
    [InlineData("A S", 180f)]
    public void TheModelTurnsToTheDirectionOfTheStep(string held, float yaw)
    {
        using var s = new ControlsScene();
        Hold(s.Script, held);
        s.Frames(2);
        var turned = Euler.ToAngles(s.Player.Model!.Transform.LocalRotation).Y;
        // Angles are compared modulo a full turn: a yaw read as 270 against an expected -90
        // differs by 360, which the remainder folds to 0.
        Assert.Equal(0f, MathF.IEEERemainder(turned - yaw, 360f), 1);
    }

    [Fact]
    public void AWalkCycleStillPlayingAfterTheWalkFinishesItsStrideAndStops()
    {
        using var s = new ControlsScene();
        s.Script.Press(KeyCode.D);
        s.Frames(3);
        // The key is let go while the step is still under way, so the walk goes on without input
        // until moving turns false.
        s.Script.Release(KeyCode.D);
        var walk = s.Player.ModelAnimation!.GetState("Walk")!;
        Assert.True(walk.Enabled);
        Assert.Equal(WrapMode.Loop, walk.WrapMode);
        s.Game.Host.RunUntil(() => !s.Player.moving, 300);
        s.Frames(2);
        Assert.Equal(WrapMode.Once, walk.WrapMode);
        // A looping clip can count its time past its length. Once it is set to play once, the time
        // has to lie inside the clip for the rest of the stride to play.
        Assert.InRange(walk.Time, 0f, walk.Length);
        // One clip length is the longest a stride can still need. Afterwards the walk may be
        // disabled or merely faded to half weight or less.
        s.Game.Seconds(walk.Length + 0.1);
        Assert.False(walk.Enabled && walk.Weight > 0.5f, walk.ToString());
    }

    [Fact]
    public void AStepUpFromTheSurfaceAimsAboveItAndDigsNothing()
    {
        using var s = new ControlsScene();
        var hits = s.HitsLeft;
        s.Script.Press(KeyCode.W);
        // Thirty frames are longer than the default repeat delay, so the held key gets more than
        // one chance to dig.
        s.Frames(30);
        Assert.Equal(hits, s.HitsLeft);
        Assert.Equal((byte)Block.Grass, s.Levels.GetBlockAt(4, 1));
        Assert.False(s.Player.moving);
    }

    [Fact]
    public void ADiagonalActsDownwardButACreatureOnItsSideStillBlocksTheMove()
    {
        using var s = new ControlsScene();
        var mob = s.Game.Scene.Create("Test Mob");
        mob.Tag = "Mob";
        // Column 5, beside the player, at 9.5: the middle of row 0, whose floor is at height 9.
        mob.Transform.Position = new Vector3(5.5f, 9.5f, -0.5f);
        mob.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var hits = s.HitsLeft;
        Hold(s.Script, "S D");
        s.Frames(20);
        Assert.Equal((0, 0), s.Asked);
        Assert.Equal(hits, s.HitsLeft);
        // Without the creature the same keys dig down.
        s.Game.Scene.Destroy(mob);
        // S and D are still held from before, so the step is accepted as soon as the creature is
        // gone, with no new press.
        s.Frames(20);
        Assert.Equal((4, 1), s.Asked);
    }

    [Theory]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.Space)]
    public void ACreatureDirectlyBelowIsStruckByDownOrTheAttackKeyInsteadOfBlockingTheDig(KeyCode key)
    {
        using var s = new Combat.CombatScene();
        var feet = s.Player.Transform.Position;
        var column = WorldCoords.StandingColumn(feet.X);
        // The cell below is emptied first, so that the creature can stand directly under the
        // player's feet.
        s.SetCell(column, 1, (Block)LevelManager.DUG);
        // With 10000 health a strike cannot kill the creature, so any loss of health can still be
        // read afterwards.
        var mob = s.Spawn("Stone Golem", feet - Vector3.UnitY, m => m.Health = 10000f);
        // Held in place and harmless: what the key does is under test.
        mob.CancelInvoke();
        mob.GetComponent<Rigidbody>()!.IsKinematic = true;
        s.Frames(10);
        var hits = s.Manager.HitsLeft;

        s.Game.Script.Press(key);
        s.Frames(9);
        s.Game.Script.Release(key);
        s.Frames(1);

        // A strike lowers the creature's health and shows the sword, but spends no hit of the pick
        // and leaves the player standing in row 0.
        Assert.True(mob.Health < 10000f, "the creature below was not struck");
        Assert.True(s.Player.SwordObject!.ActiveSelf);
        Assert.Equal(hits, s.Manager.HitsLeft);
        Assert.Equal(0, WorldCoords.StandingRow(s.Player.Transform.Position.Y));
    }

    [Fact]
    public void StepMovesTowardTheSideWallsAreRefused()
    {
        using var s = new ControlsScene();
        // Columns 1 and 7 are the last ones before the side walls. A step right from 7 would have
        // asked for (8, 0).
        s.PlaceAt(1, 0);
        s.Script.Press(KeyCode.A);
        s.Frames(3);
        Assert.Equal((0, 0), s.Asked);
        // The key is released before the player is placed again, or it would walk the player away
        // from the new cell while the body settles.
        s.Script.Release(KeyCode.A);
        s.PlaceAt(7, 0);
        s.Script.Press(KeyCode.D);
        s.Frames(3);
        Assert.Equal((0, 0), s.Asked);
        Assert.False(s.Player.moving);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("window")]
    [InlineData("paused")]
    public void NothingIsTakenWhileDeadPausedOrWithAWindowOpen(string gate)
    {
        using var s = new ControlsScene();
        var ui = s.Game.Get<UIManager>("UI Manager");
        if (gate == "dead") s.Player.Dead = true;
        else if (gate == "window") ui.ShowPanelSmelting();
        else ui.TogglePause();
        var hits = s.HitsLeft;
        // The key stays down while the pointer is held over the cell below, so both ways of
        // digging meet the same gate at once.
        s.Script.Press(KeyCode.S);
        s.HoldPointer(ControlsScene.Front(4, 1), 20);
        Assert.Equal(hits, s.HitsLeft);
        Assert.Equal((0, 0), s.Asked);
    }

    [Fact]
    public void TheKeyThatStartsTheDescentDigsOnlyOnceTheDescentHasBegun()
    {
        // Here the scene leaves out BeginGame, so the press of S itself has to start the descent.
        using var s = new ControlsScene(start: false);
        var hits = s.HitsLeft;
        s.Script.Press(KeyCode.S);
        s.Frames(5);
        Assert.False(GameManager.Instance!.GameStarted);
        Assert.Equal((0, 0), s.Asked);
        // The descent begins somewhere in frames 6 to 10. S is still held then and lands exactly
        // one hit on the cell below.
        s.Frames(5);
        Assert.True(GameManager.Instance.GameStarted);
        Assert.Equal((4, 1), s.Asked);
        Assert.Equal(hits - 1, s.HitsLeft);
    }

    /// <summary>
    /// A held key lands its second hit on frame 17 and its third by frame 36. A held pointer has a
    /// slower gate: its second hit comes on frame 20, and there is still no third at 36.
    /// </summary>
    [Theory]
    [InlineData("key", 36, 3)]
    [InlineData("key", 15, 1)]
    [InlineData("key", 17, 2)]
    [InlineData("tap", 36, 2)]
    [InlineData("tap", 19, 1)]
    [InlineData("tap", 20, 2)]
    public void HeldInputDigsNoFasterThanItsGate(string how, int frames, int hits)
    {
        // Diamond takes ten hits, so every accepted input lands one.
        using var s = new ControlsScene();
        s.SetCell(4, 1, Block.Diamond);
        var before = s.HitsLeft;
        if (how == "key")
        {
            s.Script.Press(KeyCode.S);
            s.Frames(frames);
        }
        else
        {
            // The pointer is moved before it goes down, so that the press begins on the diamond.
            s.Script.MovePointer(s.Pixel(ControlsScene.Front(4, 1)));
            s.Script.PointerDown();
            s.Frames(frames);
        }
        Assert.Equal(hits, before - s.HitsLeft);
        Assert.Equal((byte)Block.Diamond, s.Levels.GetBlockAt(4, 1));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 5)]
    [InlineData(4, 12)]
    public void ATapAnywhereBelowThePlayerInItsColumnMeansTheCellJustBelow(int x, int row)
    {
        using var s = new ControlsScene();
        // Even row 12 in the player's column is read as (4, 1), because a tap below means digging
        // down and not a distant block.
        s.HoldPointer(ControlsScene.Front(x, row), 2);
        Assert.Equal((4, 1), s.Asked);
    }

    [Fact]
    public void ATapOnABlockElsewhereAsksForThatBlock()
    {
        using var s = new ControlsScene();
        // Column 6 is not the player's own, so the tapped cell is taken as it is, although it lies
        // out of reach.
        s.HoldPointer(ControlsScene.Front(6, 3), 2);
        Assert.Equal((6, 3), s.Asked);
    }

    [Fact]
    public void ATapOnTheGrassTopBesideTheStartWalksAlongTheSurfaceAndSpendsNoHit()
    {
        using var s = new ControlsScene();
        var hits = s.HitsLeft;
        // The point lies on the border between row 0 and the grass of row 1, and has to be read as
        // row 0: a place to walk to, not a block to dig.
        s.HoldPointer(new Vector3(7.5f, SurfaceY, -0.5f), 2);
        Assert.Equal((7, 0), s.Asked);
        s.Frames(90);
        Assert.Equal(hits, s.HitsLeft);
        Assert.NotEqual((byte)0, s.Levels.GetBlockAt(7, 1));
    }

    /// <summary>
    /// World height of the top of the grass, where row 0 ends and row 1 begins.
    /// </summary>
    private const float SurfaceY = 9f;

    [Fact]
    public void APressOnTheGameScreensBoxIsNotATapOnTheWorldBehindIt()
    {
        using var s = new ControlsScene();
        var box = s.Game.Scene.Find("Hits Box")!.GetComponent<RectTransform>()!.ScreenRect;
        // The middle of the box, with the world showing behind it; the interface has to keep the
        // press to itself.
        s.Script.MovePointer(new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f));
        s.Script.PointerDown();
        s.Frames(3);
        Assert.Equal((0, 0), s.Asked);
    }

    /// <summary>
    /// A station opens when the cell it is walked to is at most one column away: from column 3 that
    /// covers Smelting (3) and Skins (2), while Smelting tapped from 6 is a walk to 3.
    /// </summary>
    [Theory]
    // Player's column, station tag, whether a window would open (nothing yet) or the player walks to the cell asked.
    [InlineData(3, "Smelting", -1)]
    [InlineData(3, "Skins", -1)]
    [InlineData(6, "Shop", -1)]
    [InlineData(6, "Smelting", 3)]
    [InlineData(7, "Skins", 2)]
    [InlineData(1, "Crafting", 5)]
    [InlineData(1, "Shop", 6)]
    [InlineData(7, "Start Zone", 4)]
    [InlineData(4, "Start Zone", -1)]
    public void AStationTappedFromBesideItOpensItsWindowAndFromFartherIsWalkedTo(int column, string tag, int walkTo)
    {
        using var s = new ControlsScene();
        s.PlaceAt(column, 0);
        var station = s.Game.Scene.FindWithTag(tag)!;
        var ui = s.Game.Get<UIManager>("UI Manager");
        // The pointer aims slightly above the station's position and towards the camera.
        s.HoldPointer(station.Transform.Position + new Vector3(0f, 0.1f, -0.2f), 2);
        // The player's own cell asked for is the start zone tapped where the player stands.
        var expected = walkTo < 0 ? (tag == "Start Zone" ? (4, 0) : (0, 0)) : (walkTo, 0);
        Assert.Equal(expected, s.Asked);
        var window = tag switch
        {
            "Smelting" => ui.panelSmelting, "Skins" => ui.panelHats, "Crafting" => ui.panelCrafting, "Shop" => ui.panelMarketSell, _ => null,
        };
        // The start zone has no window, so its -1 row expects none to open and only the player's
        // own cell to be asked for.
        var opens = walkTo < 0 && window != null;
        Assert.Equal(opens, ui.WindowOpen);
        if (opens) Assert.True(window!.ActiveSelf);
    }

    [Fact]
    public void HoldingSOnlyDigsAShaftPastRowFortyAsTheChunksBelowKeepComing()
    {
        // Pick level 10 raises the hits to 95, enough to get past row 40 with one key held. The
        // default 45 would leave little for blocks that take several hits.
        using var s = new ControlsScene(g => g.Host.Prefs.SetInt("PickLevel", 10));
        Assert.Equal(95, s.HitsLeft);
        s.Script.Press(KeyCode.S);
        // The run also ends when the player dies or the limit of 8000 is reached, so a failed dig
        // cannot loop forever.
        s.Game.Host.RunUntil(() => WorldCoords.SignedRow(s.Player.Transform.Position.Y) > 40 || s.Player.Dead, 8000);
        Assert.False(s.Player.Dead, $"the pick gave out at row {WorldCoords.SignedRow(s.Player.Transform.Position.Y)}");
        Assert.Equal(4, WorldCoords.Column(s.Player.Transform.Position.X));
        // New chunks must have been added below during the dig; five is the least expected at this
        // depth.
        Assert.True(s.Game.Scene.FindAllWithTag("Chunk").Count >= 5);
    }
}
