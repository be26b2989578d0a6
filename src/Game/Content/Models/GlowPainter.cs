using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>A soft white disc that fades to nothing at its edge: halos of lamps and torches, puffs of dust.</summary>
public static class GlowPainter
{
    public static Texture Paint(int size = 32, float falloff = 2f)
    {
        var c = new PixelCanvas(size, size);
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = (x - centre) / (size * 0.5f), dy = (y - centre) / (size * 0.5f);
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = r >= 1f ? 0f : MathF.Pow(1f - r, falloff);
                c.Set(x, y, new Color32(255, 255, 255, (byte)(a * 255f + 0.5f)));
            }
        return c.ToTexture("Glow", TextureFilter.Bilinear);
    }
}
