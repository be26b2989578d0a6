namespace Deepshaft.Gameplay;

/// <summary>A line of the bag file that cannot be read; the entries before it are already in the bag.</summary>
public sealed class BagFileException : Exception
{
    public BagFileException(string path, int lineNumber, string reason)
        : base($"{path} line {lineNumber}: {reason}")
    {
        Path = path;
        LineNumber = lineNumber;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>The damaged line, counted from 1.</summary>
    public int LineNumber { get; }

    public string Reason { get; }
}
