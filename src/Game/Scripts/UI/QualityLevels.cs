namespace Deepshaft.UI;

/// <summary>
/// The game's graphics quality levels, in index order. What a level changes is the density of the
/// rain and snow over the surface, the one effect that fills the whole view with particles: each
/// level keeps a share of the particles the scene gives the weather.
/// </summary>
public static class QualityLevels
{
    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High"];

    /// <summary>The level in force until the player picks one: the scene's weather as it was made.</summary>
    public const int Default = 2;

    private static readonly float[] WeatherShares = [0.3f, 0.6f, 1f];

    public static bool IsLevel(int level) => level >= 0 && level < Names.Count;

    /// <summary>The share of the weather's particles (emission and limit) a level keeps.</summary>
    public static float WeatherShare(int level) => WeatherShares[level];
}
