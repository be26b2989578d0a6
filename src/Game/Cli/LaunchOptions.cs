namespace Deepshaft.Cli;

/// <summary>How the player (or a test, bot or benchmark) asked the game to run.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? Screenshot { get; init; }
    public int? ScreenshotEvery { get; init; }
    public bool FixedStep { get; init; }
    public bool Autoplay { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The size came from <c>--size</c>: for this run only, so the window's remembered place and size stay as they were.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool Uncapped { get; init; }
    public string? Scene { get; init; }
    /// <summary>Every descent in this biome (a hidden option for looking at each biome).</summary>
    public int? Biome { get; init; }
    public string? ExportAudio { get; init; }
    public string? ExportIcons { get; init; }
    /// <summary>Pickaxe and sword levels held in the preferences for every descent (the simulator's children).</summary>
    public (int Pick, int Sword)? ToolLevels { get; init; }
    /// <summary>A scripted gamepad played in the window beside the real devices (a hidden option for machines with no pad).</summary>
    public Dev.PadScript? PadScript { get; init; }
    /// <summary>Stop once this many descents are in the history (the simulator's children).</summary>
    public int? StopAfterDescents { get; init; }
}
