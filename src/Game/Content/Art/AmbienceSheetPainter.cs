using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// The sheet of the little life in the caves, 16 × 16 frames in rows: a bat's four wing beats, a
/// glow-worm's four glows (dim to bright), four twinkles of a drifting mote of dust, and a bat
/// hanging asleep (two frames, ears up and down). Pixels are opaque or clear, for cut-out drawing.
/// </summary>
internal static class AmbienceSheetPainter
{
    public const int Frame = 16;
    public const int Columns = 8;
    public const int Rows = 4;

    public const int BatRow = 0;
    public const int BatFrames = 4;
    public const int GlowRow = 1;
    public const int GlowFrames = 4;
    public const int DustRow = 2;
    public const int DustFrames = 4;
    public const int RoostRow = 3;
    public const int RoostFrames = 2;

    private static readonly Color32 BatBody = Shades.Hex(0x2b2030);
    private static readonly Color32 BatWing = Shades.Hex(0x3f3048);
    private static readonly Color32 BatRim = Shades.Hex(0x7a6488);
    private static readonly Color32 BatEye = Shades.Hex(0xff6a3a);
    private static readonly Color32 Thread = Shades.Hex(0x9cc8b4);
    private static readonly Color32[] Glow = Shades.Ramp(0x2f7a5a, 0x4fc088, 0x8af0b0, 0xd8ffe0, 0xffffff);
    private static readonly Color32[] Dust = Shades.Ramp(0x8a7a5a, 0xc8b48a, 0xf0e4c0);

    public static Texture PaintTexture() => Paint().ToTexture("Sprites/Cave Ambience", TextureFilter.Point);

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(Frame * Columns, Frame * Rows);
        for (int f = 0; f < BatFrames; f++) Bat(c, f * Frame, BatRow * Frame, f);
        for (int f = 0; f < GlowFrames; f++) GlowWorm(c, f * Frame, GlowRow * Frame, f);
        for (int f = 0; f < DustFrames; f++) Mote(c, f * Frame, DustRow * Frame, f);
        for (int f = 0; f < RoostFrames; f++) Roosting(c, f * Frame, RoostRow * Frame, f);
        return c;
    }

    // Wings up, level, down, level: the beat loops through the four.
    private static void Bat(PixelCanvas c, int ox, int oy, int beat)
    {
        int[] lift = [-4, 0, 3, 0];
        int l = lift[beat];
        // The body: a small oval with two ears, in the middle of the frame.
        for (int y = 6; y <= 10; y++)
            for (int x = 6; x <= 9; x++)
                if (!((y == 6 || y == 10) && (x == 6 || x == 9))) c.Set(ox + x, oy + y, BatBody);
        c.Set(ox + 6, oy + 5, BatBody); c.Set(ox + 9, oy + 5, BatBody);
        c.Set(ox + 7, oy + 7, BatEye); c.Set(ox + 8, oy + 7, BatEye);
        // Each wing: a line from the shoulder out to its tip, lifted or dropped by the beat, with
        // a scalloped trailing edge hanging under it.
        for (int side = -1; side <= 1; side += 2)
        {
            int shoulderX = side < 0 ? 6 : 9;
            for (int k = 1; k <= 6; k++)
            {
                int x = shoulderX + side * k;
                int y = 8 + l * k / 6;
                c.Set(ox + x, oy + y, BatRim);
                int depth = k < 6 ? 2 - (k % 2) : 0;
                for (int d = 1; d <= depth; d++) c.Set(ox + x, oy + y + d, BatWing);
            }
        }
    }

    // A drop of light hanging on a thread from the ceiling, brighter and wider frame by frame.
    private static void GlowWorm(PixelCanvas c, int ox, int oy, int glow)
    {
        for (int y = 0; y < 6; y++) if (y != 4) c.Set(ox + 8, oy + y, Thread);
        int cx = 8, cy = 9;
        float reach = 2.6f + glow * 0.7f;
        for (int y = -5; y <= 5; y++)
            for (int x = -5; x <= 5; x++)
            {
                float d = MathF.Sqrt(x * x + y * y);
                if (d > reach) continue;
                // The core brightest, rings dimmer outward; the outer ring only as dots, a soft edge in hard pixels.
                int ring = (int)(d / reach * 3f);
                if (ring == 2 && ((x + y) & 1) != 0) continue;
                c.Set(ox + cx + x, oy + cy + y, Glow[Math.Clamp(glow + 1 - ring, 0, 4)]);
            }
        // Smaller drops further down the thread at the brightest frames.
        if (glow >= 2) c.Set(ox + 4, oy + 15, Glow[glow - 1]);
        if (glow >= 3) c.Set(ox + 12, oy + 15, Glow[2]);
    }

    // A few specks whose brightest one moves on each frame.
    private static void Mote(PixelCanvas c, int ox, int oy, int twinkle)
    {
        (int X, int Y)[] specks = [(4, 5), (10, 3), (7, 9), (12, 11), (3, 12)];
        for (int i = 0; i < specks.Length; i++)
        {
            var (x, y) = specks[i];
            var tone = Dust[(i + twinkle) % specks.Length == 0 ? 2 : (i + twinkle) % 2];
            c.Set(ox + x, oy + y, tone);
            if ((i + twinkle) % specks.Length == 0)
            {
                c.Set(ox + x + 1, oy + y, Dust[1]);
                c.Set(ox + x, oy + y + 1, Dust[1]);
            }
        }
    }

    // Upside down under the ceiling, wings wrapped round, ears at the bottom.
    private static void Roosting(PixelCanvas c, int ox, int oy, int twitch)
    {
        c.Set(ox + 7, oy + 0, BatRim); c.Set(ox + 8, oy + 0, BatRim);
        for (int y = 1; y <= 8; y++)
        {
            int half = y < 3 ? 1 : 2;
            for (int x = 8 - half; x < 8 + half; x++) c.Set(ox + x, oy + y, x == 8 - half || x == 7 + half ? BatRim : BatWing);
        }
        for (int x = 6; x <= 9; x++) c.Set(ox + x, oy + 9, BatBody);
        c.Set(ox + 7, oy + 9, BatEye); c.Set(ox + 8, oy + 9, BatEye);
        int ear = 10 + twitch;
        c.Set(ox + 6, oy + ear, BatBody); c.Set(ox + 9, oy + ear, BatBody);
    }
}
