namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Plans a canvas's draw list so that fewer pixels are filled for the same picture: on a software
/// rasteriser every blended pixel costs, and a panel over a dimmed screen fills most of the window
/// three times. Three rules, all exact:
/// <list type="bullet">
/// <item>a see-through plain rectangle lying wholly inside the opaque plain rectangle drawn just before
/// it shows one flat colour there, so it is drawn once in that colour, opaque (a panel's face on
/// its frame);</item>
/// <item>whatever lies wholly under a later opaque plain rectangle cannot be seen and is not drawn
/// (images only: a label's glyphs may spill past its rectangle);</item>
/// <item>a plain rectangle around a later opaque one is drawn as the strips around it (the dimmed
/// screen around a panel).</item>
/// </list>
/// The opaque rectangles are also what the 3D scene need not shade (see <see cref="Opaque"/>).
/// Reuses its lists, so planning allocates nothing once they have grown.
/// </summary>
internal sealed class CanvasOverdraw
{
    private readonly List<Step> steps = new();
    private readonly List<Rect> opaque = new();

    /// <summary>How item i is drawn: whether at all, in which colour, and around which hole.</summary>
    public readonly record struct Step(bool Hidden, Raylib_cs.Color Colour, Rect Hole);

    public IReadOnlyList<Step> Steps => steps;

    /// <summary>The screen rectangles that end up opaque, from the last plan.</summary>
    public IReadOnlyList<Rect> Opaque => opaque;

    /// <summary>Plans a canvas's items, back to front as the canvas lists them.</summary>
    public void Plan(IReadOnlyList<UiDrawItem> items)
    {
        steps.Clear();
        opaque.Clear();
        // Front to back first: a face takes the colour it shows over its frame.
        for (var i = 0; i < items.Count; i++)
        {
            var colour = RaylibValues.ToRaylib(items[i].Color);
            if (colour.A < 255 && i > 0 && Plain(items[i], out var rect) && Plain(items[i - 1], out var under)
                && steps[i - 1].Colour.A == 255 && Inside(rect, under))
                colour = Over(colour, steps[i - 1].Colour);
            steps.Add(new Step(false, colour, default));
        }
        // Then back to front: what later opaque rectangles cover.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Graphic is not Image image) continue;
            var dest = image.FilledRect(items[i].Rect);
            var step = steps[i];
            if (CoveredBy(dest)) { steps[i] = step with { Hidden = true }; continue; }
            if (image.Sprite != null) continue;
            steps[i] = step with { Hole = LargestInside(dest) };
            if (step.Colour.A == 255 && !dest.IsEmpty) opaque.Add(dest);
        }
    }

    /// <summary>Calls <paramref name="fill"/> for the pieces of <paramref name="rect"/> around <paramref name="hole"/> (the whole rectangle when there is none).</summary>
    public static void AroundHole<T>(Rect rect, Rect hole, ref T fill) where T : struct, IRectFill
    {
        if (hole.IsEmpty) { fill.Fill(rect); return; }
        Piece(new Rect(rect.X, rect.Y, rect.Width, hole.Y - rect.Y), ref fill);
        Piece(new Rect(rect.X, hole.YMax, rect.Width, rect.YMax - hole.YMax), ref fill);
        Piece(new Rect(rect.X, hole.Y, hole.X - rect.X, hole.Height), ref fill);
        Piece(new Rect(hole.XMax, hole.Y, rect.XMax - hole.XMax, hole.Height), ref fill);
    }

    /// <summary>What <see cref="AroundHole"/> hands its pieces to (a struct, so no delegate is allocated).</summary>
    public interface IRectFill
    {
        void Fill(Rect piece);
    }

    private static void Piece<T>(Rect piece, ref T fill) where T : struct, IRectFill
    {
        if (!piece.IsEmpty) fill.Fill(piece);
    }

    private static bool Plain(in UiDrawItem item, out Rect rect)
    {
        if (item.Graphic is Image { Sprite: null } image)
        {
            rect = image.FilledRect(item.Rect);
            return !rect.IsEmpty;
        }
        rect = default;
        return false;
    }

    private bool CoveredBy(Rect rect)
    {
        for (var i = 0; i < opaque.Count; i++)
            if (Inside(rect, opaque[i])) return true;
        return false;
    }

    private Rect LargestInside(Rect rect)
    {
        var best = default(Rect);
        for (var i = 0; i < opaque.Count; i++)
        {
            var o = opaque[i];
            if (Inside(o, rect) && o.Width * o.Height > best.Width * best.Height) best = o;
        }
        return best;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>A colour blended over an opaque one, in bytes, each term rounded as the software rasteriser's blending rounds it.</summary>
    internal static Raylib_cs.Color Over(Raylib_cs.Color top, Raylib_cs.Color under)
    {
        int a = top.A, b = 255 - a;
        static byte Mix(int t, int u, int a, int b) => (byte)Math.Min(255, (t * a + 127) / 255 + (u * b + 127) / 255);
        return new Raylib_cs.Color(Mix(top.R, under.R, a, b), Mix(top.G, under.G, a, b), Mix(top.B, under.B, a, b), (byte)255);
    }
}
