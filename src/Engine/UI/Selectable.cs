namespace Deepshaft.Engine;

/// <summary>
/// A control that the focus system can select and the pointer can hover and press: the base of
/// <see cref="Button"/> and <see cref="Slider"/>. Its state tints its target graphic (by default the
/// graphic on its own object). A control takes part in navigation while it is active, enabled,
/// interactable (and so is every canvas group above it) and on screen. Neighbours set here win
/// over the nearest control in the pressed direction, when they can take the focus.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly long PressFlashTicks = Ticks.FromSeconds(0.1);
    private Graphic? targetGraphic;
    private long pressFlashUntil = long.MinValue;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// A control for the pointer alone (a corner button over the play field): clicks press it,
    /// but the keyboard and gamepad focus never lands on it, so Enter and the gamepad's A stay
    /// free for the game.
    /// </summary>
    public bool PointerOnly { get; set; }

    /// <summary>The graphic tinted by this control's state.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic?.TintSource == this) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    // Normal is a little dimmed so that hover and focus can brighten any image.
    public Color NormalColor { get; set; } = new(0.85f, 0.85f, 0.85f);
    public Color HighlightedColor { get; set; } = Color.White;
    public Color SelectedColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.6f, 0.6f, 0.6f);
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.5f);

    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; internal set; }

    /// <summary>Whether this is its event system's selected control (also while hidden).</summary>
    public bool IsSelected => SelectedBy is { IsDestroyed: false } system && system.CurrentSelected == SceneObject;

    internal EventSystem? SelectedBy { get; set; }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown || (SceneObject.Scene != null && Time.RealTicks < pressFlashUntil)) return SelectionState.Pressed;
            if (IsSelected) return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public Color CurrentTint => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true } && !group.Interactable) return false;
        }
        return true;
    }

    /// <summary>Where this control is in the window now, in pixels from the top-left.</summary>
    public Rect ScreenRect => UiLayout.Resolve(SceneObject, out _);

    public virtual void OnPointerEnter(PointerEventData? eventData) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData? eventData) => IsPointerInside = false;

    /// <summary>The submit key (Enter, gamepad button 0) on the selected control; true when it did something.</summary>
    internal virtual bool Submit() => false;

    /// <summary>A direction pressed while this control is selected; true when the control used it itself.</summary>
    internal virtual bool Move(NavigationDirection direction) => false;

    /// <summary>Shows the pressed look briefly, for presses that have no pointer to hold it.</summary>
    protected void FlashPressed() => pressFlashUntil = Time.RealTicks + PressFlashTicks;

    internal Selectable? ExplicitNeighbour(NavigationDirection direction) => direction switch
    {
        NavigationDirection.Up => SelectOnUp,
        NavigationDirection.Down => SelectOnDown,
        NavigationDirection.Left => SelectOnLeft,
        _ => SelectOnRight,
    };

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        // A control hidden under the pointer must not come back looking hovered or held.
        IsPointerInside = false;
        IsPointerDown = false;
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (Selectable)original;
        Interactable = o.Interactable;
        PointerOnly = o.PointerOnly;
        // A target outside the copied tree stays with the original; the copy tints its own graphic.
        var target = map.Remap(o.TargetGraphic);
        TargetGraphic = ReferenceEquals(target, o.TargetGraphic) ? null : target;
        NormalColor = o.NormalColor;
        HighlightedColor = o.HighlightedColor;
        SelectedColor = o.SelectedColor;
        PressedColor = o.PressedColor;
        DisabledColor = o.DisabledColor;
        SelectOnUp = map.Remap(o.SelectOnUp);
        SelectOnDown = map.Remap(o.SelectOnDown);
        SelectOnLeft = map.Remap(o.SelectOnLeft);
        SelectOnRight = map.Remap(o.SelectOnRight);
    }
}
