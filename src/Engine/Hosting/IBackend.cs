namespace Deepshaft.Engine;

/// <summary>
/// What the host needs from a platform: input devices, drawing and the audio device. The headless
/// backend implements it with no window, GPU or device; the desktop backend with a real window.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Size of the drawing surface in pixels (what the UI and screen rays lay out against).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Called once, before the first frame.</summary>
    void Start(GameHost host);

    /// <summary>Step 1 of a frame: this frame's device state into the input.</summary>
    void PollInput(InputState input);

    /// <summary>Step 7 of a frame: the 3D scene from the main camera, the canvas, then the GUI pass.</summary>
    void Render(GameHost host, Gui gui);

    /// <summary>After drawing: renders what the audio system plays and applies haptic pulses.</summary>
    void UpdateDevices(GameHost host);

    /// <summary>Saves the last drawn frame as a PNG at exactly this path; false (with the reason logged) when none was written.</summary>
    bool SaveScreenshot(string path);
}
