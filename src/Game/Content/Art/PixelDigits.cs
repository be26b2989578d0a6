using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>A 3 × 5 pixel font of the ten digits, for labels painted into textures.</summary>
internal static class PixelDigits
{
    // Each digit is five rows of three bits, the top row first, the left pixel the high bit.
    private static readonly int[][] Glyphs =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 3, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 2, 2], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    public const int Width = 3;
    public const int Height = 5;

    /// <summary>Writes the number with its top-left corner at (x, y), each pixel <paramref name="scale"/> texels wide.</summary>
    public static void Draw(PixelCanvas canvas, int number, int x, int y, int scale, Color32 colour)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (char ch in text)
        {
            int[] glyph = Glyphs[ch - '0'];
            for (int row = 0; row < Height; row++)
                for (int col = 0; col < Width; col++)
                    if ((glyph[row] & (4 >> col)) != 0)
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                                canvas.Set(x + col * scale + sx, y + row * scale + sy, colour);
            x += (Width + 1) * scale;
        }
    }
}
