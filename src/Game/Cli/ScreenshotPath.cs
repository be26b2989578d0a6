namespace Deepshaft.Cli;

/// <summary>Names the numbered screenshots of --screenshot-every: "shot.png" frame 120 becomes "shot-000120.png".</summary>
public static class ScreenshotPath
{
    public static string Numbered(string path, int frame)
    {
        var dir = Path.GetDirectoryName(path);
        var name = Path.GetFileNameWithoutExtension(path) + "-" + frame.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(path);
        return string.IsNullOrEmpty(dir) ? name : Path.Combine(dir, name);
    }
}
