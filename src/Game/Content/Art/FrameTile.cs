using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// One 32 × 32 frame of a sprite sheet. Coordinates wrap around the frame, so a pebble drawn
/// across the right edge comes back on the left and the frame tiles without a seam.
/// </summary>
internal readonly struct FrameTile
{
    public const int Size = 32;

    private readonly PixelCanvas canvas;
    private readonly int ox;
    private readonly int oy;

    public FrameTile(PixelCanvas canvas, int frame, int columns)
    {
        this.canvas = canvas;
        ox = frame % columns * Size;
        oy = frame / columns * Size;
    }

    public Color32 Get(int x, int y) => canvas.Get(ox + TileNoise.Wrap(x, Size), oy + TileNoise.Wrap(y, Size));

    public void Set(int x, int y, Color32 c) => canvas.Set(ox + TileNoise.Wrap(x, Size), oy + TileNoise.Wrap(y, Size), c);

    public void Blend(int x, int y, Color32 c, float alpha) =>
        canvas.Blend(ox + TileNoise.Wrap(x, Size), oy + TileNoise.Wrap(y, Size), c, alpha);

    /// <summary>Copies another frame's pixels into this one, as the base for a frame painted on top.</summary>
    public void CopyFrom(FrameTile other)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Set(x, y, other.Get(x, y));
    }
}
