namespace Deepshaft.Engine;

/// <summary>
/// When to try a failing save again: 1 s after the first failure, then 2, 4, 8 ... up to a minute
/// (real time), so a full disk or a read-only folder costs a handful of tries and log lines, not
/// one a frame. A success starts over.
/// </summary>
public sealed class SaveBackOff
{
    public const double FirstPauseSeconds = 1, MaxPauseSeconds = 60;

    private double pause;
    private double nextTry = double.NaN;

    public bool Failing => pause > 0;

    /// <summary>Whether a try is due now; the pause after a failure counts from the first time this is asked.</summary>
    public bool Due(double realSeconds)
    {
        if (pause == 0) return true;
        if (double.IsNaN(nextTry)) nextTry = realSeconds + pause;
        return realSeconds >= nextTry;
    }

    public void Failed()
    {
        pause = pause == 0 ? FirstPauseSeconds : Math.Min(MaxPauseSeconds, pause * 2);
        nextTry = double.NaN;
    }

    public void Succeeded()
    {
        pause = 0;
        nextTry = double.NaN;
    }
}
