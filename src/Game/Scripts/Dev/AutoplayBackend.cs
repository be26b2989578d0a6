using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>
/// A backend whose input comes from the autoplay bot's hands. The real backend still polls its
/// devices (so the window answers its close button and fullscreen key), into input the game never
/// sees: a bot run replays the same whatever the mouse over the window does.
/// </summary>
public sealed class AutoplayBackend(IBackend inner, BotInput hands) : IBackend
{
    private readonly InputState devices = new();

    public IBackend Inner => inner;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public bool CloseRequested => inner.CloseRequested;

    public void Start(GameHost host) => inner.Start(host);

    public void PollInput(InputState input)
    {
        devices.BeginFrame();
        inner.PollInput(devices);
        hands.ApplyTo(input);
    }

    public void Render(GameHost host, Gui gui) => inner.Render(host, gui);
    public void UpdateDevices(GameHost host) => inner.UpdateDevices(host);
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public void Dispose() => inner.Dispose();
}
