namespace Deepshaft.UI;

/// <summary>
/// The game's graphics quality levels, in index order, and what each one changes: the share of
/// particles kept (rain and snow, and the dust, sparks and debris of digging and fighting), the
/// backdrop's layers, the life in the caves (each sprite there is a draw of its own), the strength
/// of the miner's lamp glow, and the scale the world is drawn at before it is stretched to the
/// window (the biggest saving on a slow graphics card, since the world fills the screen).
/// </summary>
public static class QualityLevels
{
    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High"];

    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    /// <summary>The level in force until the player picks one: everything as the scene made it.</summary>
    public const int Default = High;

    private static readonly float[] ParticleShares = [0.3f, 0.6f, 1f];
    private static readonly float[] RenderScales = [0.5f, 0.75f, 1f];
    private static readonly float[] LampGlows = [0f, 0.6f, 1f];

    private static readonly string[] Hints =
    [
        "Low: half-size world, a third of the particles, plain sky, no glow.",
        "Medium: 3/4-size world, more particles, far hills, glow-worms.",
        "High: full-size world, every particle, bats, dust, full lamp glow.",
    ];

    /// <summary>One line for the options window on what the level draws.</summary>
    public static string Hint(int level) => Hints[level];

    public static bool IsLevel(int level) => level >= 0 && level < Names.Count;

    /// <summary>The share of particles (rain and snow, dust, sparks, debris, blasts) a level keeps.</summary>
    public static float ParticleShare(int level) => ParticleShares[level];

    /// <summary>The world's drawing scale: a share of the window's pixels in each direction.</summary>
    public static float RenderScale(int level) => RenderScales[level];

    /// <summary>How strongly the miner's lamp and the torches light the rock around them, 0 (not at all: the world is drawn without point lights, which costs least) to 1.</summary>
    public static float LampGlow(int level) => LampGlows[level];

    /// <summary>The backdrop's layers: the sky and sun, hills and horizon at every level; clouds and the far range from Medium; the skyline's silhouettes and mist at High.</summary>
    public static int BackdropLayers(int level) => level + 1;

    /// <summary>Glow-worms from Medium, bats and dust at High; none at Low.</summary>
    public static bool CaveGlowWorms(int level) => level >= Medium;

    public static bool CaveCreatures(int level) => level >= High;
}
