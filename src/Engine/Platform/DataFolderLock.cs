namespace Deepshaft.Engine;

/// <summary>
/// One game per data folder: an OS lock on "game.lock" in the folder, held for the game's life.
/// The system lets go of it when the process ends in any way, so a lock left by a game that died
/// never blocks the next one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, bool inUse, string? problem)
    {
        this.stream = stream;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>Another running game holds the folder: this one must leave its files alone.</summary>
    public bool InUse { get; }

    /// <summary>Why no lock could be taken although nobody holds it (a read-only folder, say); the game may still run.</summary>
    public string? Problem { get; }

    public bool Held => stream != null;

    public static DataFolderLock Take(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // FileShare.None is an exclusive flock(2) on Unix and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(stream, false, null);
        }
        catch (IOException e) when (IsSharingViolation(e, path))
        {
            return new DataFolderLock(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, false, e.Message);
        }
    }

    // A lock held elsewhere fails the open although the file is there and may be opened.
    private static bool IsSharingViolation(IOException e, string path) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path)
        && ((e.HResult & 0xFFFF) is 11 or 32 or 33 || e.Message.Contains("being used by another process", StringComparison.Ordinal));

    public void Dispose() => stream?.Dispose();
}
