namespace Deepshaft.Content.Models;

/// <summary>
/// The texture rectangle of each face of a box. Front is the face on +z (where a model looks at
/// yaw 0), back on −z; each face's picture is upright as seen from outside.
/// </summary>
public readonly record struct BoxFaces(UvRect Front, UvRect Back, UvRect Left, UvRect Right, UvRect Top, UvRect Bottom)
{
    /// <summary>Every face shows the same rectangle.</summary>
    public static BoxFaces All(UvRect r) => new(r, r, r, r, r, r);

    /// <summary>
    /// The whole texture on every face, laid as the plain cubes (drops, station parts, creature boxes)
    /// have always worn it: texture x and y run along two box axes whose cross product is the face's
    /// outward normal (on the +x face, x along y and y along z).
    /// </summary>
    public static readonly BoxFaces Plain = new(
        Front: new UvRect(1f, 0f, 0f, 1f),
        Back: UvRect.Full.Transpose(),
        Left: new UvRect(1f, 0f, 0f, 1f),
        Right: UvRect.Full.Transpose(),
        Top: UvRect.Full.Transpose(),
        Bottom: new UvRect(0f, 1f, 1f, 0f));

    /// <summary>A front of its own, the same rectangle everywhere else.</summary>
    public static BoxFaces WithFront(UvRect front, UvRect rest) => new(front, rest, rest, rest, rest, rest);
}
