using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Draws every active canvas over the 3D scene, back to front as the canvas lists its widgets:
/// images (sprite or plain colour, with their fill), labels in the pixel font, and a ring around
/// the control that has the keyboard and gamepad focus. What later opaque panels hide is left out
/// (see <see cref="CanvasOverdraw"/>); outlined labels that hold still are drawn from a picture (see <see cref="LabelCache"/>).
/// </summary>
internal sealed class CanvasRenderer(GpuResources gpu, FontAtlas font, DrawCounter draws) : IDisposable
{
    /// <summary>The focus ring's colour: warm, so it reads over the game's earth tones.</summary>
    private static readonly Color FocusColour = new(1f, 0.82f, 0.3f);

    private readonly LabelCache labels = new(font, draws);
    private readonly List<IReadOnlyList<UiDrawItem>> laid = new();
    private readonly List<CanvasOverdraw> plans = new();
    private readonly List<Rect> opaque = new();

    /// <summary>Window rectangles the canvases will cover opaquely this frame: the 3D scene under them cannot be seen.</summary>
    public IReadOnlyList<Rect> Opaque => opaque;

    /// <summary>Lays this frame's canvases out and plans their drawing; call before the 3D scene, then <see cref="Draw"/>.</summary>
    public void Prepare(Scene scene)
    {
        laid.Clear();
        opaque.Clear();
        var canvases = scene.All<Canvas>();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            var items = canvas.BuildDrawList();
            if (plans.Count <= laid.Count) plans.Add(new CanvasOverdraw());
            var plan = plans[laid.Count];
            plan.Plan(items);
            for (var i = 0; i < plan.Opaque.Count; i++) opaque.Add(plan.Opaque[i]);
            for (var i = 0; i < items.Count; i++)
                if (items[i].Graphic is Label label && !plan.Steps[i].Hidden) labels.Prepare(label, items[i]);
            laid.Add(items);
        }
    }

    /// <summary>Ends the frame: what no label drew from is let go.</summary>
    public void Sweep() => labels.Sweep();

    /// <summary>Outlined labels the last frame drew from kept pictures.</summary>
    public int LabelsFromPictures => labels.LastFromPictures;

    public void Dispose() => labels.Dispose();

    /// <summary>Draws the canvases laid out by <see cref="Prepare"/>.</summary>
    public void Draw(Scene scene)
    {
        HoldSprites(scene);
        if (laid.Count == 0) return;
        var focused = FocusedControl(scene);
        var focusGraphic = focused?.TargetGraphic;
        for (var c = 0; c < laid.Count; c++)
        {
            var items = laid[c];
            var steps = plans[c].Steps;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (!steps[i].Hidden)
                {
                    switch (item.Graphic)
                    {
                        case Image image: DrawImage(image, item, steps[i]); break;
                        case Label label: labels.Draw(label, item); break;
                    }
                }
                if (focusGraphic != null && ReferenceEquals(item.Graphic, focusGraphic))
                    DrawFocusRing(item.Rect, item.Scale, item.Color.A);
            }
        }
        laid.Clear();
    }

    private void DrawImage(Image image, in UiDrawItem item, in CanvasOverdraw.Step step)
    {
        var dest = image.FilledRect(item.Rect);
        if (dest.IsEmpty) return;
        var tint = step.Colour;
        if (image.Sprite is { } sprite)
        {
            var texture = gpu.Texture(sprite.Texture);
            var source = image.FilledSource();
            draws.Batched(texture.Id);
            RL.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.Width, source.Height),
                new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, tint);
        }
        else
        {
            draws.Batched(Rlgl.GetTextureIdDefault());
            var fill = new PlainFill(tint);
            CanvasOverdraw.AroundHole(dest, step.Hole, ref fill);
        }
    }

    /// <summary>A plain rectangle piece in one colour.</summary>
    private readonly struct PlainFill(Raylib_cs.Color colour) : CanvasOverdraw.IRectFill
    {
        public void Fill(Rect piece) => RL.DrawRectangleRec(new Rectangle(piece.X, piece.Y, piece.Width, piece.Height), colour);
    }

    private void DrawFocusRing(Rect rect, float scale, float alpha)
    {
        var thick = MathF.Max(2f, MathF.Round(3f * scale));
        var r = new Rectangle(rect.X - thick, rect.Y - thick, rect.Width + 2 * thick, rect.Height + 2 * thick);
        draws.Batched(Rlgl.GetTextureIdDefault());
        RL.DrawRectangleLinesEx(r, thick, RaylibValues.ToRaylib(FocusColour with { A = alpha }));
    }

    /// <summary>The selected control when it can take input (a disabled or hidden one shows no ring).</summary>
    private static Selectable? FocusedControl(Scene scene)
    {
        var system = SceneRenderer.FirstActive(scene.All<EventSystem>());
        if (system?.CurrentSelected is not { } selected || !selected.ActiveInHierarchy) return null;
        var control = selected.GetComponent<Selectable>();
        return control is { IsActiveAndEnabled: true } && control.IsInteractable() ? control : null;
    }

    /// <summary>Sprites of images in the scene (shown or not) keep their textures, so opening a panel uploads nothing.</summary>
    private void HoldSprites(Scene scene)
    {
        var images = scene.All<Image>();
        for (var i = 0; i < images.Count; i++)
            if (images[i].Sprite is { } s) gpu.Hold(s.Texture);
    }
}
