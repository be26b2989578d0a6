using System.Numerics;

namespace Deepshaft.Gameplay;

/// <summary>
/// The one conversion between grid cells (column, world row) and world positions. The level
/// manager stands at the origin; row 0 spans world y 9 to 10 and rows count downward.
/// </summary>
public static class WorldCoords
{
    /// <summary>
    /// Grid position to world position: x and z pass through (callers add 0.5 to x for a cell's
    /// centre), y becomes the vertical centre of the floored row.
    /// </summary>
    public static Vector3 ToWorld(Vector3 grid) =>
        new(grid.X, Level.LEVEL_SIZE - MathF.Floor(grid.Y) + 0.5f, grid.Z);

    /// <summary>The column of a world x: floor(x).</summary>
    public static int Column(float worldX) => (int)MathF.Floor(worldX);

    /// <summary>The world row of a world y: |floor(y) − 9|.</summary>
    public static int Row(float worldY) => Math.Abs((int)MathF.Floor(worldY) - Level.LEVEL_SIZE);

    /// <summary>World position to grid position (column, world row).</summary>
    public static Vector2 ToGrid(Vector3 world) => new(Column(world.X), Row(world.Y));
}
