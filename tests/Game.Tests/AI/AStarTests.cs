using Deepshaft.AI;

namespace Deepshaft.Game.Tests.AI;

public class AStarTests
{
    /// <summary>
    /// A block cache drawn as text: rows from world row <paramref name="top"/> down, '.' open,
    /// 'd' dug, 'S' start, 'E' end (both open), anything else stone; everything not drawn is stone.
    /// </summary>
    private sealed class Fixture
    {
        public readonly byte[,] Cache = new byte[72, 72];
        public (int X, int Y) Start, End;

        public Fixture(int top, params string[] rows)
        {
            for (var x = 0; x < 72; x++)
                for (var y = 0; y < 72; y++) Cache[x, y] = 1;
            for (var j = 0; j < rows.Length; j++)
                for (var x = 0; x < rows[j].Length; x++)
                {
                    var y = top + j;
                    var ch = rows[j][x];
                    if (ch is '.' or 'S' or 'E') Cache[x, y % 72] = 0;
                    if (ch == 'd') Cache[x, y % 72] = 255;
                    if (ch == 'S') Start = (x, y);
                    if (ch == 'E') End = (x, y);
                }
        }

        public AStar Search(out bool found, int? cap = null)
        {
            var a = new AStar();
            if (cap is { } c) a.IterationCap = c;
            a.InitGridFromCache(Cache, Start.X, Start.Y);
            a.Start = a.GetCell(Start.X, Start.Y);
            a.End = a.GetCell(End.X, End.Y);
            found = a.Process();
            return a;
        }

        public string Route(bool addEnd = true)
        {
            var a = Search(out var found);
            return found ? Text(a.GetPath(addEnd)) : "no route";
        }
    }

    private static string Text(IEnumerable<Cell> cells) => string.Join(" ", cells.Select(c => $"{c.X},{c.Y}"));

    public static TheoryData<string, int, string[], string> Routes => new()
    {
        // The same corridor both ways.
        { "corridor right", 5, ["#..S...E#"], "4,5 5,5 6,5 7,5" },
        { "corridor left", 5, ["#..E...S#"], "6,5 5,5 4,5 3,5" },
        { "next door", 5, ["#..SE...#"], "4,5" },
        // Dug cells count as open as much as cave cells.
        { "through dug cells", 5, ["#S#######", "#d#######", "#ddE#####"], "1,6 1,7 2,7 3,7" },
        // Two ways round a block: the expansion order takes the long way down and back up.
        { "the long way round", 3, ["#.....###", "#.##S####", "#.E...###", "##....###", "#.#..####"], "4,5 4,6 3,6 2,6 2,5" },
        // A shaft crossing world row 72 reads the ring's rows 70, 71, 0, 1, 2.
        { "across row 72", 70, ["####S####", "####.####", "####.####", "####.####", "####E####"], "4,71 4,72 4,73 4,74" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Routes_follow_the_comparison_ordered_expansion(string name, int top, string[] rows, string expected)
    {
        var route = new Fixture(top, rows).Route();
        Assert.True(route == expected, $"{name}: expected {expected}, got {route}");
    }

    [Fact]
    public void Without_the_end_the_route_stops_in_the_cell_before_it()
    {
        Assert.Equal("4,5 5,5 6,5", new Fixture(5, "#..S...E#").Route(addEnd: false));
        Assert.Equal("", new Fixture(5, "#..SE...#").Route(addEnd: false));
    }

    [Fact]
    public void An_enclosed_target_fails_after_every_reachable_cell_is_expanded()
    {
        var f = new Fixture(10,
            "#.......#",
            "#.S..####",
            "#....#E##",
            "#....####");
        var a = f.Search(out var found);
        Assert.False(found);
        Assert.Equal(7 + 4 + 4 + 4, a.Closed.Count);
        Assert.Empty(a.OpenedCells);
        Assert.Equal("6,12", Text(a.GetPath(true)));
    }

    [Theory]
    [InlineData(-9, true)]
    [InlineData(-10, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void The_window_reaches_nine_rows_up_and_eight_down(int rows, bool inside)
    {
        // One open shaft from row 20 to row 50, the player at row 30.
        var f = new Fixture(20, Enumerable.Repeat("####.####", 31).ToArray()) { Start = (4, 30), End = (4, 30 + rows) };
        var a = f.Search(out var found);
        Assert.Equal(inside, found);
        Assert.Equal(inside, a.End != null);
        Assert.Equal(9 * 18, a.Cells.Count);
        Assert.Equal((21, 39), (a.MinY, a.MaxY));
        if (inside) Assert.Equal(Math.Abs(rows), a.GetPath(true).Count);
    }

    [Fact]
    public void Near_the_surface_the_window_has_no_rows_above_zero()
    {
        var f = new Fixture(0, "#...S...#", "#########");
        var a = f.Search(out _);
        Assert.Equal(9 * 9, a.Cells.Count);
        Assert.Equal("5,0 3,0 4,1", Text(a.GetAdjacentCells(a.GetCell(4, 0)!)));
        Assert.Null(a.GetCell(4, -1));
    }

    [Fact]
    public void Neighbours_come_right_up_left_down_and_stop_at_the_side_columns()
    {
        var a = new AStar();
        a.InitGridFromCache(new byte[72, 72], 0, 20);
        Assert.Equal("5,20 4,19 3,20 4,21", Text(a.GetAdjacentCells(a.GetCell(4, 20)!)));
        Assert.Equal("8,19 7,20 8,21", Text(a.GetAdjacentCells(a.GetCell(8, 20)!)));
        Assert.Equal("1,20 0,19 0,21", Text(a.GetAdjacentCells(a.GetCell(0, 20)!)));
        // The bottom row of the window has nothing below it, the top row nothing above.
        Assert.Equal("5,28 4,27 3,28", Text(a.GetAdjacentCells(a.GetCell(4, 28)!)));
        Assert.Equal("5,11 3,11 4,12", Text(a.GetAdjacentCells(a.GetCell(4, 11)!)));
    }

    [Fact]
    public void The_iteration_cap_ends_a_search_that_needs_more_expansions()
    {
        var f = new Fixture(5, "#S......E");
        f.Search(out var found);
        Assert.True(found);
        // Seven cells are expanded before the end comes out of the open set.
        var capped = f.Search(out found, cap: 7);
        Assert.False(found);
        Assert.Equal(7, capped.Closed.Count);
        f.Search(out found, cap: 8);
        Assert.True(found);
    }

    [Fact]
    public void Cells_order_by_lower_column_else_deeper_row_and_the_order_is_not_consistent()
    {
        Cell C(int x, int y) => new(x, y, true);
        Assert.Equal(-1, C(1, 5).CompareTo(C(2, 5)));
        Assert.Equal(-1, C(2, 6).CompareTo(C(2, 5)));
        Assert.Equal(1, C(2, 5).CompareTo(C(2, 6)));
        Assert.Equal(0, C(3, 3).CompareTo(C(3, 3)));
        // Each of these two counts as smaller than the other.
        Assert.Equal(-1, C(3, 7).CompareTo(C(2, 5)));
        Assert.Equal(-1, C(2, 5).CompareTo(C(3, 7)));
        var a = C(1, 1);
        Assert.False(a.Equals(C(1, 1)));
    }
}
