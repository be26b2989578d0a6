namespace Deepshaft.Engine;

/// <summary>
/// A backend that draws, plays and closes through another one and only changes where the input
/// comes from (a bot's hands, a scripted pad): each kind says how it fills the frame's input.
/// </summary>
public abstract class InputWrapperBackend(IBackend inner) : IBackend
{
    /// <summary>The backend that draws and plays.</summary>
    public IBackend Inner => inner;

    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public bool CloseRequested => inner.CloseRequested;

    public void Start(GameHost host) => inner.Start(host);

    public abstract void PollInput(InputState input);

    public void Render(GameHost host, Gui gui) => inner.Render(host, gui);
    public void UpdateDevices(GameHost host) => inner.UpdateDevices(host);
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public void Dispose() => inner.Dispose();
}
