using nkast.Aether.Physics2D;

namespace Deepshaft.Engine;

/// <summary>
/// Aether's tunable settings are statics shared by every world in the process (and every test), so
/// they are set once, to the values the game is tuned for.
/// </summary>
internal static class AetherSettings
{
    private static int applied;

    public static void Apply()
    {
        if (Interlocked.Exchange(ref applied, 1) == 1) return;
        Settings.VelocityIterations = 8;
        Settings.PositionIterations = 3;
        Settings.ContinuousPhysics = true;
        Settings.AllowSleep = true;
        Settings.UseConvexHullPolygons = true;
    }
}
