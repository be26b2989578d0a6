namespace Deepshaft.Engine;

/// <summary>
/// One widget to draw this frame: the widget, its rectangle in window pixels from the top-left,
/// its final colour (tint and canvas group opacity applied) and the pixels per canvas unit at it
/// (multiply a label's font size, outline and shadow by it).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Color Color, float Scale);
