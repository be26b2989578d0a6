namespace Deepshaft.Engine;

/// <summary>
/// Replaces files whole: the bytes go to a temporary file beside the target, are flushed to disk,
/// and the temporary file is renamed over the target. A crash mid-save leaves the old version.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Moves a file that could not be read out of the way, so no save can overwrite it; returns the new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var aside = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}";
        var n = 1;
        while (File.Exists(aside)) aside = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}-{n++}";
        File.Move(path, aside);
        return aside;
    }
}
