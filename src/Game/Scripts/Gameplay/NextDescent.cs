using System.Runtime.CompilerServices;
using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// The seed the next scene load's descent must use, when the player chose one (the day's descent,
/// a replay): kept per game host, since the game manager that was asked goes with the old scene.
/// The next game manager takes it at its creation, before any first frame draws the world.
/// </summary>
public sealed class NextDescent
{
    private static readonly ConditionalWeakTable<GameHost, NextDescent> ByHost = new();

    public static NextDescent Of(GameHost host) => ByHost.GetValue(host, _ => new NextDescent());

    private (int Seed, int DailyDay, bool Replay)? pending;

    /// <param name="dailyDay">The day (<see cref="DailySeed.DayNumber"/>) of a daily descent; 0 for any other.</param>
    public void Set(int seed, int dailyDay, bool replay) => pending = (seed, dailyDay, replay);

    /// <summary>The chosen seed, once: the load after it draws a fresh one again.</summary>
    public (int Seed, int DailyDay, bool Replay)? Take()
    {
        var p = pending;
        pending = null;
        return p;
    }
}
