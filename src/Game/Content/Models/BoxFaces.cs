namespace Deepshaft.Content.Models;

/// <summary>
/// The texture rectangle of each face of a box. Front is the face on +z (where a model looks at
/// yaw 0), back on −z; each face's picture is upright as seen from outside.
/// </summary>
public readonly record struct BoxFaces(UvRect Front, UvRect Back, UvRect Left, UvRect Right, UvRect Top, UvRect Bottom)
{
    /// <summary>Every face shows the same rectangle.</summary>
    public static BoxFaces All(UvRect r) => new(r, r, r, r, r, r);

    /// <summary>A front of its own, the same rectangle everywhere else.</summary>
    public static BoxFaces WithFront(UvRect front, UvRect rest) => new(front, rest, rest, rest, rest, rest);
}
