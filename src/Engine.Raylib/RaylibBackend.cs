using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// The desktop backend: a raylib window, its GPU, keyboard, mouse, gamepads and the audio device.
/// Opening it opens the window, so create one only where a display exists (and only one per process).
/// </summary>
/// <remarks>
/// The backend paces and shows frames itself rather than through raylib's end of drawing, which
/// swaps, waits and reads the window's events in one call (and takes its own screenshots on F12,
/// a key the game uses). <see cref="Render"/> hands the finished frame to the driver without
/// waiting for it; the frame is shown (its buffers swapped) at the next input poll when it is
/// ahead of the frame cap, so a capped game waits out its period as before, and otherwise at the
/// start of the next <see cref="Render"/>: a late or uncapped frame is then still being rasterised
/// while the next frame's input and update run. Until it is shown the drawn frame is in the back
/// buffer, which is where <see cref="SaveScreenshot"/> reads it from. The window's events are read
/// once a frame, right before the game looks at them: raylib forgets the last poll's presses and
/// typed characters at every poll.
/// </remarks>
public sealed class RaylibBackend : IBackend
{
    private static bool windowInUse;

    private readonly RaylibBackendOptions options;
    private readonly DevicePoller poller = new();
    private readonly FrameRenderer renderer;
    private readonly DeviceAudio audio;
    private readonly List<HapticKind> pulses = new();
    private readonly GamepadRumble rumble = new(new RaylibGamepadMotors());
    private readonly WindowPlacement? placement;
    private readonly FramePacer pacer;
    private GameHost? host;
    private bool framePending;
    private bool disposed;

    /// <summary>Opens the window.</summary>
    /// <exception cref="WindowUnavailableException">No window could be opened (no display, no OpenGL 3.3).</exception>
    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        this.options = options ??= new RaylibBackendOptions();
        if (windowInUse) throw new InvalidOperationException("A window is already open: the desktop backend exists once per process.");
        // raylib's window call ends the process without a word when there is no display: ask first.
        DisplayCheck.ThrowIfUnavailable();
        TraceLogRouter.Install();

        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        // A remembered window opens hidden and shows once it stands where it was (see Start).
        if (options.Hidden || options.Remember != null) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        // The X window class is taken from the first title, so the window opens with the stable
        // application name a desktop entry can match, then shows its full title.
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.ApplicationName);
        if (!RL.IsWindowReady())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            throw new WindowUnavailableException(OperatingSystem.IsLinux() && string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland)
                ? "there is no display (DISPLAY is not set); run under a desktop, under xvfb-run, or with --headless"
                : "the window system refused a window with OpenGL 3.3");
        }
        windowInUse = true;
        if (options.Title != options.ApplicationName) RL.SetWindowTitle(options.Title);

        // Escape belongs to the game (pause, back); the close button still ends the loop.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 200);
        WindowIcons.Apply(options.Icons);
        // raylib's own cap paces only the message screen, which draws with raylib's frame calls.
        RL.SetTargetFPS(Math.Max(0, options.TargetFps));
        pacer = new FramePacer(options.TargetFps, RL.GetTime, RL.WaitTime);
        if (options.Remember != null) placement = new WindowPlacement(new RaylibWindowSystem(), options.Remember, options.SizeAsked, options.Fullscreen);
        else if (options.Fullscreen) RL.ToggleBorderlessWindowed();

        renderer = new FrameRenderer();
        audio = new DeviceAudio(options.Audio);
        Clock = options.FixedStep ? new FixedStepClock() : new StopwatchClock();
    }

    /// <summary>The clock to give the host (<see cref="HostOptions.Clock"/>): fixed-step when asked, else real time.</summary>
    public IFrameClock Clock { get; }

    /// <summary>The render size, which is what the UI and screen rays lay out against (larger than the window's on high-DPI screens).</summary>
    public int ScreenWidth => RL.GetRenderWidth();
    public int ScreenHeight => RL.GetRenderHeight();

    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Whether sounds reach a real audio device (false without one: the game then runs silent).</summary>
    public bool AudioOn => audio.On;

    /// <summary>Renders these clips in the background ahead of their first play (nothing without a device).</summary>
    public void PrepareAudio(IReadOnlyList<AudioClip> clips) => audio.Prepare(clips);

    /// <summary>Device voices sounding now: at most a few per clip, however many one-shots overlap.</summary>
    public int DeviceVoices => audio.DeviceVoices;

    /// <summary>Meshes and textures held on the GPU after the last frame (what the scene still uses).</summary>
    public int GpuMeshes => renderer.Resources.MeshCount;
    public int GpuTextures => renderer.Resources.TextureCount;

    /// <summary>The last frame's draws: meshes drawn one by one plus the draws raylib's batch issued.</summary>
    public int LastFrameDraws => renderer.Draws.LastTotal;

    /// <summary>Outlined labels the last frame drew from kept pictures rather than layer by layer: for tests.</summary>
    public int LabelsFromPictures => renderer.LabelsFromPictures;

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Start(GameHost gameHost)
    {
        host = gameHost;
        // The preferences are the host's, read by now: the window takes its remembered place before it is first seen.
        placement?.Restore(gameHost.Prefs, show: !options.Hidden);
        TraceLogRouter.Attach(gameHost.Log);
        audio.Start(gameHost.Log);
    }

    public void PollInput(InputState input)
    {
        if (framePending && pacer.HasTimeToSpare) ShowPendingFrame();
        RL.PollInputEvents();
        poller.PointerScale = PointerScale();
        poller.Poll(input);
        if (poller.FullscreenToggleAsked) ToggleFullscreen();
    }

    /// <summary>Borderless fullscreen on or off (F11, Alt+Enter); the window keeps consistent sizes either way.</summary>
    public void ToggleFullscreen()
    {
        // A frame still waiting to be shown was drawn for the window as it is now.
        ShowPendingFrame();
        placement?.BeforeToggle();
        RL.ToggleBorderlessWindowed();
    }

    public void Render(GameHost gameHost, Gui gui)
    {
        int width = ScreenWidth, height = ScreenHeight;
        renderer.Prepare(gameHost, width, height);
        ShowPendingFrame();
        RL.BeginDrawing();
        renderer.Draw(gameHost, gui, width, height);
        Rlgl.DrawRenderBatchActive();
        RawGl.Flush();
        framePending = true;
    }

    public void UpdateDevices(GameHost gameHost)
    {
        audio.Update(gameHost);
        gameHost.Haptics.TakePending(pulses);
        rumble.Play(pulses);
        pulses.Clear();
    }

    /// <summary>Writes the frame drawn last (still in the back buffer, see the remarks) as a PNG at exactly this path.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!framePending)
        {
            host?.Log.Warning($"No screenshot written to {path}: no frame has been drawn yet.");
            return false;
        }
        try
        {
            Screenshot.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host?.Log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ShowPendingFrame();
        renderer.Dispose();
        audio.Dispose();
        if (host != null && placement != null)
        {
            // After the host's own shutdown save: the window's place is written as it closes, whatever ended the game.
            placement.Remember(host.Prefs);
            host.Prefs.Save();
        }
        if (host != null) TraceLogRouter.Detach(host.Log);
        RL.CloseWindow();
        windowInUse = false;
    }

    private void ShowPendingFrame()
    {
        if (!framePending) return;
        framePending = false;
        RL.SwapScreenBuffer();
        pacer.WaitForNextFrame();
    }

    private static Vector2 PointerScale()
    {
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        return sw <= 0 || sh <= 0 ? Vector2.One : new Vector2((float)RL.GetRenderWidth() / sw, (float)RL.GetRenderHeight() / sh);
    }
}
