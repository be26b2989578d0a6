namespace Deepshaft.AI;

/// <summary>
/// One node of the route search. Two cells are the same cell only when they are the same object.
/// </summary>
public sealed class Cell : IComparable<Cell>
{
    public int X;
    public int Y;
    public bool Reachable;

    /// <summary>The cell this one was last reached from; none until then.</summary>
    public Cell? Parent;

    /// <summary>Steps on the best route to this cell found so far.</summary>
    public int G;

    public Cell(int x, int y, bool reachable)
    {
        X = x;
        Y = y;
        Reachable = reachable;
    }

    /// <summary>
    /// Lower-numbered columns first, else deeper rows first. This is not a consistent order (two
    /// cells can each come before the other), and the routes the game walks follow from it as it is.
    /// </summary>
    public int CompareTo(Cell? other)
    {
        if (other == null) return 1;
        if (X < other.X) return -1;
        if (Y > other.Y) return -1;
        if (X == other.X && Y == other.Y) return 0;
        return 1;
    }

    public override string ToString() => $"({X}, {Y})";
}
