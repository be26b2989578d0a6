using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints the treasure chest: oak planks held by dark iron bands with rivets, and on the front a
/// brass lock plate across the lid's seam. Sides, front and lid share the wood, so the box reads
/// as one object from every angle the camera sees it.
/// </summary>
internal static class ChestPainter
{
    private const int S = FrameTile.Size;

    private static readonly Color32[] Wood = Shades.Ramp(0x2a170b, 0x553015, 0x7a4620, 0x9c5f2d, 0xc08344);
    private static readonly Color32[] Iron = Shades.Ramp(0x15151a, 0x2e3038, 0x4c5059, 0x737884, 0xaab0bc);
    private static readonly Color32[] Brass = Shades.Ramp(0x4a2c06, 0xa46c12, 0xe0a82a, 0xffd85a, 0xfff4c0);

    /// <summary>The side: three horizontal planks between iron corner bands.</summary>
    public static void Side(FrameTile t, uint seed)
    {
        Planks(t, seed, horizontal: true, count: 3);
        VerticalBand(t, 0, 4);
        VerticalBand(t, S - 4, 4);
        HorizontalBand(t, 0, 3);
        HorizontalBand(t, S - 3, 3);
        Rivet(t, 2, 7); Rivet(t, 2, S - 8); Rivet(t, S - 3, 7); Rivet(t, S - 3, S - 8);
    }

    /// <summary>The front: planks, the lid's seam a third of the way down, and the brass lock.</summary>
    public static void Front(FrameTile t, uint seed)
    {
        Planks(t, seed, horizontal: true, count: 3);
        VerticalBand(t, 0, 4);
        VerticalBand(t, S - 4, 4);
        HorizontalBand(t, 0, 3);
        HorizontalBand(t, S - 3, 3);
        // The seam between lid and box, with the lid's lip catching the light.
        for (int x = 0; x < S; x++)
        {
            t.Set(x, 11, Wood[0]);
            t.Set(x, 12, Iron[1]);
            t.Set(x, 13, Iron[3]);
            t.Set(x, 14, Iron[1]);
        }
        Lock(t, S / 2, 13);
        Rivet(t, 2, 6); Rivet(t, 2, S - 7); Rivet(t, S - 3, 6); Rivet(t, S - 3, S - 7);
    }

    /// <summary>The lid from above: planks running across, two iron straps and a band round the rim.</summary>
    public static void Top(FrameTile t, uint seed)
    {
        Planks(t, seed, horizontal: false, count: 4);
        HorizontalBand(t, 0, 3);
        HorizontalBand(t, S - 3, 3);
        VerticalBand(t, 0, 3);
        VerticalBand(t, S - 3, 3);
        HorizontalBand(t, 8, 3);
        HorizontalBand(t, S - 11, 3);
        Rivet(t, 5, 9); Rivet(t, S - 6, 9); Rivet(t, 5, S - 10); Rivet(t, S - 6, S - 10);
    }

    private static void Planks(FrameTile t, uint seed, bool horizontal, int count)
    {
        float size = (float)S / count;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                int along = horizontal ? x : y, across = horizontal ? y : x;
                int plank = (int)(across / size);
                float inPlank = across - plank * size;
                uint ps = seed + (uint)plank * 977u;
                // Grain: long wavy streaks along the plank.
                float grain = TileNoise.Value(along * 0.5f, inPlank * 3f + plank * 7, S, 4, ps);
                float knot = ArtHash.Unit(along, across, ps ^ 0xA1u);
                int tone = grain < 0.35f ? 1 : grain < 0.68f ? 2 : 3;
                if (inPlank < 1f) tone = 0;
                else if (inPlank < 2f) tone = 4;
                else if (inPlank > size - 1.5f) tone = 1;
                else if (knot > 0.985f) tone = 1;
                t.Set(x, y, Wood[tone]);
            }
    }

    private static void VerticalBand(FrameTile t, int x0, int width)
    {
        for (int y = 0; y < S; y++)
            for (int x = x0; x < x0 + width; x++)
            {
                int i = x - x0;
                t.Set(x, y, Iron[i == 0 ? 3 : i == width - 1 ? 1 : 2]);
            }
    }

    private static void HorizontalBand(FrameTile t, int y0, int height)
    {
        for (int y = y0; y < y0 + height; y++)
            for (int x = 0; x < S; x++)
            {
                int i = y - y0;
                t.Set(x, y, Iron[i == 0 ? 3 : i == height - 1 ? 1 : 2]);
            }
    }

    private static void Rivet(FrameTile t, int x, int y)
    {
        t.Set(x, y, Iron[4]);
        t.Set(x + 1, y + 1, Iron[0]);
        t.Set(x + 1, y, Iron[1]);
        t.Set(x, y + 1, Iron[1]);
    }

    private static void Lock(FrameTile t, int cx, int cy)
    {
        // A brass plate, rounded at the bottom, with a keyhole.
        for (int y = cy - 4; y <= cy + 6; y++)
            for (int x = cx - 4; x < cx + 4; x++)
            {
                int dx = x - cx, dy = y - cy;
                bool corner = dy >= 5 && (dx <= -3 || dx >= 2);
                if (corner) continue;
                bool rim = x == cx - 4 || x == cx + 3 || y == cy - 4 || y == cy + 6 || (dy == 5 && (dx == -3 || dx == 2));
                Color32 c = rim ? Brass[0] : dx < -1 && dy < 0 ? Brass[4] : dx < 1 ? Brass[3] : Brass[2];
                t.Set(x, y, c);
            }
        t.Set(cx - 1, cy, Brass[0]); t.Set(cx, cy, Brass[0]);
        t.Set(cx - 1, cy + 1, Brass[0]); t.Set(cx, cy + 1, Brass[0]);
        t.Set(cx - 1, cy + 2, Brass[0]); t.Set(cx - 1, cy + 3, Brass[0]);
        // Shadow under the plate.
        for (int x = cx - 3; x < cx + 4; x++) t.Set(x, cy + 7, Shades.Mix(t.Get(x, cy + 7), Wood[0], 0.7f));
    }
}
