using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>The little pictures particles are drawn with: a soft round puff and a rain streak, white so the particle colour tints them.</summary>
internal static class EffectTextures
{
    private const int Size = 16;

    /// <summary>A round dot, solid in the middle and fading to nothing at its rim.</summary>
    public static Texture SoftDot(string name, float hardness)
    {
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2 - 1, dy = (y + 0.5f) / Size * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1 - r) / (1 - hardness), 0f, 1f);
                pixels[y * Size + x] = new Color32(255, 255, 255, (byte)(a * a * (3 - 2 * a) * 255));
            }
        return new Texture(Size, Size, pixels, name) { Filter = TextureFilter.Bilinear };
    }

    /// <summary>A thin upright line, brightest at its lower end, for falling rain.</summary>
    public static Texture Streak(string name)
    {
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            // Row 0 is the top: the streak's tail fades upward.
            byte a = (byte)(255 * (y + 1) / Size);
            pixels[y * Size + Size / 2 - 1] = new Color32(255, 255, 255, a);
            pixels[y * Size + Size / 2] = new Color32(255, 255, 255, (byte)(a / 2));
        }
        return new Texture(Size, Size, pixels, name) { Filter = TextureFilter.Bilinear };
    }
}
