using System.Diagnostics;

namespace Deepshaft.Engine;

/// <summary>Real time from the machine's monotonic stopwatch.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public long NextFrame() => (long)(watch.ElapsedTicks * (double)Ticks.PerSecond / Stopwatch.Frequency);
}
