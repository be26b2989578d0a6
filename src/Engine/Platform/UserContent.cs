using StbImageSharp;

namespace Deepshaft.Engine;

/// <summary>Reads the files an artist may drop into the content folder to replace generated assets.</summary>
internal static class UserContent
{
    public static readonly string[] Extensions = { ".png", ".wav" };

    public static object Load(string file, string assetPath)
    {
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            using var stream = File.OpenRead(file);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha)
                ?? throw new InvalidDataException("not a readable PNG");
            var pixels = new Color32[image.Width * image.Height];
            for (int i = 0, j = 0; i < pixels.Length; i++, j += 4)
                pixels[i] = new Color32(image.Data[j], image.Data[j + 1], image.Data[j + 2], image.Data[j + 3]);
            return new Texture(image.Width, image.Height, pixels, assetPath);
        }
        if (file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return WavFile.Read(file, assetPath);
        throw new InvalidDataException($"no reader for {Path.GetExtension(file)} files yet");
    }
}
