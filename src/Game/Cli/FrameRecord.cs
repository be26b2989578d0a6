using System.Diagnostics;

namespace Deepshaft.Cli;

/// <summary>
/// The time (and, in the window, the draw count) of every frame of a --frames run, kept in arrays
/// sized once so recording allocates nothing. The first half of the run is its warm-up (the JIT
/// has not yet optimised the hot code, the first chunks are being made): the figures describe
/// the second half.
/// </summary>
public sealed class FrameRecord
{
    private readonly double[] milliseconds;
    private readonly int[] draws;
    private readonly Func<int>? drawCount;
    private long started;

    public FrameRecord(int frames, Func<int>? drawCount = null)
    {
        milliseconds = new double[frames];
        draws = new int[drawCount == null ? 0 : frames];
        this.drawCount = drawCount;
    }

    public int Count { get; private set; }

    /// <summary>Frames left out of the figures at the start of the run.</summary>
    public int WarmUp => Count / 2;

    public bool HasDraws => drawCount != null;

    /// <summary>Seconds from the launch of the process to the end of the first frame of the main menu.</summary>
    public double? FirstMenuSeconds { get; private set; }

    public void MenuShown() => FirstMenuSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    public void BeginFrame() => started = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        if (Count >= milliseconds.Length) return;
        milliseconds[Count] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (drawCount != null) draws[Count] = drawCount();
        Count++;
    }

    /// <summary>The median frame after the warm-up, in milliseconds.</summary>
    public double MedianMs => Percentile(Measured(milliseconds), 0.5);

    /// <summary>The 99th percentile frame after the warm-up.</summary>
    public double P99Ms => Percentile(Measured(milliseconds), 0.99);

    /// <summary>The slowest frame after the warm-up.</summary>
    public double MaxMs => Percentile(Measured(milliseconds), 1.0);

    /// <summary>The median draw count of a frame after the warm-up.</summary>
    public int MedianDraws => HasDraws ? (int)Percentile(Measured(draws).Select(d => (double)d).ToArray(), 0.5) : 0;

    private T[] Measured<T>(T[] all) => all[WarmUp..Count];

    /// <summary>The value below which this share of the values lie (nearest rank).</summary>
    public static double Percentile(double[] values, double share)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
