using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Gameplay;
using Deepshaft.Rendering;

namespace Deepshaft.Game.Tests.Walking;

/// <summary>The rules a request follows, called without a scene: the corner rule and the block-health count.</summary>
public class DigRulesTests
{
    private const byte Open = (byte)Block.None;
    private const byte Dug = LevelManager.DUG;
    private const byte Solid = (byte)Block.Stone;

    // The player stands in (3, 5) in every case.
    public static TheoryData<string, int, int, byte, byte, byte, bool> Corners => new()
    {
        // target x, y; cell over the block, cell under the block, cell over the player; refused
        { "below right, side open", 4, 6, Dug, Solid, Solid, false },
        { "below right, side cave-open", 4, 6, Open, Solid, Solid, false },
        { "below right, side solid", 4, 6, Solid, Dug, Dug, true },
        { "below left, side solid", 2, 6, Solid, Solid, Dug, true },
        { "above right, ceiling and side solid", 4, 4, Dug, Solid, Solid, true },
        { "above left, ceiling and side solid", 2, 4, Dug, Solid, Solid, true },
        { "above right, ceiling open", 4, 4, Solid, Solid, Dug, false },
        { "above right, side open", 4, 4, Solid, Dug, Solid, false },
        { "beside: never refused", 4, 5, Solid, Solid, Solid, false },
        { "straight below: never refused", 3, 6, Solid, Solid, Solid, false },
        { "straight above: never refused", 3, 4, Solid, Solid, Solid, false },
        { "two cells off: not a corner", 5, 6, Solid, Solid, Solid, false },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_corner_rule(string name, int x, int y, byte aboveBlock, byte belowBlock, byte overPlayer, bool refused)
    {
        Assert.True(refused == PlayerController.CornerRefuses(3, 5, x, y, aboveBlock, belowBlock, overPlayer), name);
    }

    // A request is (column, row, kind, whether its strike lands); after each, the count and whether the block broke.
    public static TheoryData<string, (int X, int Y, Block Kind, bool Lands)[], int[], bool[]> Counts => new()
    {
        { "dirt breaks at the first strike", [(4, 6, Block.Dirt, true)], [0], [true] },
        { "stone takes two", [(4, 6, Block.Stone, true), (4, 6, Block.Stone, true)], [1, 0], [false, true] },
        { "coal takes three", [(4, 6, Block.Coal, true), (4, 6, Block.Coal, true), (4, 6, Block.Coal, true)], [2, 1, 0], [false, false, true] },
        { "iron starts at four, gold at six, diamond at ten", [(4, 6, Block.Iron, true), (5, 6, Block.Gold, true), (6, 6, Block.Diamond, true)], [3, 5, 9], [false, false, false] },
        { "a strike that does not land keeps the count", [(4, 6, Block.Coal, true), (4, 6, Block.Coal, false), (4, 6, Block.Coal, true)], [2, 2, 1], [false, false, false] },
        { "another cell in between starts the count again", [(4, 6, Block.Coal, true), (3, 6, Block.Stone, false), (4, 6, Block.Coal, true)], [2, 2, 2], [false, false, false] },
        // The count follows the cell, not the kind: what lies there now does not reset it.
        { "the same cell keeps its count when its kind is read anew", [(4, 6, Block.Coal, true), (4, 6, Block.Stone, true)], [2, 1], [false, false] },
        { "explosives, chests and health blocks break at the first strike", [(4, 6, Block.TNT, true), (5, 6, Block.Chest, true), (6, 6, Block.Health, true)], [0, 0, 0], [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_block_health_count(string name, (int X, int Y, Block Kind, bool Lands)[] requests, int[] counts, bool[] breaks)
    {
        // As at creation: the count is 1 and no cell has been asked for (the zero vector is cell (0, 0), a wall).
        var last = Vector2.Zero;
        var health = 1;
        for (var i = 0; i < requests.Length; i++)
        {
            var (x, y, kind, lands) = requests[i];
            var cell = new Vector2(x, y);
            health = PlayerController.CountFor(last, health, cell, (byte)kind);
            last = cell;
            var broke = false;
            if (lands) (health, broke) = PlayerController.Strike(health);
            Assert.True(counts[i] == health, $"{name}, request {i + 1}: count {health}");
            Assert.True(breaks[i] == broke, $"{name}, request {i + 1}: broke {broke}");
        }
    }

    [Fact]
    public void Every_kind_breaks_after_as_many_landed_strikes_as_its_wall_entry_has_health_and_at_least_one()
    {
        // A dug cell's entry has no health: one strike is still needed.
        foreach (var kind in Enum.GetValues<Block>().Append((Block)LevelManager.DUG))
        {
            var health = PlayerController.CountFor(new Vector2(-1, -1), 1, new Vector2(4, 6), (byte)kind);
            var strikes = 0;
            bool broke;
            do (health, broke) = PlayerController.Strike(health);
            while (!broke && ++strikes < 100);
            Assert.True(Math.Max(1, Wall.GetWall((int)kind).Health) == strikes + 1, $"{kind}: {strikes + 1} strikes");
        }
    }
}
