using System.Runtime.InteropServices;

namespace Deepshaft.Engine;

/// <summary>
/// Replaces files whole: the bytes go to a temporary file beside the target, are flushed to disk,
/// and the temporary file is renamed over the target; then the folder itself is flushed, so the
/// rename survives a power cut too. A crash mid-save leaves the old version. A target that is a
/// link is written through to the file it points at, so the link stays a link.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>The moments of a save at which a test may make it fail or stop, as a crash would.</summary>
    public enum Step { BeforeWrite, BeforeRename, AfterRename }

    /// <summary>
    /// Test seam: called with the target path at each <see cref="Step"/>; an exception thrown here
    /// acts as a failure (or, if the test discards everything after it, a kill) at that moment.
    /// </summary>
    public static Action<string, Step>? Fault;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Fault?.Invoke(path, Step.BeforeWrite);
        var target = WriteTarget(path);
        var dir = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(dir);
        var temp = TemporaryPath(target, Environment.ProcessId);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Fault?.Invoke(path, Step.BeforeRename);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        FlushFolder(dir);
        Fault?.Invoke(path, Step.AfterRename);
    }

    /// <summary>The temporary file a save of <paramref name="path"/> by process <paramref name="pid"/> writes first: ".bag.txt.1234.tmp".</summary>
    public static string TemporaryPath(string path, int pid) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + pid + ".tmp");

    /// <summary>
    /// Removes temporary files that saves of these files left behind when the game was killed
    /// mid-save. Call it only while holding the folder's lock, when no other save can be running.
    /// Returns the files removed.
    /// </summary>
    public static List<string> RemoveStrayTemporaries(string directory, IEnumerable<string> fileNames)
    {
        var removed = new List<string>();
        if (!Directory.Exists(directory)) return removed;
        foreach (var name in fileNames)
        {
            string[] strays;
            try { strays = Directory.GetFiles(directory, "." + name + ".*.tmp"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var stray in strays)
            {
                var middle = Path.GetFileName(stray)[(name.Length + 2)..^4];
                if (!middle.All(char.IsAsciiDigit)) continue;
                try { File.Delete(stray); removed.Add(stray); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return removed;
    }

    /// <summary>
    /// Keeps a file that could not be read where no save can overwrite it: a copy of the bytes
    /// read (the original stays until a good save replaces it), or, when nothing could be read,
    /// the file itself moved aside. Returns the kept file's path.
    /// </summary>
    public static string KeepAside(string path, byte[]? bytesRead, DateTime utcNow)
    {
        var aside = AsidePath(path, utcNow);
        if (bytesRead != null) WriteAllBytes(aside, bytesRead);
        else if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Moves a file that could not be read out of the way, so no save can overwrite it; returns the new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var aside = AsidePath(path, utcNow);
        File.Move(path, aside);
        return aside;
    }

    private static string AsidePath(string path, DateTime utcNow)
    {
        var aside = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}";
        var n = 1;
        while (File.Exists(aside) || Directory.Exists(aside)) aside = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}-{n++}";
        return aside;
    }

    // A link is followed to its last target, so a save replaces that file and the link stays.
    private static string WriteTarget(string path)
    {
        var full = Path.GetFullPath(path);
        FileSystemInfo? final;
        try { final = File.ResolveLinkTarget(full, returnFinalTarget: true); }
        catch (IOException) { return full; } // a link loop: the rename then replaces the link itself
        if (final == null) return full;
        var kind = FileKinds.Of(final.FullName);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new IOException($"{path} is a link to something that {FileKinds.Describe(kind)}");
        return final.FullName;
    }

    // fsync(2) of the folder makes the rename itself durable; Windows has no such call (its rename is journalled).
    private static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Open(dir, 0);
            if (fd < 0) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
