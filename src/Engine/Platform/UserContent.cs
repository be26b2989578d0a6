using StbImageSharp;

namespace Deepshaft.Engine;

/// <summary>
/// Reads the files an artist may drop into the content folder to replace generated assets. Each
/// is checked before it is used: only regular files under a size cap are read, a picture must
/// decode, and a sound must have frames, a sane rate and at most <see cref="MaxClipSeconds"/>
/// (a long clip is held whole in memory). A refused file throws <see cref="InvalidDataException"/>
/// with a reason a person can read.
/// </summary>
internal static class UserContent
{
    public static readonly string[] Extensions = { ".png", ".wav" };

    // 64 MB holds five minutes of 16-bit stereo at 48 kHz, which the clip then keeps as floats (twice that).
    public const int MaxPictureBytes = 32 << 20, MaxSoundBytes = 64 << 20;
    public const int MinSampleRate = 8_000, MaxSampleRate = 192_000;
    public const double MaxClipSeconds = 300;

    public static object Load(string file, string assetPath)
    {
        var picture = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        if (!picture && !file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException($"no reader for {Path.GetExtension(file)} files yet");
        var read = SafeFile.Read(file, picture ? MaxPictureBytes : MaxSoundBytes);
        if (read.IsDamaged || !read.Exists) throw new InvalidDataException(read.Damage ?? "it is missing");
        return picture ? Picture(read.Bytes, assetPath) : Sound(read.Bytes, assetPath);
    }

    private static Texture Picture(byte[] bytes, string assetPath)
    {
        ImageResult? image;
        // The decoder's own messages are not words (a cut-short file gives a run of NULs).
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { image = null; }
        if (image == null || image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
            throw new InvalidDataException("it is not a readable PNG (damaged or cut short)");
        var pixels = new Color32[image.Width * image.Height];
        for (int i = 0, j = 0; i < pixels.Length; i++, j += 4)
            pixels[i] = new Color32(image.Data[j], image.Data[j + 1], image.Data[j + 2], image.Data[j + 3]);
        return new Texture(image.Width, image.Height, pixels, assetPath);
    }

    private static AudioClip Sound(byte[] bytes, string assetPath)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var clip = WavFile.Read(stream, assetPath);
        if (clip.FrameCount <= 0) throw new InvalidDataException("it holds no sound (0 frames)");
        if (clip.SampleRate is < MinSampleRate or > MaxSampleRate)
            throw new InvalidDataException($"its rate of {clip.SampleRate} Hz is outside {MinSampleRate} to {MaxSampleRate} Hz");
        if (clip.FrameCount > MaxClipSeconds * clip.SampleRate)
            throw new InvalidDataException($"it is {clip.FrameCount / (double)clip.SampleRate:F0} s long; a replacement may last at most {MaxClipSeconds:F0} s");
        return clip;
    }
}
