namespace Deepshaft.Engine.Raylib;

/// <summary>A window's (or a monitor's) left and top edges in desktop pixels and its size in screen pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of this rectangle lie on the other one.</summary>
    public long Overlap(WindowRect other)
    {
        // In long: a stored place can be any whole number, and its far edge would wrap.
        var w = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        var h = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>This size, no larger than the monitor.</summary>
    public WindowRect SizedWithin(WindowRect monitor) => this with { Width = Math.Min(Width, monitor.Width), Height = Math.Min(Height, monitor.Height) };

    /// <summary>This size in the middle of the monitor (its top-left corner kept on it when the window is larger).</summary>
    public WindowRect CentredIn(WindowRect monitor) => this with
    {
        X = monitor.X + Math.Max(0, (monitor.Width - Width) / 2),
        Y = monitor.Y + Math.Max(0, (monitor.Height - Height) / 2),
    };

    /// <summary>Moved the least that puts it wholly on the monitor (its top-left corner on it when the window is larger).</summary>
    public WindowRect MovedOnto(WindowRect monitor) => this with
    {
        X = Math.Max(monitor.X, Math.Min(X, monitor.X + monitor.Width - Width)),
        Y = Math.Max(monitor.Y, Math.Min(Y, monitor.Y + monitor.Height - Height)),
    };
}
