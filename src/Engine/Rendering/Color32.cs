/*
 * Blends in floats and rounds back to bytes, while ToColor divides by 255 so that Color.ToColor32
 * gives the same bytes back.
 */
using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>An 8-bit-per-channel RGBA colour, laid out as four bytes (r, g, b, a).</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Adding 0.5 before the truncating cast rounds to nearest, so 0 to 255 at t 0.5 gives 128;
        // the clamped t keeps results within a byte.
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t + 0.5f),
            (byte)(a.G + (b.G - a.G) * t + 0.5f),
            (byte)(a.B + (b.B - a.B) * t + 0.5f),
            (byte)(a.A + (b.A - a.A) * t + 0.5f));
    }
}
