namespace Deepshaft.Gameplay;

/// <summary>The record of one generated chunk. Its cells live in the level manager's block cache, not here.</summary>
public sealed class Level
{
    /// <summary>The side of a chunk in cells; every row and column computation of the world uses it.</summary>
    public const int LEVEL_SIZE = 9;

    public string Name { get; set; } = "Random Level";
    public int Width { get; set; } = LEVEL_SIZE;
    public int Height { get; set; } = LEVEL_SIZE;
}
