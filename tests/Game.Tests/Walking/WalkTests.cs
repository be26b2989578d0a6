using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Walking;

[Collection("Scene")]
public class WalkTests
{
    private const byte DUG = LevelManager.DUG;

    /// <summary>A shaft from row 2 down to row 6 in column 4, and a tunnel from it to column 7 on row 6.</summary>
    private static WalkScene ShaftAndTunnel()
    {
        var w = WalkScene.Start();
        w.Rows(1,
            "#########",
            "####.####",
            "####.####",
            "####.####",
            "####.####",
            "####....#",
            "#########");
        return w;
    }

    [Fact]
    public void A_walk_leaves_ladders_on_vertical_steps_and_a_torch_at_the_sixth_step()
    {
        using var w = ShaftAndTunnel();
        w.Stand(4, 2);
        w.Player.MoveToBlock(7, 6);
        Assert.Equal("4,3 4,4 4,5 4,6 5,6 6,6 7,6", string.Join(" ", w.Player.path.Select(c => $"{c.X},{c.Y}")));
        w.Settle();

        Assert.Equal((7, 6), w.Player.OwnCell());
        // The first step leaves from the player's own cell, which is never a walked cell: no ladder there.
        Assert.Equal([(4, 3), (4, 4), (4, 5)], w.CellsOf("Ladder"));
        var solid = w.Tagged("Ladder").Select(l => l.GetComponent<BoxCollider>()!.Enabled).ToList();
        Assert.Equal([false, false, true], solid);
        // The sixth step, into (6, 6), leaves a torch in the cell it came from.
        var torch = Assert.Single(w.Scene.Objects, o => o.Name == "Torch" && !o.IsTemplate);
        Assert.Equal(new System.Numerics.Vector3(5.5f, 3.25f, -0.1f), torch.Transform.Position);
        Assert.Equal(1, w.Player.movesSinceTorch);
        Assert.Empty(w.Player.path);
    }

    [Fact]
    public void Sideways_the_player_stops_a_quarter_into_the_cell_and_vertically_in_the_middle()
    {
        using var w = ShaftAndTunnel();
        w.Stand(4, 2);
        w.Player.MoveToBlock(4, 6);
        w.Settle();
        Assert.Equal(4.5f, w.Player.Transform.Position.X, 2);

        w.Player.MoveToBlock(5, 6);
        // On the way the goal is 0.1 below the middle of the row and at three quarters of the cell.
        w.Game.Frames(5);
        Assert.True(w.Body.IsKinematic && !w.Body.UseGravity);
        w.Settle();
        var x = w.Player.Transform.Position.X;
        Assert.InRange(x, 5.5f, 5.75f);
        Assert.Equal((5, 6), w.Player.OwnCell());
        Assert.True(w.Body.UseGravity && !w.Body.IsKinematic);

        // Back from the right the goal is the cell's left quarter; the walk ends within a quarter of it.
        w.Player.MoveToBlock(4, 6);
        w.Settle();
        Assert.InRange(w.Player.Transform.Position.X, 4.25f, 4.5f);
        // Resting on the floor of row 6 (world y 3): the capsule's middle 0.4 above it.
        Assert.Equal(3.4f, w.Player.Transform.Position.Y, 1);
    }

    [Fact]
    public void Climbing_back_up_the_shaft_ends_standing_on_the_newest_ladder()
    {
        using var w = ShaftAndTunnel();
        w.Place(7, 6);
        w.Player.MoveToBlock(4, 2);
        w.Settle();
        Assert.Equal((4, 2), w.Player.OwnCell());
        Assert.Equal([(4, 6), (4, 5), (4, 4), (4, 3)], w.CellsOf("Ladder"));
        w.Game.Seconds(1);
        Assert.Equal((4, 2), w.Player.OwnCell());
        Assert.True(w.Body.Speed < 0.01f);
        Assert.Equal(7.4f, w.Player.Transform.Position.Y, 1);
    }

    [Fact]
    public void An_open_shaft_drops_the_player_to_its_floor()
    {
        using var w = ShaftAndTunnel();
        w.Place(7, 6);
        w.Rows(6, "####....#", "#######.#", "#######.#", "#########");
        w.Game.Seconds(1.5);
        Assert.Equal((7, 8), w.Player.OwnCell());
        Assert.Equal(1.4f, w.Player.Transform.Position.Y, 1);
    }

    [Fact]
    public void Past_the_frame_cap_the_remaining_cells_are_used_up_where_the_player_stands()
    {
        using var w = ShaftAndTunnel();
        w.Player.maxIterations = 10;
        w.Stand(4, 2);
        var start = w.Player.Transform.Position;
        w.Player.MoveToBlock(4, 6);
        w.Settle();
        Assert.Empty(w.Player.path);
        Assert.Equal(10, w.Player.iterations);
        // Ten frames of walking do not reach the first cell; the body then drops onto the newest ladder.
        Assert.Equal([(4, 3), (4, 4), (4, 5)], w.CellsOf("Ladder"));
        Assert.Equal((4, 4), w.Player.OwnCell());
        Assert.NotEqual(start, w.Player.Transform.Position);
    }

    [Fact]
    public void A_player_that_should_move_but_does_not_gets_every_chunk_redrawn()
    {
        using var w = ShaftAndTunnel();
        var chunk = w.ChunkOfRow(5);
        var triangles = chunk.Mesh!.Triangles.Length;
        // A cell changed behind the chunks' back shows only once something redraws them.
        w.Levels.SetBlockAt(6, 5, DUG);
        w.Game.Seconds(1.1);
        Assert.Equal(triangles, chunk.Mesh.Triangles.Length);

        w.Player.moving = true;
        w.Game.Seconds(1.1);
        Assert.NotEqual(triangles, chunk.Mesh.Triangles.Length);
    }

    [Fact]
    public void From_the_start_a_shaft_ten_rows_deep_one_hit_per_landed_hit_a_tunnel_and_the_climb_back()
    {
        using var w = WalkScene.Start(seed: 4);
        var start = w.Manager.HitsLeft;
        var landed = 0;
        for (var request = 0; request < 60 && w.Player.OwnCell().Y < 10; request++)
        {
            w.Game.Host.RunUntil(() => !w.Player.moving && w.Body.Speed < 0.1f, 600);
            var (x, y) = w.Player.OwnCell();
            if (!LevelManager.IsFree(w.At(x, y + 1))) landed++;
            w.Player.MoveToBlock(x, y + 1);
            w.Game.Seconds(0.5);
            Assert.Equal(start - landed, w.Manager.HitsLeft);
        }
        w.Settle();
        var (px, py) = w.Player.OwnCell();
        Assert.Equal(4, px);
        Assert.InRange(py, 10, 12);
        for (var row = 1; row <= py; row++) Assert.True(LevelManager.IsFree(w.At(4, row)), $"row {row}");
        Assert.True(landed >= 10);

        // Then a tunnel two cells to the right, and back up the shaft to eight rows above.
        for (var request = 0; request < 20 && w.Player.OwnCell().X < 6; request++)
        {
            w.Game.Host.RunUntil(() => !w.Player.moving && w.Body.Speed < 0.1f, 600);
            var (x, y) = w.Player.OwnCell();
            w.Player.MoveToBlock(x + 1, y);
            w.Game.Seconds(0.5);
        }
        w.Settle();
        Assert.Equal((6, py), w.Player.OwnCell());
        w.Player.MoveToBlock(4, py - 8);
        w.Settle();
        Assert.Equal((4, py - 8), w.Player.OwnCell());
        var ladders = w.CellsOf("Ladder");
        for (var row = py - 7; row <= py; row++) Assert.Contains((4, row), ladders);
        w.Game.Seconds(1);
        Assert.Equal((4, py - 8), w.Player.OwnCell());
    }
}
