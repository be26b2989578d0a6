/*
 * Draws the two tool icons from character grids, one character per pixel. PaintPickaxe and
 * PaintSword hand their grid to Paint, which clears a canvas, marks the empty cells around drawn
 * ones as outline, then colours the drawn cells by letter. Nothing is cached, so each call paints
 * a new texture.
 */
using Deepshaft.Content.Art;
using Deepshaft.Engine;

namespace Deepshaft.Content.Models;

/// <summary>The game screen's pictures of the held tool: a pickaxe and a sword, 16 × 16 pixel art with a dark outline.</summary>
public static class ToolIconPainter
{
    /// <summary>
    /// Both grids must have at least this many rows and columns, since Paint indexes them without
    /// checking their lengths.
    /// </summary>
    private const int Size = 16;

    // 'h' haft or grip, 'm' metal, 'l' metal highlight, 'g' gold; the outline is added round every drawn pixel.
    private static readonly string[] Pickaxe =
    [
        "................",
        ".....mmmmm......",
        "...mmlllllmm....",
        "..mll..hh..mm...",
        ".ml...hh....mm..",
        ".m....hh.....m..",
        ".m...hh......m..",
        ".....hh.........",
        "....hh..........",
        "....hh..........",
        "...hh...........",
        "...hh...........",
        "..hh............",
        "..hh............",
        "................",
        "................",
    ];

    /// <summary>
    /// Like the pickaxe, the sword leaves the outermost rows and columns empty, so its outline is
    /// not cut off at the canvas edge.
    /// </summary>
    private static readonly string[] Sword =
    [
        "................",
        "............lll.",
        "...........llm..",
        "..........llm...",
        ".........llm....",
        "........llm.....",
        ".......llm......",
        "......llm.......",
        "..g..llm........",
        "...gllm.........",
        "....gm..........",
        "...hhgg.........",
        "..hh...g........",
        ".hh.............",
        ".g..............",
        "................",
    ];

    public static Texture PaintPickaxe() => Paint(Pickaxe, "Pickaxe Icon");

    public static Texture PaintSword() => Paint(Sword, "Sword Icon");

    private static Texture Paint(string[] rows, string name)
    {
        var c = new PixelCanvas(Size, Size);
        c.Fill(Color32.Clear);
        var outline = new Color32(20, 14, 12);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                if (rows[y][x] == '.') continue;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                        if (c.Contains(x + dx, y + dy) && rows[y + dy][x + dx] == '.') c.Set(x + dx, y + dy, outline);
            }
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // A '.' gives null, which leaves the outline or the clear background in place. A
                // letter missing here would be outlined but stay clear itself.
                var colour = rows[y][x] switch
                {
                    'h' => Shades.Hex(0x9A6434),
                    'm' => Shades.Hex(0x8E96A4),
                    'l' => Shades.Hex(0xE4EAF2),
                    'g' => Shades.Hex(0xE8B640),
                    _ => (Color32?)null,
                };
                if (colour is { } k) c.Set(x, y, k);
            }
        return c.ToTexture(name, TextureFilter.Point);
    }
}
