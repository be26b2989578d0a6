using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// A text label in the world (a sign or marker, not a screen widget). The text lies in its
/// object's local x-y plane, reading along +x with lines stacked toward −y, and is read from the
/// local −z side, the side that faces a viewer looking toward +z. Every change counts
/// <see cref="Version"/> up so the backend can rebuild its glyphs.
/// </summary>
public sealed class TextMesh : Component
{
    private string text = "";
    private float characterSize = 1f;
    private int fontSize = 32;
    private Color color = Color.White;
    private TextMeshAnchor anchor = TextMeshAnchor.MiddleCenter;
    private TextMeshAlignment alignment = TextMeshAlignment.Center;
    private float lineSpacing = 1f;

    public int Version { get; private set; }

    /// <summary>The text; "\n" starts a new line.</summary>
    public string Text
    {
        get => text;
        set { value ??= ""; if (text != value) { text = value; Version++; } }
    }

    /// <summary>Height of one line in local units (before the object's scale).</summary>
    public float CharacterSize
    {
        get => characterSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"TextMesh on '{SceneObject?.Name}': the character size must be positive, not {value}.");
            if (characterSize != value) { characterSize = value; Version++; }
        }
    }

    /// <summary>Pixel size the backend renders the glyphs at, for sharpness; it does not change the size in the world.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"TextMesh on '{SceneObject?.Name}': the font size must be positive, not {value}.");
            if (fontSize != value) { fontSize = value; Version++; }
        }
    }

    public Color Color
    {
        get => color;
        set { if (color != value) { color = value; Version++; } }
    }

    /// <summary>The point of the text block placed on the object's origin.</summary>
    public TextMeshAnchor Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; Version++; } }
    }

    public TextMeshAlignment Alignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; Version++; } }
    }

    /// <summary>Distance between baselines as a multiple of <see cref="CharacterSize"/>.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { if (lineSpacing != value) { lineSpacing = value; Version++; } }
    }

    /// <summary>
    /// Where the top-left corner of a block of this size lands, in local units relative to the
    /// origin, given the anchor (x to the right, y up; the block extends toward +x and −y from it).
    /// </summary>
    public Vector2 TopLeftFor(float blockWidth, float blockHeight)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(-blockWidth * column * 0.5f, blockHeight * row * 0.5f);
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        var o = (TextMesh)original;
        text = o.text;
        characterSize = o.characterSize;
        fontSize = o.fontSize;
        color = o.color;
        anchor = o.anchor;
        alignment = o.alignment;
        lineSpacing = o.lineSpacing;
    }
}
