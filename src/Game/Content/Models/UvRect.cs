using System.Numerics;

namespace Deepshaft.Content.Models;

/// <summary>
/// A rectangle of a texture in texture coordinates (u right, v up, 0 to 1). A transposed rectangle
/// lays its picture on its side: the face's right runs up the texture and its up runs right.
/// </summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    /// <summary>The whole texture.</summary>
    public static readonly UvRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>The face's right runs along v and its up along u.</summary>
    public bool Transposed { get; init; }

    /// <summary>A rectangle of texels counted from the image's top-left corner, as a painter lays them out.</summary>
    public static UvRect Texels(int x, int y, int width, int height, int textureWidth, int textureHeight) =>
        new(x / (float)textureWidth, 1f - (y + height) / (float)textureHeight,
            (x + width) / (float)textureWidth, 1f - y / (float)textureHeight);

    public UvRect Transpose() => this with { Transposed = !Transposed };

    public Vector2 At(float s, float t) => Transposed
        ? new(U0 + (U1 - U0) * t, V0 + (V1 - V0) * s)
        : new(U0 + (U1 - U0) * s, V0 + (V1 - V0) * t);
}
