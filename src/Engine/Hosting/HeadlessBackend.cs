namespace Deepshaft.Engine;

/// <summary>
/// Runs the real loop with no window, GPU or audio device: input comes from a script, and what
/// would have been drawn and played is kept for tests to look at.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<HapticKind> pulses = new();
    private bool warnedScreenshot;
    private GameHost? host;

    public HeadlessBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool CloseRequested { get; set; }
    public ScriptedInput Script { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>The GUI pass of the last frame: the full-screen fills it asked for.</summary>
    public IReadOnlyList<(Color Colour, int Order)> LastGuiFills { get; private set; } = Array.Empty<(Color, int)>();

    /// <summary>Every haptic pulse the game asked for.</summary>
    public List<HapticKind> Pulses => pulses;

    public void Start(GameHost gameHost) => host = gameHost;

    public void PollInput(InputState input) => Script.Apply(input);

    public void Render(GameHost gameHost, Gui gui)
    {
        FramesRendered++;
        LastGuiFills = gui.Fills.Count == 0 ? Array.Empty<(Color, int)>() : gui.Fills.ToArray();
    }

    public void UpdateDevices(GameHost gameHost) => gameHost.Haptics.TakePending(pulses);

    public bool SaveScreenshot(string path)
    {
        if (warnedScreenshot) return false;
        warnedScreenshot = true;
        host?.Log.Warning($"No screenshot written to {path}: the headless mode draws nothing.");
        return false;
    }

    public void Dispose() { }
}
