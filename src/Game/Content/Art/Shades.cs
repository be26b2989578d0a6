using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>Colour arithmetic shared by the painters.</summary>
internal static class Shades
{
    public static Color32 Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Color32[] Ramp(params int[] rgb) => Array.ConvertAll(rgb, Hex);

    public static Color32 Scale(Color32 c, float k) => new(
        ToByte(c.R * k), ToByte(c.G * k), ToByte(c.B * k), c.A);

    public static Color32 Mix(Color32 a, Color32 b, float t) => Color32.Lerp(a, b, t);

    public static Color32 WithAlpha(Color32 c, byte a) => new(c.R, c.G, c.B, a);

    /// <summary>Alpha steps under full that a block sheet's glowing texels use (the chunk shader reads them).</summary>
    public const int GlowSteps = 24;

    /// <summary>
    /// A block-sheet texel that shines in the dark by <paramref name="amount"/> (0 to 1): the sheets
    /// are drawn opaque, so an alpha a little under full marks the glow without changing the look.
    /// </summary>
    public static Color32 Glowing(Color32 c, float amount) =>
        WithAlpha(c, (byte)(255 - (int)MathF.Round(Math.Clamp(amount, 0f, 1f) * GlowSteps)));

    /// <summary>Picks a tone from a ramp by a value in [0, 1], clamped at both ends.</summary>
    public static Color32 Pick(Color32[] ramp, float v)
    {
        int i = (int)(v * ramp.Length);
        return ramp[Math.Clamp(i, 0, ramp.Length - 1)];
    }

    public static Color32 Tone(Color32[] ramp, int i) => ramp[Math.Clamp(i, 0, ramp.Length - 1)];

    /// <summary>Turns the hue of a colour by <paramref name="degrees"/>, keeping its lightness and saturation.</summary>
    public static Color32 RotateHue(Color32 c, float degrees)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        if (delta < 1e-4f) return c;
        float h = max == r ? (g - b) / delta % 6 : max == g ? (b - r) / delta + 2 : (r - g) / delta + 4;
        h = (h * 60 + degrees) % 360;
        if (h < 0) h += 360;
        float s = delta / max, v = max;
        float cc = v * s, x = cc * (1 - MathF.Abs(h / 60 % 2 - 1)), m = v - cc;
        (float r1, float g1, float b1) = (int)(h / 60) switch
        {
            0 => (cc, x, 0f),
            1 => (x, cc, 0f),
            2 => (0f, cc, x),
            3 => (0f, x, cc),
            4 => (x, 0f, cc),
            _ => (cc, 0f, x),
        };
        return new Color32(ToByte((r1 + m) * 255), ToByte((g1 + m) * 255), ToByte((b1 + m) * 255), c.A);
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
