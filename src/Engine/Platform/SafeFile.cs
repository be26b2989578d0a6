namespace Deepshaft.Engine;

/// <summary>What reading a stored file gave: nothing there, its bytes, or why it counts as damaged.</summary>
public readonly record struct FileRead(bool Exists, byte[] Bytes, string? Damage)
{
    public bool IsDamaged => Damage != null;
}

/// <summary>
/// Reads the game's own files so that nothing at their path can crash or stall the game: only a
/// regular file is read (a folder, pipe or device there is a damaged file), never more than a cap,
/// and every I/O or permission error is a damaged file with its reason, never an exception.
/// </summary>
public static class SafeFile
{
    public static FileRead Read(string path, int maxBytes)
    {
        try
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing) return new FileRead(false, [], null);
            if (kind != FileKind.Regular) return Damaged("it " + FileKinds.Describe(kind));
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            if (stream.CanSeek && stream.Length > maxBytes) return Damaged($"it is larger than {maxBytes} bytes");
            // The length can grow under us (or lie): read in chunks, at most one past the cap.
            using var bytes = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > maxBytes) return Damaged($"it is larger than {maxBytes} bytes");
            }
            return new FileRead(true, bytes.ToArray(), null);
        }
        catch (UnauthorizedAccessException) { return Damaged("permission denied"); }
        catch (IOException e) { return Damaged(e.Message); }
        catch (NotSupportedException e) { return Damaged(e.Message); }
    }

    private static FileRead Damaged(string reason) => new(true, [], reason);
}
