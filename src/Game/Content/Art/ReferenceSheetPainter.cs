using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// The reference sheet: the layout every biome sheet follows, each frame a plain tile carrying its
/// number. It fixes the sheet's size for the frame grid and is the guide for anyone painting a
/// replacement sheet.
/// </summary>
internal static class ReferenceSheetPainter
{
    public static Texture PaintTexture()
    {
        var canvas = new PixelCanvas(SheetLayout.Width, SheetLayout.Height);
        const int s = SheetLayout.FrameSize;
        for (int f = 0; f < SheetLayout.FrameCount; f++)
        {
            int ox = f % SheetLayout.Columns * s, oy = f / SheetLayout.Columns * s;
            // Neighbouring frames alternate in brightness so their edges are plain to see.
            var fill = Shades.RotateHue(Shades.Hex(0x6c8fb0), f * 360f / SheetLayout.FrameCount);
            if ((f + f / SheetLayout.Columns) % 2 == 1) fill = Shades.Scale(fill, 0.75f);
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    bool edge = x == 0 || y == 0 || x == s - 1 || y == s - 1;
                    canvas.Set(ox + x, oy + y, edge ? Shades.Scale(fill, 0.45f) : fill);
                }
            PixelDigits.Draw(canvas, f, ox + 4, oy + 4, 2, Color32.White);
        }
        return canvas.ToTexture("Spritesheets/Reference", TextureFilter.Point);
    }
}
