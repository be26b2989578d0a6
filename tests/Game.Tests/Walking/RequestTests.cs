/*
 * Follows a request to MoveToBlock through a real scene: whether it is refused, what it digs, how
 * the player walks, and when a hit is charged. Most tests draw a small map with Rows, put the
 * player in a cell with Place, make the request, and then compare the grid, the hits left and the
 * path. Some effects come at once and others only after the walk, so the checks before and after
 * Settle are not interchangeable. A request made while the player is moving is refused, so
 * repeated requests need frames in between.
 */
using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;
using Deepshaft.Sound;

namespace Deepshaft.Game.Tests.Walking;

[Collection("Scene")]
public class RequestTests
{
    private const byte DUG = LevelManager.DUG;

    /// <summary>A dug room around row 5 with a coal block at its right end and stone everywhere else.</summary>
    private static WalkScene Room()
    {
        var w = WalkScene.Start();
        // The first argument is the row of the first string, and a character's place in its string
        // is the column. The third string is therefore row 5, with the coal in column 6.
        w.Rows(3,
            "#########",
            "#########",
            "#.....c##",
            "#########");
        w.Place(3, 5);
        return w;
    }

    /// <summary>
    /// A negative coordinate reads like its positive twin, so (-4, 2) and (4, -2) both find the
    /// coal at (4, 2). Row 74 reads as row 2, 72 rows further up.
    /// </summary>
    [Theory]
    [InlineData(1, 2, (byte)LevelManager.DUG)]
    [InlineData(-1, 2, (byte)LevelManager.DUG)]
    [InlineData(-4, 2, (byte)Block.Coal)]
    [InlineData(4, -2, (byte)Block.Coal)]
    [InlineData(2, 74, (byte)Block.None)]
    public void The_player_reads_a_cell_as_the_level_manager_reads_a_grid_position_mirrored_and_wrapped(int x, int y, byte kind)
    {
        using var w = WalkScene.Start();
        w.Rows(2, "#.o#c####");
        Assert.Equal(kind, w.Player.GetBlockAt(x, y));
        // Both readers must agree, since the player and the level manager would otherwise act on
        // different blocks for one position.
        Assert.Equal(w.Levels.GetBlockAt(new Vector3(x, y, 0)), w.Player.GetBlockAt(x, y));
    }

    [Theory]
    [InlineData("moving", 4, 5)]
    [InlineData("column 0", 0, 5)]
    [InlineData("column 8", 8, 5)]
    [InlineData("dead", 4, 5)]
    [InlineData("beyond the wall", 9, 5)]
    [InlineData("own cell", 3, 5)]
    [InlineData("above the surface", 3, -1)]
    public void Refused_requests_change_nothing_at_all(string why, int x, int y)
    {
        using var w = Room();
        if (why == "moving") w.Player.moving = true;
        if (why == "dead") w.Player.Dead = true;
        var hits = w.Manager.HitsLeft;
        var health = w.Player.blockHealth;
        var at = w.Player.Transform.Position;

        w.Player.MoveToBlock(x, y);

        Assert.Empty(w.Player.path);
        // A walk or dig could also be left pending as a delayed call, so an empty path alone would
        // not prove the refusal.
        Assert.False(w.Player.IsInvoking(nameof(PlayerController.ReDraw)), why);
        Assert.Equal(hits, w.Manager.HitsLeft);
        Assert.Empty(w.Tagged("Ladder"));
        // Thirty frames give a wrongly accepted request time to show itself as movement.
        w.Game.Frames(30);
        Assert.Equal(at.X, w.Player.Transform.Position.X, 3);
        // The block count is not compared for the player's own cell or for a row above the
        // surface; the other refusals must leave it as it was.
        if (why != "own cell" && why != "above the surface") Assert.Equal(health, w.Player.blockHealth);
    }

    [Fact]
    public void Coal_takes_three_requests_each_a_landed_hit_and_only_the_third_breaks_it()
    {
        using var w = Room();
        // Standing next to the coal removes the walk, so each hit is charged within the request
        // itself.
        w.Place(5, 5);
        var hits = w.Manager.HitsLeft;
        for (var request = 1; request <= 3; request++)
        {
            w.Player.MoveToBlock(6, 5);
            Assert.Equal(hits - request, w.Manager.HitsLeft);
            Assert.Equal(3 - request, w.Player.blockHealth);
            Assert.Equal(request < 3 ? (byte)Block.Coal : DUG, w.At(6, 5));
            // Drops lie at the middle of a cell, so column 6 gives x = 6.5. Only the breaking
            // strike leaves one.
            Assert.Equal(request < 3 ? 0 : 1, w.Tagged("Drop").Count(d => d.Transform.Position.X == 6.5f));
            // A dig on the player's own row holds still for 0.15 s.
            Assert.True(w.Player.moving);
            // The numbers fit frames of a sixtieth of a second: 8 frames are 0.133 s, inside the
            // pause, and 10 are 0.167 s, past it. The next request would be refused before that.
            w.Game.Frames(8);
            Assert.True(w.Player.moving);
            w.Game.Frames(2);
            Assert.False(w.Player.moving);
        }
        Assert.Equal((5, 5), w.Player.OwnCell());
    }

    [Fact]
    public void A_request_for_another_cell_in_between_restarts_the_count()
    {
        using var w = Room();
        w.Place(5, 5);
        w.Player.MoveToBlock(6, 5);
        w.Game.Frames(10);
        Assert.Equal(2, w.Player.blockHealth);
        w.Player.MoveToBlock(5, 4);
        Assert.Equal(Wall.GetWall((int)Block.Stone).Health - 1, w.Player.blockHealth);
        w.Game.Frames(10);
        // The coal starts again from three, so this strike leaves 2. Had the first strike still
        // counted, 1 would be left.
        w.Player.MoveToBlock(6, 5);
        Assert.Equal(2, w.Player.blockHealth);
        Assert.Equal((byte)Block.Coal, w.At(6, 5));
    }

    [Fact]
    public void A_far_block_is_walked_to_and_struck_from_the_cell_before_it()
    {
        using var w = Room();
        w.Rows(5, "#.....r##");
        var hits = w.Manager.HitsLeft;
        w.Player.MoveToBlock(6, 5);
        // The dirt block counted down at the request and is gone; the walk ends beside it.
        Assert.Equal(DUG, w.At(6, 5));
        // The path holds neither the cell the player starts from nor the target, only the cells to
        // step into.
        Assert.Equal(["4,5", "5,5"], w.Player.path.Select(c => $"{c.X},{c.Y}"));
        // The grid changes at the request, but the hit is charged when the player arrives, so the
        // count moves only after Settle.
        Assert.Equal(hits, w.Manager.HitsLeft);
        w.Settle();
        Assert.Equal((5, 5), w.Player.OwnCell());
        Assert.Equal(hits - 1, w.Manager.HitsLeft);
    }

    /// <summary>
    /// The strings are rows 4 to 6 with the player at (3, 5). In "below, side open" the target is
    /// (4, 6) and the cell beside the player, (4, 5), is open, so the dig goes ahead; with stone
    /// there it is refused.
    /// </summary>
    public static TheoryData<string, string[], int, int, bool> Corners => new()
    {
        // Diagonally below: only past an open cell beside the player on that side.
        { "below, side open", ["#########", "###..####", "####r####"], 4, 6, true },
        { "below, side solid", ["#########", "###.#####", "####r####"], 4, 6, false },
        // Diagonally above: past an open ceiling or an open side.
        { "above, both solid", ["####r####", "###.#####", "#########"], 4, 4, false },
        { "above, ceiling open", ["###.r####", "###.#####", "#########"], 4, 4, true },
        { "above, side open", ["####r####", "###..####", "#########"], 4, 4, true },
        // Straight below and beside the player the rule does not apply.
        { "straight below", ["#########", "###.#####", "###r#####"], 3, 6, true },
        { "beside", ["#########", "###.r####", "#########"], 4, 5, true },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_corner_rule_digs_diagonals_only_round_an_open_corner(string name, string[] rows, int x, int y, bool dug)
    {
        using var w = WalkScene.Start();
        w.Rows(4, rows);
        w.Place(3, 5);
        var hits = w.Manager.HitsLeft;
        w.Player.MoveToBlock(x, y);
        Assert.True(dug == (w.At(x, y) == DUG), name);
        w.Settle();
        // A refused corner must cost nothing, and the check waits for Settle so that a hit charged
        // late would be seen.
        Assert.Equal(dug ? hits - 1 : hits, w.Manager.HitsLeft);
    }

    [Fact]
    public void An_upward_request_with_the_cell_above_open_leaves_a_ladder_in_the_players_cell_first()
    {
        using var w = WalkScene.Start();
        w.Rows(3, "###r#####", "###.#####", "###.#####");
        w.Place(3, 5);
        w.Player.MoveToBlock(3, 4);
        // The ladder stands in the player's cell; the walk up then leaves none of its own on its first step.
        Assert.Equal([(3, 5)], w.CellsOf("Ladder"));
        w.Settle();
        Assert.Equal((3, 4), w.Player.OwnCell());

        // With a solid ceiling an upward dig leaves no ladder.
        foreach (var l in w.Tagged("Ladder")) w.Scene.Destroy(l);
        w.Rows(3, "#########", "###r#####", "###.#####");
        w.Place(3, 5);
        w.Player.MoveToBlock(3, 4);
        Assert.Empty(w.Tagged("Ladder"));
        Assert.Equal(DUG, w.At(3, 4));
    }

    /// <summary>
    /// The music depends on the requested row alone. From the start at (4, 0), the cell straight
    /// below and the refused diagonal (3, 1) both raise it, while row 2 does not.
    /// </summary>
    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(3, 1, true)]
    [InlineData(4, 2, false)]
    public void Any_request_for_row_1_fades_the_music_up_even_when_the_corner_rule_refuses_it(int x, int y, bool fades)
    {
        using var w = WalkScene.Start();
        // The cell beside the player is stone, so the diagonal (3, 1) is refused.
        w.Rows(0, "####o####");
        var music = w.Game.Get<MusicManager>("Music Manager");
        // The volume is read before the request, because the test looks for a rise and not for a
        // fixed level.
        var quiet = music.myAudio!.Volume;
        w.Player.MoveToBlock(x, y);
        w.Game.Frames(10);
        Assert.Equal(fades, music.myAudio.Volume > quiet + 0.01f);
        // Untouched grass proves that the diagonal really was refused, so the fade did not come
        // from a dig.
        if (x == 3) Assert.Equal((byte)Block.Grass, w.At(3, 1));
    }
}
