namespace Deepshaft.Engine;

/// <summary>
/// A sprite stretched over its rectangle and tinted by its colour; with no sprite, a plain
/// rectangle of the colour. A fill method shows only the filled part (a health bar).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The part shown, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of a rectangle (this image's screen rectangle) that the fill shows.</summary>
    public Rect FilledRect(Rect full)
    {
        var f = FillMethod == FillMethod.None ? 1f : fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillFromEnd
                ? new Rect(full.X + full.Width * (1 - f), full.Y, full.Width * f, full.Height)
                : new Rect(full.X, full.Y, full.Width * f, full.Height),
            // Screen y grows downward, so a fill from the bottom keeps the lower part.
            FillMethod.Vertical => FillFromEnd
                ? new Rect(full.X, full.Y, full.Width, full.Height * f)
                : new Rect(full.X, full.Y + full.Height * (1 - f), full.Width, full.Height * f),
            _ => full,
        };
    }

    /// <summary>The part of the sprite's source rectangle that the fill shows (texture pixels from the top row).</summary>
    public Rect FilledSource()
    {
        var source = Sprite?.Source ?? new Rect(0, 0, 1, 1);
        return FilledRect(source);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        base.CopyFrom(original, map);
        var o = (Image)original;
        Sprite = o.Sprite;
        FillMethod = o.FillMethod;
        FillFromEnd = o.FillFromEnd;
        fillAmount = o.fillAmount;
    }
}
