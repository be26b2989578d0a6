using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A value between a minimum and a maximum, dragged with the pointer along the slider, or stepped
/// with left and right while the slider is selected (a tenth of the range, or 1 for whole numbers).
/// Every change of the value, from the player or from code, runs the change callbacks with the new
/// value; setting the value it already has runs nothing. The slider keeps its fill and handle
/// rectangles (if set) at the value: the fill's right anchor and the handle's x anchors follow it.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private float grabOffset;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    public UiEvent<float> OnValueChanged { get; }

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = float.Lerp(minValue, maxValue, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without running the change callbacks.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private void Set(float newValue, bool notify)
    {
        var clamped = Clamp(newValue);
        var changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0 };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = n };
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = n };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = n };
        }
    }

    /// <summary>Moves the value one keyboard step up (+1) or down (−1).</summary>
    public void Step(int direction)
    {
        var step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value = value + Math.Sign(direction) * step;
    }

    /// <summary>
    /// A press on the slider: on the handle it takes hold of the handle where it was pressed, so
    /// the value does not jump; anywhere else the handle's middle comes to the pointer.
    /// </summary>
    internal void BeginDrag(Vector2 pointer)
    {
        grabOffset = 0f;
        if (HandleRect != null && HandleRect.ScreenRect.Contains(pointer))
        {
            var handle = HandleRect.ScreenRect;
            grabOffset = pointer.X - (handle.X + handle.Width / 2f);
        }
        DragTo(pointer);
    }

    /// <summary>
    /// Sets the value from a pointer position, in window pixels: the handle's middle travels across
    /// the slide area, and a pointer at or beyond either end of it gives exactly that end's value.
    /// </summary>
    internal void DragTo(Vector2 pointer)
    {
        var area = SlideArea();
        if (area.Width <= 0) return;
        var x = pointer.X - grabOffset;
        NormalizedValue = x <= area.X ? 0f : x >= area.X + area.Width ? 1f : (x - area.X) / area.Width;
    }

    // The handle and the fill move inside their parents' rectangles; without them, the slider's own.
    private Rect SlideArea()
    {
        var holder = HandleRect?.Transform.Parent ?? FillRect?.Transform.Parent;
        return holder != null ? UiLayout.Resolve(holder.SceneObject, out _) : ScreenRect;
    }

    internal override bool Move(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right) || !IsInteractable()) return false;
        Step(direction == NavigationDirection.Right ? 1 : -1);
        return true;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        base.CopyFrom(original, map);
        var o = (Slider)original;
        minValue = o.minValue;
        maxValue = o.maxValue;
        wholeNumbers = o.wholeNumbers;
        value = o.value;
        FillRect = map.Remap(o.FillRect);
        HandleRect = map.Remap(o.HandleRect);
        OnValueChanged.CopyFrom(o.OnValueChanged, map);
    }
}
