using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A text label in its rectangle. The backend lays the text out (alignment, wrapping at the
/// rectangle's width); sizes are in canvas units and scale with the canvas.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap at the rectangle's width; when false a line runs past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>An outline around each glyph in this colour, or none.</summary>
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 2;

    /// <summary>A copy of the text drawn behind it in this colour, or none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>The shadow's offset in canvas units, x right and y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, 2);

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        base.CopyFrom(original, map);
        var o = (Label)original;
        text = o.text;
        FontSize = o.FontSize;
        Alignment = o.Alignment;
        Wrap = o.Wrap;
        OutlineColor = o.OutlineColor;
        OutlineWidth = o.OutlineWidth;
        ShadowColor = o.ShadowColor;
        ShadowOffset = o.ShadowOffset;
    }

    public override string ToString() => $"Label '{text}' on '{SceneObject?.Name}'";
}
