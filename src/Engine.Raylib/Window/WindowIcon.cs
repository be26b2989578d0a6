using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The window's icon, painted here: a shaft dug down through stone blocks, with a gold block
/// waiting at the bottom.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 32;

    /// <summary>RGBA pixels, row by row from the top.</summary>
    public static Color32[] Paint()
    {
        var px = new Color32[Size * Size];
        const int cell = 8;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            int cx = x / cell, cy = y / cell, ix = x % cell, iy = y % cell;
            var edge = ix == 0 || iy == 0 || ix == cell - 1 || iy == cell - 1;
            Color32 c;
            if (cy == 3 && cx is 1 or 2)
                c = edge ? new Color32(150, 104, 20) : (ix + iy) % 5 == 0 ? new Color32(255, 240, 150) : new Color32(232, 184, 48);
            else if (cx is 1 or 2 && cy < 3)
                c = new Color32((byte)(28 + cy * 6), (byte)(22 + cy * 5), (byte)(18 + cy * 4)); // the dug shaft, darker higher up
            else
            {
                var speck = ((x * 7 + y * 13) % 11) == 0;
                c = edge ? new Color32(70, 70, 78) : speck ? new Color32(88, 88, 96) : new Color32(122, 122, 132);
            }
            // Soft transparent corners so the icon does not look like a pasted square.
            var corner = (x < 2 || x >= Size - 2) && (y < 2 || y >= Size - 2);
            px[y * Size + x] = corner ? Color32.Clear : c;
        }
        return px;
    }

    public static unsafe void Apply()
    {
        var pixels = Paint();
        fixed (Color32* data = pixels)
        {
            // The window system copies the pixels, so a pinned managed array is enough here.
            var image = new Raylib_cs.Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image);
        }
    }
}
