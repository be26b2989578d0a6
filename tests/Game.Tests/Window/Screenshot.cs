using StbImageSharp;

namespace Deepshaft.Game.Tests.Window;

/// <summary>A PNG the game wrote, decoded to RGBA for looking at pixels.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgba;

    public Screenshot(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Width = image.Width;
        Height = image.Height;
        rgba = image.Data;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The largest difference in any colour channel between this picture and another of the same size.</summary>
    public int MaxDifference(Screenshot other)
    {
        if ((Width, Height) != (other.Width, other.Height)) return int.MaxValue;
        var most = 0;
        for (var i = 0; i < rgba.Length; i++)
            if ((i & 3) != 3) most = Math.Max(most, Math.Abs(rgba[i] - other.rgba[i]));
        return most;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
