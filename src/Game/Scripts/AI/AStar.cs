using System.Runtime.InteropServices;
using Deepshaft.Gameplay;

namespace Deepshaft.AI;

/// <summary>
/// The route search of the player's go-to-or-dig requests, over a window of the block cache: the
/// column's full width and nine rows above and eight below the player's row. Made, filled, run
/// and read within one request. Rows are world rows; the cache is read at row mod its height.
/// </summary>
public sealed class AStar
{
    /// <summary>The search gives up after expanding this many cells; a full window has only 162.</summary>
    public const int MaxIterations = 1000;

    /// <summary>The expansions allowed to this search (<see cref="MaxIterations"/> unless changed).</summary>
    public int IterationCap = MaxIterations;

    public List<Cell> Cells = new();
    public List<Cell> OpenedCells = new();
    public List<Cell> Closed = new();
    public Cell? Start;
    public Cell? End;

    private readonly int gridWidth = Level.LEVEL_SIZE;
    private readonly List<Cell> neighbours = new(4);
    private int minY;
    private int maxY;

    public int MinY => minY;

    /// <summary>One past the last row of the window.</summary>
    public int MaxY => maxY;

    /// <summary>Builds the window centred on row <paramref name="startY"/>; <paramref name="startX"/> is not used, the window spans every column.</summary>
    public void InitGridFromCache(byte[,] cache, int startX, int startY)
    {
        maxY = startY + Level.LEVEL_SIZE;
        minY = startY - Level.LEVEL_SIZE;
        Cells = new List<Cell>(Level.LEVEL_SIZE * 2 * Level.LEVEL_SIZE);
        int rows = cache.GetLength(1);
        for (var x = 0; x < Level.LEVEL_SIZE; x++)
        {
            for (var y = minY; y < maxY; y++)
            {
                if (y < 0) continue;
                var b = cache[x, y % rows];
                Cells.Add(new Cell(x, y, LevelManager.IsFree(b)));
            }
        }
    }

    /// <summary>The window's cell at (x, y); none outside the window.</summary>
    public Cell? GetCell(int x, int y)
    {
        var cells = Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.X == x && c.Y == y) return c;
        }
        return null;
    }

    /// <summary>The four neighbours inside the window, in the order right, up, left, down.</summary>
    public List<Cell> GetAdjacentCells(Cell cell)
    {
        var result = new List<Cell>(4);
        FillAdjacentCells(cell, result);
        return result;
    }

    private void FillAdjacentCells(Cell cell, List<Cell> result)
    {
        result.Clear();
        if (cell.X < gridWidth - 1) AddIfPresent(result, cell.X + 1, cell.Y);
        if (cell.Y - 1 >= 0 && cell.Y - 1 >= minY) AddIfPresent(result, cell.X, cell.Y - 1);
        if (cell.X > 0) AddIfPresent(result, cell.X - 1, cell.Y);
        if (cell.Y + 1 < maxY) AddIfPresent(result, cell.X, cell.Y + 1);
    }

    private void AddIfPresent(List<Cell> result, int x, int y)
    {
        var c = GetCell(x, y);
        if (c != null) result.Add(c);
    }

    public double GetDistanceBetween(Cell a, Cell b)
    {
        double dx = a.X - b.X, dy = a.Y - b.Y;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// Runs the search from <see cref="Start"/> to <see cref="End"/>; true when the end was reached.
    /// New open cells are appended to the heap's list without sifting, so the expansion order is
    /// the one the heap operations give on that list; routes follow that order, not the shortest way.
    /// </summary>
    public bool Process()
    {
        if (Start == null || End == null) return false;
        OpenedCells.HeapPush(Start);
        var iterations = 0;
        while (OpenedCells.Count > 0 && iterations < IterationCap)
        {
            var current = OpenedCells.HeapPop();
            Closed.Add(current);
            if (current.X == End.X && current.Y == End.Y) return true;
            FillAdjacentCells(current, neighbours);
            iterations++;
            for (var i = 0; i < neighbours.Count; i++)
            {
                var n = neighbours[i];
                var g = current.G + (int)GetDistanceBetween(current, n);
                if (!n.Reachable || Holds(Closed, n)) continue;
                var open = Holds(OpenedCells, n);
                if (open && g >= n.G) continue;
                n.Parent = current;
                n.G = g;
                if (!open) OpenedCells.Add(n);
            }
        }
        return false;
    }

    // Membership means the very same cell object; the lists are short enough to scan.
    private static bool Holds(List<Cell> list, Cell cell)
    {
        foreach (var c in CollectionsMarshal.AsSpan(list))
            if (ReferenceEquals(c, cell)) return true;
        return false;
    }

    /// <summary>
    /// The cells to walk, in walking order, from the first after <see cref="Start"/> to
    /// <see cref="End"/>, or to the cell before it when <paramref name="addEnd"/> is false.
    /// </summary>
    public List<Cell> GetPath(bool addEnd)
    {
        var path = new List<Cell>();
        if (End == null) return path;
        if (addEnd) path.Add(End);
        for (var c = End.Parent; c != null && c != Start; c = c.Parent) path.Add(c);
        path.Reverse();
        return path;
    }
}
