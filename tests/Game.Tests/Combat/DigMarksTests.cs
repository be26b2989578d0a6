/*
 * Digs blocks in a full combat scene and checks the traces a strike leaves: the crack overlay's
 * stage, cell and quad, and the debris particles' number and colours. The scene tests ask the
 * player to move into a block in the next column, then step simulated time so that the strike
 * plays out and the next request is taken. Two tests call the stage formula directly, without a
 * scene. The last one plays the same dig with and without the marks and compares the game's next
 * random number.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Combat;

/// <summary>What a pickaxe leaves on the block it strikes: crack stages by the health it has left, and chips in its colours.</summary>
[Collection("Scene")]
public class DigMarksTests
{
    private const int Column = 5, Row = 0;

    [Theory]
    [InlineData(6, new[] { 1, 2, 2, 3, 4 })] // gold
    [InlineData(10, new[] { 1, 1, 2, 2, 2, 3, 3, 4, 4 })] // diamond
    [InlineData(3, new[] { 2, 3 })] // coal
    [InlineData(2, new[] { 2 })] // stone
    public void Stages_climb_with_every_hit_and_reach_the_last_on_the_final_one(int full, int[] stages)
    {
        // The array holds the stage after each hit that leaves some health. For gold with 6
        // health, hit 1 leaves 5 and expects stage 1, and hit 5 leaves 1 and expects stage 4.
        for (int hits = 1; hits < full; hits++) Assert.Equal(stages[hits - 1], CrackOverlay.StageFor(full - hits, full));
        Assert.Equal(0, CrackOverlay.StageFor(full, full));
        // No health left also means stage 0, as the block is broken and there is nothing to draw
        // cracks on.
        Assert.Equal(0, CrackOverlay.StageFor(0, full));
    }

    [Fact]
    public void A_block_without_health_never_shows_cracks() => Assert.Equal(0, CrackOverlay.StageFor(1, 0));

    [Fact]
    public void Digging_gold_cracks_it_stage_by_stage_on_its_cell_and_the_break_clears_them()
    {
        using var s = new CombatScene();
        s.SetCell(Column, Row, Block.Gold);
        var cracks = s.Scene.FindComponent<CrackOverlay>()!;
        var renderer = cracks.GetComponent<MeshRenderer>();
        int last = 0;
        // Five hits leave gold with 1 of its 6 health; the sixth, after the loop, breaks it.
        for (int hit = 1; hit < 6; hit++)
        {
            s.Player.MoveToBlock(Column, Row);
            s.Seconds(0.3);
            Assert.Equal(CrackOverlay.StageFor(6 - hit, 6), cracks.Stage);
            Assert.True(cracks.Stage >= last && cracks.Stage > 0, $"hit {hit}: stage {cracks.Stage} after {last}");
            Assert.Equal((Column, Row), cracks.Cell);
            Assert.True(renderer!.Enabled);
            last = cracks.Stage;
        }
        Assert.Equal(CrackOverlay.Stages, last);
        // The overlay's quad lies over the cell's front, just in front of it.
        var b = renderer!.Mesh!.Bounds;
        Assert.Equal(Column + 0.5f, b.Center.X, 3);
        Assert.Equal(WorldCoords.ToWorld(new System.Numerics.Vector3(Column, Row, 0)).Y, b.Center.Y, 3);
        Assert.True(b.Center.Z < -1f);

        s.Player.MoveToBlock(Column, Row);
        s.Seconds(0.3);
        Assert.Equal(LevelManager.DUG, s.Levels.GetBlockAt(Column, Row));
        Assert.Equal(0, cracks.Stage);
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void Cracks_go_when_something_else_frees_the_cell()
    {
        using var s = new CombatScene();
        s.SetCell(Column, Row, Block.Diamond);
        s.Player.MoveToBlock(Column, Row);
        s.Seconds(0.3);
        var cracks = s.Scene.FindComponent<CrackOverlay>()!;
        Assert.Equal(1, cracks.Stage);
        // Writing the cell through the level, not through a dig, means the overlay has to notice
        // the change by itself within the two frames that follow.
        s.Levels.SetBlockAt(Column, Row, LevelManager.DUG);
        s.Frames(2);
        Assert.Equal(0, cracks.Stage);
    }

    [Fact]
    public void Each_hit_throws_chips_in_the_blocks_colours_and_the_break_throws_more()
    {
        using var s = new CombatScene();
        s.SetCell(Column, Row, Block.Gold);
        var chips = s.Scene.Find(PlayerController.DebrisName)!.GetComponent<ParticleSystem>()!;
        s.Player.MoveToBlock(Column, Row);
        // Read with no time stepped since the request, so the first strike has to emit its chips
        // at once.
        Assert.Equal(PlayerController.HitChips, chips.ParticleCount);
        // Gold's chips run from its rock to its yellow nuggets.
        var (body, accent) = (chips.StartColor, chips.StartColorMax!.Value);
        Assert.True(accent.R > 0.8f && accent.G > 0.6f && accent.B < 0.5f, $"accent {accent}");
        // A smaller gap between red and blue means a greyer colour, so the rock end must be duller
        // than the nugget end.
        Assert.True(Math.Abs(body.R - body.B) < Math.Abs(accent.R - accent.B), $"body {body}, accent {accent}");
        // Long enough for the first chips to die, so that the count at the end comes from later
        // hits alone.
        s.Seconds(1.5);
        Assert.Equal(0, chips.ParticleCount);

        for (int hit = 2; hit <= 6; hit++)
        {
            s.Player.MoveToBlock(Column, Row);
            s.Seconds(0.3);
        }
        Assert.InRange(chips.ParticleCount, PlayerController.BreakChips, PlayerController.BreakChips + PlayerController.HitChips);
    }

    [Fact]
    public void Chips_and_cracks_leave_the_games_random_numbers_alone()
    {
        // Returns the number the host's generator gives after six hits on gold. Had the debris or
        // the cracks drawn from that generator, the sequence would have moved on and the two runs
        // would differ.
        int Draw(bool marks)
        {
            using var s = new CombatScene();
            if (!marks)
            {
                s.Scene.DestroyImmediate(s.Scene.Find(PlayerController.DebrisName)!);
                s.Scene.DestroyImmediate(s.Scene.Find(PlayerController.CracksName)!);
            }
            s.SetCell(Column, Row, Block.Gold);
            for (int hit = 1; hit <= 6; hit++)
            {
                s.Player.MoveToBlock(Column, Row);
                s.Seconds(0.3);
            }
            return s.Scene.Host.Random.Range(0, int.MaxValue);
        }
        Assert.Equal(Draw(marks: false), Draw(marks: true));
    }
}
