using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Lays a label's text out in its rectangle (lines broken at "\n" and, when wrapping, at spaces
/// before the width runs out), then draws it glyph by glyph on whole pixels. Reuses its line list,
/// so laying out and drawing allocate nothing.
/// </summary>
internal sealed class TextLayout(FontAtlas font, DrawCounter? draws = null)
{
    private readonly List<(int Start, int End, float Width)> lines = new();
    private string text = "";
    private float size;
    private float scale;
    private Rect rect;
    private TextAnchor anchor;

    public int LineCount => lines.Count;

    public void Lay(string value, Rect box, float pixelSize, TextAnchor alignment, bool wrap)
    {
        text = value;
        size = pixelSize;
        scale = pixelSize / font.BaseSize;
        rect = box;
        anchor = alignment;
        lines.Clear();
        var maxWidth = wrap ? box.Width / scale : float.PositiveInfinity;
        var start = 0;
        while (start <= text.Length)
        {
            var hardEnd = text.IndexOf('\n', start);
            if (hardEnd < 0) hardEnd = text.Length;
            BreakParagraph(start, hardEnd, maxWidth);
            start = hardEnd + 1;
        }
    }

    /// <summary>Width of the widest line in pixels, as laid out last.</summary>
    public float Width
    {
        get
        {
            var w = 0f;
            foreach (var l in lines) w = MathF.Max(w, l.Width);
            return w * scale;
        }
    }

    /// <summary>
    /// Draws the text as laid out, moved by <paramref name="offset"/> before it is put on whole
    /// pixels and by <paramref name="shift"/> (whole pixels) after.
    /// </summary>
    public void Draw(Raylib_cs.Color colour, Vector2 offset, Vector2 shift = default)
    {
        var y = BlockTop();
        foreach (var (start, end, width) in lines)
        {
            // Whole pixels keep the pixel font sharp.
            var pen = new Vector2(MathF.Round(LineLeft(width) + offset.X), MathF.Round(y + offset.Y)) + shift;
            draws?.Batched(font.Font.Texture.Id);
            for (var i = start; i < end; i++)
            {
                var c = text[i];
                var g = font.GlyphIndex(c);
                if (c != ' ') RL.DrawTextCodepoint(font.Font, c, pen, size, colour);
                pen.X += (font.Advance(g) + font.Spacing) * scale;
            }
            y += size;
        }
    }

    /// <summary>The pixels the laid-out lines cover when drawn with no offset: each line's pen box, a line high.</summary>
    public Rect InkBounds()
    {
        if (lines.Count == 0) return default;
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var (_, _, width) in lines)
        {
            var left = MathF.Round(LineLeft(width));
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + width * scale);
        }
        var top = MathF.Round(BlockTop());
        return new Rect(x0, top, x1 - x0, lines.Count * size + 1f);
    }

    private float BlockTop()
    {
        var blockHeight = lines.Count * size;
        return ((int)anchor / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMax - blockHeight,
        };
    }

    private float LineLeft(float width)
    {
        var w = width * scale;
        return ((int)anchor % 3) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - w) * 0.5f,
            _ => rect.XMax - w,
        };
    }

    private void BreakParagraph(int start, int end, float maxWidth)
    {
        while (true)
        {
            var width = 0f;
            var lastSpace = -1;
            var i = start;
            for (; i < end; i++)
            {
                if (text[i] == ' ') lastSpace = i;
                var advance = font.Advance(font.GlyphIndex(text[i])) + (i > start ? font.Spacing : 0f);
                if (width + advance > maxWidth && i > start) break;
                width += advance;
            }
            if (i >= end)
            {
                lines.Add((start, end, width));
                return;
            }
            // Break at the last space in the line, or mid-word when a word alone is too wide.
            var breakAt = lastSpace > start ? lastSpace : i;
            lines.Add((start, breakAt, font.MeasureLine(text, start, breakAt)));
            start = breakAt < end && text[breakAt] == ' ' ? breakAt + 1 : breakAt;
        }
    }
}
