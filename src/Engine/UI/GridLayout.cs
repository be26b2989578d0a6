using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Arranges the active children of its object in rows of cells from the top-left, in hierarchy
/// order, so that rows copied into a container at run time line up by themselves (market rows, hat
/// buttons). The children's own anchors are ignored. With one column it is a vertical list.
/// </summary>
public sealed class GridLayout : Component
{
    /// <summary>Cell size in canvas units; a width of 0 or less spans the whole row (inside the padding).</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Space kept free inside every edge of the container, in canvas units.</summary>
    public float Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the container's width takes (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>The rectangle of the cell at this index (counting active children only), in pixels.</summary>
    public Rect CellRect(Rect container, Vector2 units, int index)
    {
        var innerWidth = container.Width / Math.Max(units.X, 1e-6f) - 2 * Padding;
        var cellWidth = CellSize.X > 0 ? CellSize.X : Math.Max(0, innerWidth);
        var columns = Columns > 0 ? Columns
            : CellSize.X > 0 ? Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / (cellWidth + Spacing.X)))
            : 1;
        var row = index / columns;
        var column = index % columns;
        var x = Padding + column * (cellWidth + Spacing.X);
        var y = Padding + row * (CellSize.Y + Spacing.Y);
        return new Rect(container.X + x * units.X, container.Y + y * units.Y, cellWidth * units.X, CellSize.Y * units.Y);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (GridLayout)original;
        CellSize = o.CellSize;
        Spacing = o.Spacing;
        Padding = o.Padding;
        Columns = o.Columns;
    }
}
