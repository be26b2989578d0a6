/*
 * Turns a table of text patterns into one horizontal strip of item marks. Each row of Marks pairs
 * a block kind with a tint and a pattern, and its position in the table decides its frame on the
 * strip. PaintTexture calls Paint, which sizes a canvas from the table and has PaintMark fill one
 * frame per row. MarkSheet registers PaintTexture as the loader and finds frames through Kinds and
 * FrameSize, so table order, frame width and painting must stay in step.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Content.Art;

/// <summary>
/// Paints <see cref="MarkSheet"/>: each symbol is drawn from its pixel pattern in a pale tint of its
/// kind, bevelled (lit from the top left, as the block art is) and ringed by dark ink.
/// </summary>
internal static class MarkPainter
{
    /// <summary>
    /// Must match the patterns, which are ten rows of ten characters. A larger value would index
    /// past their ends and throw, a smaller one would crop the symbols.
    /// </summary>
    public const int SymbolSize = 10;

    /// <summary>The symbol, one texel of outline each side and one clear texel each side.</summary>
    public const int FrameSize = SymbolSize + 4;

    /// <summary>
    /// One outline colour for all kinds; only the fill tones vary with the tint.
    /// </summary>
    private static readonly Color32 Ink = Shades.Hex(0x1A1412);

    // Each shape differs from every other in outline, not only in tint: filled, hollow, strokes and dots.
    private static readonly (Block Kind, int Tint, string[] Pattern)[] Marks =
    [
        (Block.Coal, 0xD6D6DE, [
            "...####...",
            ".########.",
            ".########.",
            "##########",
            "##########",
            "##########",
            "##########",
            ".########.",
            ".########.",
            "...####...",
        ]),
        (Block.Iron, 0xF2C6A4, [
            "..........",
            ".########.",
            ".########.",
            ".########.",
            ".########.",
            ".########.",
            ".########.",
            ".########.",
            ".########.",
            "..........",
        ]),
        (Block.Gold, 0xFFE47A, [
            "....##....",
            "....##....",
            "...####...",
            "...####...",
            "..######..",
            "..######..",
            ".########.",
            ".########.",
            "##########",
            "##########",
        ]),
        (Block.Diamond, 0xA6F2F2, [
            "....##....",
            "...####...",
            "..######..",
            ".########.",
            "##########",
            "##########",
            ".########.",
            "..######..",
            "...####...",
            "....##....",
        ]),
        (Block.TNT, 0xFFA090, [
            "...####...",
            "...####...",
            "...####...",
            "...####...",
            "....##....",
            "....##....",
            "..........",
            "..........",
            "...####...",
            "...####...",
        ]),
        (Block.Health, 0xFFBACA, [
            "...####...",
            "...####...",
            "...####...",
            "##########",
            "##########",
            "##########",
            "##########",
            "...####...",
            "...####...",
            "...####...",
        ]),
        (Block.Chest, 0xF2D2A0, [
            "..######..",
            ".###..###.",
            ".##....##.",
            "......###.",
            ".....###..",
            "....###...",
            "....##....",
            "..........",
            "....##....",
            "....##....",
        ]),
        (Block.Stone, 0xD2D0CC, [
            "..........",
            "..........",
            "..........",
            "##########",
            "##########",
            "##########",
            "##########",
            "..........",
            "..........",
            "..........",
        ]),
        (Block.Steel, 0xD6E2F0, [
            "##########",
            "##########",
            "##......##",
            "##......##",
            "##......##",
            "##......##",
            "##......##",
            "##......##",
            "##########",
            "##########",
        ]),
        (Block.Mushroom, 0xFFC2B2, [
            "...####...",
            ".########.",
            "##########",
            "##########",
            "##########",
            "....##....",
            "....##....",
            "....##....",
            "...####...",
            "..........",
        ]),
        (Block.Quartz, 0xEEDCFF, [
            "##########",
            ".########.",
            "..######..",
            "...####...",
            "....##....",
            "....##....",
            "...####...",
            "..######..",
            ".########.",
            "##########",
        ]),
        (Block.Pearl, 0xF8F2F6, [
            "...####...",
            ".########.",
            ".##....##.",
            "##......##",
            "##......##",
            "##......##",
            "##......##",
            ".##....##.",
            ".########.",
            "...####...",
        ]),
        (Block.Gunpowder, 0xC8C8D2, [
            "...####...",
            "...####...",
            "...####...",
            "...####...",
            "..........",
            "..........",
            "####..####",
            "####..####",
            "####..####",
            "####..####",
        ]),
        (Block.Silk, 0xEEEAFF, [
            "..........",
            "..#.......",
            ".###......",
            "#####.....",
            "##.###...#",
            "#...###.##",
            ".....#####",
            "......###.",
            ".......#..",
            "..........",
        ]),
        (Block.Bone, 0xF4ECD2, [
            "##......##",
            "###....###",
            ".###..###.",
            "..######..",
            "...####...",
            "...####...",
            "..######..",
            ".###..###.",
            "###....###",
            "##......##",
        ]),
    ];

    /// <summary>
    /// Built from Marks, so index n here is frame n on the sheet. Static fields initialise in
    /// textual order, so this must stay below Marks or ConvertAll would receive null. Kinds should
    /// be unique: MarkSheet.Frame takes the first match, and a repeated kind's later frame would
    /// never be found.
    /// </summary>
    public static readonly Block[] Kinds = Array.ConvertAll(Marks, m => m.Kind);

    /// <summary>
    /// Paints anew on each call. Point filtering keeps the texel edges hard when a mark is drawn
    /// enlarged.
    /// </summary>
    public static Texture PaintTexture() => Paint().ToTexture("Marks", TextureFilter.Point);

    public static PixelCanvas Paint()
    {
        // A new canvas is all zero, thus transparent, and whatever PaintMark skips stays clear.
        // Fifteen marks of 14 texels make it 210 by 14.
        var canvas = new PixelCanvas(FrameSize * Marks.Length, FrameSize);
        // Gold, at index 2, starts at texel 28, the same place MarkSheet.Source(2) gives.
        for (int f = 0; f < Marks.Length; f++) PaintMark(canvas, f * FrameSize, Marks[f].Tint, Marks[f].Pattern);
        return canvas;
    }

    /// <summary>
    /// Paints one frame whose left edge is at the given sheet column, reading the pattern's '#' as
    /// filled and any other character as empty.
    /// </summary>
    private static void PaintMark(PixelCanvas c, int left, int tint, string[] pattern)
    {
        // Offset of the symbol in its frame: one clear texel, then one for the outline.
        const int at = 2;
        // The unsigned casts turn negatives into huge values, so one comparison rejects both
        // sides. The range tests must come before the pattern lookup, because neighbour probes
        // reach from -2 to 11.
        bool Filled(int x, int y) => (uint)x < SymbolSize && (uint)y < SymbolSize && pattern[y][x] == '#';
        var fill = Shades.Hex(tint);
        // Both bevel tones derive from the tint, so a new mark needs just one colour.
        var light = Shades.Mix(fill, Color32.White, 0.55f);
        var dark = Shades.Scale(fill, 0.74f);
        // Runs one texel beyond the symbol on each side, or shapes touching the pattern's edge,
        // such as the coal disc, would lose their outline there. Empty texels with a filled one
        // among their eight neighbours get ink, inside hollows too: steel's 6 by 6 hole keeps a
        // clear 4 by 4 centre.
        for (int y = -1; y <= SymbolSize; y++)
            for (int x = -1; x <= SymbolSize; x++)
            {
                // Light is tested first and wins at mixed corners. On the stone bar, (9, 3) has
                // nothing above or to its right and comes out light, (9, 6) is dark, and (5, 4),
                // enclosed on four sides, keeps the plain fill.
                if (Filled(x, y))
                {
                    // Edges toward the top left catch the light, those away from it fall in shade.
                    var tone = !Filled(x - 1, y) || !Filled(x, y - 1) ? light
                        : !Filled(x + 1, y) || !Filled(x, y + 1) ? dark : fill;
                    // Symbol texels land on frame columns 2 to 11 and ink on 1 to 12, so
                    // neighbouring marks stay two clear texels apart. The canvas only guards its
                    // own outer edges, not the borders between frames.
                    c.Set(left + at + x, at + y, tone);
                }
                else if (Filled(x - 1, y) || Filled(x + 1, y) || Filled(x, y - 1) || Filled(x, y + 1)
                    || Filled(x - 1, y - 1) || Filled(x + 1, y - 1) || Filled(x - 1, y + 1) || Filled(x + 1, y + 1))
                    c.Set(left + at + x, at + y, Ink);
            }
    }
}
