using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// The day's descent: every player who starts one on the same UTC day digs the same world. The
/// seed is a fixed integer hash of the date, the same on every machine and every version.
/// </summary>
public static class DailySeed
{
    /// <summary>The day as one number, 20261225 for 25 December 2026.</summary>
    public static int DayNumber(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>A day number as players read it: 20261225 is "2026-12-25".</summary>
    public static string DayText(int day) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0000}-{1:00}-{2:00}", day / 10000, day / 100 % 100, day % 100);

    /// <summary>The seed of a day: 0 to 2^31 − 1.</summary>
    public static int For(DateOnly day) => (int)(GameRandom.Mix(0xDA1_1D0_5EEDUL ^ (ulong)DayNumber(day)) >> 33);

    /// <summary>Today in UTC, the same day for everyone at once.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(DateTime.UtcNow);
}
