namespace Deepshaft.Engine;

/// <summary>
/// Settings for a whole subtree of the UI: its opacity multiplies every widget below (groups
/// nest by multiplying), and it can make the controls below not interactable or let the pointer
/// pass through. Opacity alone changes only the look: an invisible control still works.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the widgets below as if they were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (CanvasGroup)original;
        alpha = o.alpha;
        Interactable = o.Interactable;
        BlocksRaycasts = o.BlocksRaycasts;
    }
}
