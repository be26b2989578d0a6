namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Holds the window to its frame cap: after a frame is shown, the loop waits out what is left of
/// the frame's period. A frame that is already late waits nothing and the next period starts from
/// now, so a stall is never followed by a burst of frames catching up. A period of zero is uncapped.
/// </summary>
internal sealed class FramePacer
{
    private readonly double period;
    private readonly Func<double> now;
    private readonly Action<double> wait;
    private double last;

    /// <param name="fps">Frames a second at most; zero or less for no cap.</param>
    /// <param name="now">The clock, in seconds.</param>
    /// <param name="wait">Waits this many seconds.</param>
    public FramePacer(int fps, Func<double> now, Action<double> wait)
    {
        period = fps > 0 ? 1.0 / fps : 0.0;
        this.now = now;
        this.wait = wait;
        last = now();
    }

    /// <summary>Whether the frame under way is ahead of its deadline, so showing it now and waiting loses nothing.</summary>
    public bool HasTimeToSpare => period > 0 && now() - last < period;

    /// <summary>Waits out the rest of the period, if any is left, and starts the next one.</summary>
    public void WaitForNextFrame()
    {
        var t = now();
        var left = period - (t - last);
        if (left > 0)
        {
            wait(left);
            t = now();
        }
        last = t;
    }
}
