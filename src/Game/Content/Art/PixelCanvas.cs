using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// A block of pixels being painted, stored row by row from the top like <see cref="Texture"/>.
/// Writes outside the canvas are ignored, so shapes may hang over its edges.
/// </summary>
internal sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Color32 Get(int x, int y) => Pixels[y * Width + x];

    public void Set(int x, int y, Color32 c)
    {
        if (Contains(x, y)) Pixels[y * Width + x] = c;
    }

    /// <summary>Lays <paramref name="c"/> over the pixel with coverage <paramref name="alpha"/> (0 to 1).</summary>
    public void Blend(int x, int y, Color32 c, float alpha)
    {
        if (!Contains(x, y) || alpha <= 0) return;
        ref Color32 p = ref Pixels[y * Width + x];
        if (alpha >= 1)
        {
            p = c;
            return;
        }
        float outA = alpha + p.A / 255f * (1 - alpha);
        if (outA <= 0) return;
        float k = alpha / outA;
        p = new Color32(
            (byte)(p.R + (c.R - p.R) * k + 0.5f),
            (byte)(p.G + (c.G - p.G) * k + 0.5f),
            (byte)(p.B + (c.B - p.B) * k + 0.5f),
            (byte)(outA * 255f + 0.5f));
    }

    public void Fill(Color32 c) => Array.Fill(Pixels, c);

    public Texture ToTexture(string name, TextureFilter filter) =>
        new(Width, Height, Pixels, name) { Filter = filter };
}
