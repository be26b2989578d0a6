namespace Deepshaft.Engine;

public enum TextureFilter { Point, Bilinear }

/// <summary>
/// A texture made from pixels. Pixels are stored row by row from the top of the image;
/// texture coordinates count v upward from the bottom, and the backend converts on upload.
/// Changing pixels through <see cref="SetPixels"/> marks the texture for re-upload.
/// </summary>
public sealed class Texture
{
    private Color32[] pixels;

    public Texture(int width, int height, Color32[] pixels, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels.Length != width * height) throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        this.pixels = pixels;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Point;

    /// <summary>Counts up on every pixel change, so the backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[y * Width + x];

    public void SetPixels(Color32[] newPixels)
    {
        if (newPixels.Length != Width * Height) throw new ArgumentException("Pixel count does not match the texture size.", nameof(newPixels));
        pixels = newPixels;
        Version++;
    }
}
