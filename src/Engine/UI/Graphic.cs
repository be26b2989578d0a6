namespace Deepshaft.Engine;

/// <summary>
/// A drawn widget: a label or an image. Its colour is multiplied by the tint of the control that
/// targets it (hover, press, focus) and by the opacity of every canvas group above it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget (a hit goes to the nearest control at or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this widget; set through <see cref="Selectable.TargetGraphic"/>.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour with the controlling widget's tint, before canvas group opacity.</summary>
    public Color TintedColor => TintSource is { IsDestroyed: false } s ? Color * s.CurrentTint : Color;

    /// <summary>The opacity of the canvas groups above this widget, multiplied together.</summary>
    public float GroupAlpha
    {
        get
        {
            var alpha = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group is { Enabled: true }) alpha *= group.Alpha;
            }
            return alpha;
        }
    }

    /// <summary>The final colour as drawn: tint and canvas group opacity applied.</summary>
    public Color DrawColor { get { var c = TintedColor; return c with { A = c.A * GroupAlpha }; } }

    /// <summary>Where this widget is in the window now, in pixels from the top-left.</summary>
    public Rect ScreenRect => UiLayout.Resolve(SceneObject, out _);

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Graphic)original;
        Color = o.Color;
        RaycastTarget = o.RaycastTarget;
    }
}
