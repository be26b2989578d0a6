using Deepshaft.Engine;

namespace Deepshaft.Rendering;

/// <summary>
/// The colours a block's chips fly in, read from the front frame of its wall on the sheet the chunks
/// show: the frame's mean colour (the body of the rock) and its most strongly coloured texel (the
/// ore or gem in it, or the body again for plain rock). Each kind is read once per sheet.
/// </summary>
public sealed class BlockColours
{
    private readonly (Color Body, Color Accent)[] known = new (Color, Color)[256];
    private readonly bool[] read = new bool[256];
    private Texture? sheet;
    private int sheetVersion;

    /// <summary>The body and accent colours of block <paramref name="kind"/> on <paramref name="texture"/>, whose frames <paramref name="frames"/> places.</summary>
    public (Color Body, Color Accent) Of(byte kind, Texture? texture, SpritesheetManager? frames)
    {
        if (texture == null || frames == null) return (new Color(0.5f, 0.45f, 0.4f), new Color(0.5f, 0.45f, 0.4f));
        if (!ReferenceEquals(texture, sheet) || texture.Version != sheetVersion)
        {
            sheet = texture;
            sheetVersion = texture.Version;
            Array.Clear(read);
        }
        if (!read[kind])
        {
            known[kind] = Sample(texture, frames.GetFrameRect(Wall.GetWall(kind).T));
            read[kind] = true;
        }
        return known[kind];
    }

    /// <summary>The mean of the frame's opaque texels, and the texel whose chroma is greatest.</summary>
    public static (Color Body, Color Accent) Sample(Texture texture, FrameRect r)
    {
        int x0 = (int)(r.Left * texture.Width), x1 = (int)(r.Right * texture.Width);
        int y0 = (int)((1 - r.Top) * texture.Height), y1 = (int)((1 - r.Bottom) * texture.Height);
        x0 = Math.Clamp(x0, 0, texture.Width); x1 = Math.Clamp(x1, x0, texture.Width);
        y0 = Math.Clamp(y0, 0, texture.Height); y1 = Math.Clamp(y1, y0, texture.Height);
        long sr = 0, sg = 0, sb = 0, n = 0;
        int bestChroma = -1;
        Color32 best = default;
        var pixels = texture.Pixels;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[y * texture.Width + x];
                if (p.A < 128) continue;
                sr += p.R; sg += p.G; sb += p.B; n++;
                int chroma = Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));
                if (chroma > bestChroma) { bestChroma = chroma; best = p; }
            }
        if (n == 0) return (Color.White, Color.White);
        var body = new Color(sr / (255f * n), sg / (255f * n), sb / (255f * n));
        // A grey stone's "most coloured" texel is only noise: its chips keep the body colour.
        var accent = bestChroma >= 70 ? best.ToColor() : body;
        return (body, accent);
    }
}
