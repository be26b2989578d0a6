namespace Deepshaft.Engine;

/// <summary>How a canvas turns its reference resolution into a scale for the window it is drawn in.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel, whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>The largest scale at which the whole reference resolution still fits the window.</summary>
    Shrink,
    /// <summary>Blends the width ratio and the height ratio by <see cref="Canvas.Match"/> (0 width, 1 height), geometrically.</summary>
    MatchWidthOrHeight,
}
