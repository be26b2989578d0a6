using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// The rectangle of a UI object, relative to its parent's rectangle. Layout values are in canvas
/// units with y pointing up: anchor (0, 0) is the parent's bottom-left corner, (1, 1) its top-right.
/// The anchors pick a point or an area of the parent; <see cref="SizeDelta"/> is added to the
/// anchored area's size and <see cref="AnchoredPosition"/> moves the pivot away from its anchored
/// place. The anchored position is the object's local position (x, y), so anything that moves the
/// transform (a sliding panel, an animation) moves the widget; the local scale scales it about its
/// pivot, children included. Rotation does not apply to UI. An object under the canvas without a
/// rectangle of its own fills its parent's.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed and scaled by, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Where this rectangle is in the window now, in pixels from the top-left (the parent chain is laid out on each call).</summary>
    public Rect ScreenRect => UiLayout.Resolve(SceneObject, out _);

    /// <summary>Fills the parent's rectangle, less an inset (in canvas units) on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A fixed-size rectangle anchored at one point of the parent, its pivot at that point plus the position.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>This rectangle in pixels inside the parent's, and the pixels per canvas unit for its children.</summary>
    internal Rect Layout(Rect parent, Vector2 parentUnits, out Vector2 childUnits)
    {
        // Work in y-up offsets from the parent's bottom-left corner, then turn into screen pixels.
        var parentSize = new Vector2(parent.Width, parent.Height);
        var areaMin = parentSize * AnchorMin;
        var areaMax = parentSize * AnchorMax;
        var size = areaMax - areaMin + SizeDelta * parentUnits;
        var pivotPoint = areaMin + (areaMax - areaMin) * Pivot + AnchoredPosition * parentUnits;
        var s = Transform.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        var scaled = size * scale;
        var min = pivotPoint - scaled * Pivot;
        var max = min + scaled;
        childUnits = parentUnits * scale;
        var bottom = parent.Y + parent.Height;
        return Rect.FromCorners(new Vector2(parent.X + min.X, bottom - min.Y), new Vector2(parent.X + max.X, bottom - max.Y));
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (RectTransform)original;
        AnchorMin = o.AnchorMin;
        AnchorMax = o.AnchorMax;
        Pivot = o.Pivot;
        SizeDelta = o.SizeDelta;
    }
}
