using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The font text is drawn in: raylib's built-in pixel font, crisp at whole multiples of its
/// 10-pixel size, with point filtering. Measures lines in the font's own pixels.
/// </summary>
internal sealed unsafe class FontAtlas
{
    private readonly int[] glyphOfChar = new int[256];

    public FontAtlas()
    {
        Font = RL.GetFontDefault();
        RL.SetTextureFilter(Font.Texture, Raylib_cs.TextureFilter.Point);
        for (var c = 0; c < glyphOfChar.Length; c++) glyphOfChar[c] = RL.GetGlyphIndex(Font, c);
    }

    public Raylib_cs.Font Font { get; }

    /// <summary>Height of one line in font pixels.</summary>
    public int BaseSize => Font.BaseSize;

    /// <summary>Gap between letters in font pixels (raylib's text drawing uses one tenth of the size).</summary>
    public float Spacing => Font.BaseSize / 10f;

    /// <summary>
    /// The nearest whole multiple of the font's own size: the pixel font stays sharp only when
    /// each of its pixels becomes a whole square of screen pixels.
    /// </summary>
    public float CrispSize(float wanted)
    {
        var n = MathF.Max(1f, MathF.Round(wanted / Font.BaseSize));
        return n * Font.BaseSize;
    }

    public int GlyphIndex(char c) => c < 256 ? glyphOfChar[c] : RL.GetGlyphIndex(Font, c);

    public ref Raylib_cs.GlyphInfo Glyph(int index) => ref Font.Glyphs[index];

    public ref Raylib_cs.Rectangle Rect(int index) => ref Font.Recs[index];

    /// <summary>How far the pen moves past a character, without the spacing.</summary>
    public float Advance(int index)
    {
        var a = Font.Glyphs[index].AdvanceX;
        return a == 0 ? Font.Recs[index].Width : a;
    }

    /// <summary>Width of text[start..end) in font pixels, the spacing between letters included.</summary>
    public float MeasureLine(string text, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += Advance(GlyphIndex(text[i]));
            if (i + 1 < end) width += Spacing;
        }
        return width;
    }
}
