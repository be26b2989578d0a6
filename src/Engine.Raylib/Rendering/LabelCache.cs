using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Draws labels, and keeps a picture of each outlined one (and each long shadowed one) that holds
/// still. An outline is eight copies of the text under it, so an outlined title covers its area
/// nine times a frame, which a software rasteriser pays for pixel by pixel. A label that looks as
/// it did on the frame before is painted once, its layers composed, on a shared target (the
/// easel), copied into a texture of its own, and from then on drawn as one square. The picture
/// keeps its colours weighed by their cover and its cover on its own, so laid over anything it
/// gives what the layers would have given one by one (to a level of rounding); the pixel font's
/// texels are wholly clear or wholly solid and the picture lies on whole pixels, so no edge blurs.
/// A label that changes (new text, a move, a fade) is painted layer by layer on that frame, and
/// kept again once it has held for a frame.
/// </summary>
internal sealed class LabelCache(FontAtlas font, DrawCounter draws) : IDisposable
{
    /// <summary>Pictures larger than this many pixels are not kept (a wall of wrapped text gains little and costs a screenful).</summary>
    private const int MaxPixels = 1 << 20;

    private readonly TextLayout layout = new(font, draws);
    private readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> gone = new();
    private RenderTexture2D easel;
    private bool copies = true;
    private int frame;
    private int fromPictures;

    /// <summary>Labels the last frame drew from their pictures.</summary>
    public int LastFromPictures { get; private set; }

    /// <summary>
    /// Before anything of the frame is drawn: notes how the label looks this frame and, when it
    /// looked the same on the last, makes sure its picture shows that. Call for each label to be drawn.
    /// </summary>
    public void Prepare(Label label, in UiDrawItem item)
    {
        if (!Keepable(label)) return;
        var look = Look.Of(label, item, font);
        if (!entries.TryGetValue(label, out var e)) entries.Add(label, e = new Entry());
        e.Seen = frame;
        var steady = e.Last == look;
        e.Last = look;
        if (!steady || e.Painted == look) return;
        Paint(e, label, item, look);
    }

    /// <summary>Draws the label: its kept picture when that shows it as it is now, or its layers directly.</summary>
    public void Draw(Label label, in UiDrawItem item)
    {
        if (label.Text.Length == 0) return;
        if (Keepable(label) && entries.TryGetValue(label, out var e) && e.Seen == frame && e.Picture.Id != 0 && e.Painted == e.Last)
        {
            int w = e.Picture.Width, h = e.Picture.Height;
            draws.Batched(e.Picture.Id);
            // The picture holds its colours already weighed by their cover (see Paint).
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            // The picture's rows are a target's, bottom up (see Paint): the source rectangle flips them back.
            RL.DrawTexturePro(e.Picture, new Rectangle(0, 0, w, -h), new Rectangle(e.Origin.X, e.Origin.Y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            RL.EndBlendMode();
            draws.Batched(Rlgl.GetTextureIdDefault());
            fromPictures++;
            return;
        }
        PaintLayers(label, item, Vector2.Zero);
    }

    /// <summary>Ends the frame: pictures of labels not drawn in it are let go.</summary>
    public void Sweep()
    {
        foreach (var (label, e) in entries) if (e.Seen != frame) gone.Add(label);
        foreach (var label in gone)
        {
            entries[label].Unload();
            entries.Remove(label);
        }
        gone.Clear();
        LastFromPictures = fromPictures;
        fromPictures = 0;
        frame++;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Unload();
        entries.Clear();
        UnloadEasel();
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Characters from which a shadowed label without an outline is worth a picture.</summary>
    private const int LongText = 16;

    // An outline is worth a picture; a shadow (two passes) only under a long text, as a short
    // label's few glyphs cost less than the break in the batch its picture makes. A plain label
    // is one pass already.
    private static bool Keepable(Label label) => label.Text.Length > 0
        && (label.OutlineColor != null || (label.ShadowColor != null && label.Text.Length >= LongText));

    private void Paint(Entry e, Label label, in UiDrawItem item, Look look)
    {
        if (!copies) return;
        layout.Lay(label.Text, item.Rect, look.Size, label.Alignment, label.Wrap);
        var ink = layout.InkBounds();
        // Room for the outline, the shadow and the glyphs' own padding, in whole pixels.
        var reach = look.OutlineWidth + MathF.Ceiling(font.Font.GlyphPadding * look.Size / font.BaseSize) + 1f;
        var shadow = look.Shadow != null ? look.ShadowOffset : Vector2.Zero;
        var x0 = MathF.Floor(ink.X - reach + MathF.Min(0f, shadow.X));
        var y0 = MathF.Floor(ink.Y - reach + MathF.Min(0f, shadow.Y));
        var x1 = MathF.Ceiling(ink.XMax + reach + MathF.Max(0f, shadow.X));
        var y1 = MathF.Ceiling(ink.YMax + reach + MathF.Max(0f, shadow.Y));
        int w = (int)(x1 - x0), h = (int)(y1 - y0);
        if (w <= 0 || h <= 0 || (long)w * h > MaxPixels || !EnsureEasel(w, h)) { e.Unload(); return; }
        if (e.Picture.Id == 0 || e.Picture.Width != w || e.Picture.Height != h)
        {
            e.Unload();
            e.Picture = BlankTexture(w, h);
            if (e.Picture.Id == 0) return;
        }
        e.Origin = new Vector2(x0, y0);
        RL.BeginTextureMode(easel);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colours blend as on the screen, while the cover adds up on its own: the picture then
        // holds what the layers add to whatever lies under them, and how much of it they hide.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        PaintLayers(label, item, -e.Origin, laid: true);
        RL.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        // The label lies in the easel's top rows, which are GL's last (its rows count up from the
        // bottom); the copy keeps that order, so the picture is drawn flipped as a target would be.
        copies = RawGl.CopyToTexture(e.Picture.Id, 0, easel.Texture.Height - h, w, h);
        RL.EndTextureMode();
        if (copies) e.Painted = look;
        else
        {
            // Without the copy no picture can be kept: labels draw layer by layer from now on.
            e.Unload();
            UnloadEasel();
        }
    }

    /// <summary>
    /// Makes the shared painting target at least <paramref name="w"/> x <paramref name="h"/>.
    /// Labels are painted there and copied into plain textures of their own: a software rasteriser
    /// samples a texture that has been drawn into far more slowly than one that was filled by a copy.
    /// </summary>
    private bool EnsureEasel(int w, int h)
    {
        if (easel.Id != 0 && easel.Texture.Width >= w && easel.Texture.Height >= h) return true;
        // Grown in steps, so a label a few pixels wider than the last does not make it again.
        w = Math.Max(w, easel.Texture.Width);
        h = Math.Max(h, easel.Texture.Height);
        w = (w + 63) & ~63;
        h = (h + 63) & ~63;
        UnloadEasel();
        easel = ColourTarget(w, h);
        return easel.Id != 0;
    }

    private void UnloadEasel()
    {
        if (easel.Id != 0) RL.UnloadRenderTexture(easel);
        easel = default;
    }

    /// <summary>An RGBA texture of undefined content (none when the driver refuses it).</summary>
    private static unsafe Texture2D BlankTexture(int w, int h)
    {
        var id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        return id == 0 ? default : new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A target with a colour texture and no depth buffer: labels are painted flat, in order.</summary>
    private static RenderTexture2D ColourTarget(int w, int h)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        var texture = BlankTexture(w, h);
        Rlgl.FramebufferAttach(fbo, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D { Id = fbo, Texture = texture };
        if (texture.Id != 0 && Rlgl.FramebufferComplete(fbo)) return target;
        RL.UnloadRenderTexture(target);
        return default;
    }

    private static float OutlineReach(Label label, in UiDrawItem item) =>
        label.OutlineColor != null ? MathF.Max(1f, MathF.Round(label.OutlineWidth * item.Scale)) : 0f;

    /// <summary>The label's layers one by one (shadow, outline, text), moved by <paramref name="shift"/> whole pixels.</summary>
    private void PaintLayers(Label label, in UiDrawItem item, Vector2 shift, bool laid = false)
    {
        if (!laid) layout.Lay(label.Text, item.Rect, font.CrispSize(label.FontSize * item.Scale), label.Alignment, label.Wrap);
        var alpha = label.Color.A > 0 ? item.Color.A / label.Color.A : 0f;
        if (label.ShadowColor is { } shadow)
            layout.Draw(RaylibValues.ToRaylib(shadow with { A = shadow.A * alpha }), label.ShadowOffset * item.Scale, shift);
        if (label.OutlineColor is { } outline)
        {
            var w = OutlineReach(label, item);
            var c = RaylibValues.ToRaylib(outline with { A = outline.A * alpha });
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0) layout.Draw(c, new Vector2(dx * w, dy * w), shift);
        }
        layout.Draw(RaylibValues.ToRaylib(item.Color), Vector2.Zero, shift);
    }

    /// <summary>Everything that decides a label's pixels.</summary>
    private readonly record struct Look(
        string Text, Rect Rect, float Size, TextAnchor Alignment, bool Wrap, Color Colour,
        Color? Outline, float OutlineWidth, Color? Shadow, Vector2 ShadowOffset)
    {
        public static Look Of(Label label, in UiDrawItem item, FontAtlas font) => new(
            label.Text, item.Rect, font.CrispSize(label.FontSize * item.Scale), label.Alignment, label.Wrap, item.Color,
            label.OutlineColor, OutlineReach(label, item), label.ShadowColor, label.ShadowOffset * item.Scale);
    }

    private sealed class Entry
    {
        public Texture2D Picture;
        public Vector2 Origin;
        public Look? Last;
        public Look? Painted;
        public int Seen;

        public void Unload()
        {
            if (Picture.Id != 0) RL.UnloadTexture(Picture);
            Picture = default;
            Painted = null;
        }
    }
}
