using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// The window's icon: a shaft dug down through stone blocks, with a gold block waiting at the
/// bottom, on a grid of four by four blocks. Painted at each size the desktops ask for, with the
/// block edges and specks laid on the 32-pixel drawing so every size shows the same picture.
/// </summary>
public static class IconPainter
{
    /// <summary>The sizes window systems pick from (title bar, task bar, switcher, launcher).</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 32, 48, 64, 128, 256];

    private const int Drawing = 32;
    private const int Blocks = 4;

    public static IReadOnlyList<Texture> PaintAll() => Sizes.Select(Paint).ToArray();

    /// <summary>The icon <paramref name="size"/> pixels square, row by row from the top.</summary>
    public static Texture Paint(int size)
    {
        var px = new Color32[size * size];
        int cell = size / Blocks, rim = Math.Max(1, size / Drawing), corner = Math.Max(1, size / 16);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            int cx = Math.Min(Blocks - 1, x / cell), cy = Math.Min(Blocks - 1, y / cell);
            int ix = x - cx * cell, iy = y - cy * cell;
            // Where this pixel falls on the 32-pixel drawing, for the specks and glints.
            int dx = x * Drawing / size, dy = y * Drawing / size;
            var edge = ix < rim || iy < rim || ix >= cell - rim || iy >= cell - rim;
            Color32 c;
            if (cy == 3 && cx is 1 or 2)
                c = edge ? new Color32(150, 104, 20) : (dx % 8 + dy % 8) % 5 == 0 ? new Color32(255, 240, 150) : new Color32(232, 184, 48);
            else if (cx is 1 or 2 && cy < 3)
                c = new Color32((byte)(28 + cy * 6), (byte)(22 + cy * 5), (byte)(18 + cy * 4)); // the dug shaft, darker higher up
            else
            {
                var speck = ((dx * 7 + dy * 13) % 11) == 0;
                c = edge ? new Color32(70, 70, 78) : speck ? new Color32(88, 88, 96) : new Color32(122, 122, 132);
            }
            // Soft transparent corners so the icon does not look like a pasted square.
            var clear = (x < corner || x >= size - corner) && (y < corner || y >= size - corner);
            px[y * size + x] = clear ? Color32.Clear : c;
        }
        return new Texture(size, size, px, "Icon " + size);
    }
}
