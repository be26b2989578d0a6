namespace Deepshaft.Engine;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>A strip from the left edge (or the right, filling from the end).</summary>
    Horizontal,
    /// <summary>A strip from the bottom edge (or the top, filling from the end).</summary>
    Vertical,
}
