using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// The root of a screen-space UI (the scene object "Canvas"). It covers the whole window and
/// scales its canvas units to pixels from <see cref="ReferenceResolution"/>. Widgets below it are
/// drawn in hierarchy order, depth first, so later siblings and children lie on top; inactive
/// objects, disabled widgets and fully transparent ones are left out.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UiDrawItem> drawItems = new();
    private readonly List<UiDrawItem> hitTargets = new();

    /// <summary>The window size the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Shrink;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenRect;
            if (screen.IsEmpty || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            var wide = screen.Width / ReferenceResolution.X;
            var high = screen.Height / ReferenceResolution.Y;
            return ScaleMode switch
            {
                CanvasScaleMode.Shrink => MathF.Min(wide, high),
                CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2, float.Lerp(MathF.Log2(wide), MathF.Log2(high), Math.Clamp(Match, 0f, 1f))),
                _ => 1f,
            };
        }
    }

    /// <summary>The whole window, in pixels.</summary>
    public Rect ScreenRect => new(0, 0, Host.Backend.ScreenWidth, Host.Backend.ScreenHeight);

    /// <summary>
    /// Lays the canvas out for the current window and lists what to draw, back to front. Call it
    /// once per drawn frame; the list is reused, so keep no reference to it past the frame. An
    /// <see cref="Image"/> item shows <see cref="Image.FilledSource"/> of its sprite's texture over
    /// <see cref="Image.FilledRect"/> of the item's rectangle (a plain rectangle without a sprite);
    /// a <see cref="Label"/> item shows its text at its font size times the item's scale.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        Refresh();
        return drawItems;
    }

    /// <summary>The widgets the pointer can hit, back to front, as of the last layout.</summary>
    internal IReadOnlyList<UiDrawItem> HitTargets => hitTargets;

    /// <summary>The topmost widget under a point, as of the last layout, or none.</summary>
    internal Graphic? HitTest(Vector2 point)
    {
        for (var i = hitTargets.Count - 1; i >= 0; i--)
            if (hitTargets[i].Rect.Contains(point)) return hitTargets[i].Graphic;
        return null;
    }

    internal void Refresh()
    {
        drawItems.Clear();
        hitTargets.Clear();
        if (!IsActiveAndEnabled) return;
        var scale = ScaleFactor;
        Visit(SceneObject, ScreenRect, new Vector2(scale), 1f, true);
    }

    private void Visit(SceneObject o, Rect rect, Vector2 units, float alpha, bool raycasts)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                alpha *= group.Alpha;
                raycasts &= group.BlocksRaycasts;
            }
        }
        // An invisible subtree that the pointer passes through has nothing to offer.
        if (alpha <= 0 && !raycasts) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic) continue;
            var colour = graphic.TintedColor;
            colour = colour with { A = colour.A * alpha };
            var item = new UiDrawItem(graphic, rect, colour, units.Y);
            if (colour.A > 0) drawItems.Add(item);
            if (raycasts && graphic.RaycastTarget) hitTargets.Add(item);
        }
        var transform = o.Transform;
        var grid = UiLayout.ActiveGrid(o);
        var index = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            // A canvas nested in another lays itself out and is drawn on its own.
            if (!UiLayout.Takes(child) || child.GetComponent<Canvas>() != null) continue;
            var childRect = UiLayout.Place(child, rect, units, grid, index++, out var childUnits);
            Visit(child, childRect, childUnits, alpha, raycasts);
        }
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Canvas)original;
        ReferenceResolution = o.ReferenceResolution;
        ScaleMode = o.ScaleMode;
        Match = o.Match;
    }
}
