namespace Deepshaft.Content.Art;

/// <summary>
/// The frame grid shared by every sprite sheet: 32 × 32 frames, 8 to a row, 2 rows, frame f at
/// column f mod 8 and row f div 8 counted from the top of the image.
/// </summary>
internal static class SheetLayout
{
    public const int FrameSize = FrameTile.Size;
    public const int Columns = 8;
    public const int Rows = 2;
    public const int Width = FrameSize * Columns;
    public const int Height = FrameSize * Rows;
    public const int FrameCount = Columns * Rows;

    public const int Unused = 0;
    public const int Stone = 1;
    public const int Dirt = 2;
    public const int GrassFront = 3;
    public const int Diamond = 4;
    public const int BackWall = 5;
    public const int GrassTop = 6;
    public const int Coal = 7;
    public const int ExplosiveSide = 8;
    public const int ExplosiveTop = 9;
    public const int Iron = 10;
    public const int Gold = 11;
    public const int ChestSide = 12;
    public const int ChestFront = 13;
    public const int ChestTop = 14;
    public const int Health = 15;
}
