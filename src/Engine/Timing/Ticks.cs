namespace Deepshaft.Engine;

/// <summary>
/// Time is counted in whole ticks of 1/3,000,000 s, so that a 1/60 s frame (50,000 ticks), the
/// 0.02 s physics step (60,000) and the game's delays (0.025 s, 0.1 s, 0.25 s) are exact, and
/// sixty frames make exactly one second.
/// </summary>
public static class Ticks
{
    public const long PerSecond = 3_000_000;
    public const long PerMillisecond = PerSecond / 1000;
    public const long Frame60 = PerSecond / 60;

    public static long FromSeconds(double seconds) => (long)Math.Round(seconds * PerSecond);

    public static double ToSeconds(long ticks) => (double)ticks / PerSecond;
}
