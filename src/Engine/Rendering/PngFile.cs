using System.Runtime.InteropServices;
using StbImageWriteSharp;

namespace Deepshaft.Engine;

/// <summary>Encodes a texture's pixels as a PNG (RGBA, rows from the top, as the texture keeps them).</summary>
public static class PngFile
{
    public static byte[] Encode(Texture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // Color32 is laid out as four bytes r, g, b, a: exactly the RGBA rows the writer wants.
        var bytes = MemoryMarshal.AsBytes(picture.Pixels).ToArray();
        using var png = new MemoryStream();
        new ImageWriter().WritePng(bytes, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
