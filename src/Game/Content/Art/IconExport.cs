using Deepshaft.Engine;

namespace Deepshaft.Content.Art;

/// <summary>
/// Writes the game's icon as the files installers want: a PNG at each size a Linux desktop looks
/// for (<c>deepshaft-48.png</c> ...), a Windows <c>deepshaft.ico</c> and a macOS <c>deepshaft.icns</c>,
/// all painted by <see cref="IconPainter"/>, so they show the picture the window does.
/// </summary>
public static class IconExport
{
    public const string BaseName = "deepshaft";

    /// <summary>The window's sizes and 512, which launchers and the macOS Finder use on large screens.</summary>
    public static readonly IReadOnlyList<int> Sizes = [.. IconPainter.Sizes, 512];

    /// <summary>Writes every file into <paramref name="directory"/> (made if missing) and returns their paths.</summary>
    public static IReadOnlyList<string> Export(string directory)
    {
        Directory.CreateDirectory(directory);
        var pictures = Sizes.Select(IconPainter.Paint).ToArray();
        var written = new List<string>();
        void Write(string name, byte[] bytes)
        {
            var path = Path.Combine(directory, name);
            AtomicFile.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        foreach (var picture in pictures) Write($"{BaseName}-{picture.Width}.png", PngFile.Encode(picture));
        Write(BaseName + ".ico", IconFile.Ico(pictures.Where(p => p.Width <= 256).ToArray()));
        Write(BaseName + ".icns", IconFile.Icns(pictures));
        return written;
    }
}
