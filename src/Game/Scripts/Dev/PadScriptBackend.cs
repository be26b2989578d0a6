using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>
/// The real backend with a scripted gamepad in the player's hands beside the real devices: the
/// keyboard and mouse still reach the game, and the script's buttons and stick join them as a
/// connected pad's would (see <see cref="PadScript"/>).
/// </summary>
public sealed class PadScriptBackend(IBackend inner, PadScript script) : IBackend
{
    private readonly bool[] held = new bool[KeyCode.JoystickButton19 - KeyCode.JoystickButton0 + 1];
    private readonly bool[] heldBefore = new bool[KeyCode.JoystickButton19 - KeyCode.JoystickButton0 + 1];
    private int frame;

    public IBackend Inner => inner;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public bool CloseRequested => inner.CloseRequested;

    public void Start(GameHost host) => inner.Start(host);

    public void PollInput(InputState input)
    {
        inner.PollInput(input);
        frame++;
        Array.Clear(held);
        foreach (var press in script.Presses)
        {
            if (!press.HeldOn(frame)) continue;
            if (press.Button == KeyCode.None)
            {
                input.SetAxisSource(InputState.Horizontal, press.StickX, analog: true);
                input.SetAxisSource(InputState.Vertical, press.StickY, analog: true);
            }
            else held[press.Button - KeyCode.JoystickButton0] = true;
        }
        // The D-pad's buttons drive its axes too, as a real pad's do.
        var dx = (held[PadButton.DPadRight - KeyCode.JoystickButton0] ? 1 : 0) - (held[PadButton.DPadLeft - KeyCode.JoystickButton0] ? 1 : 0);
        var dy = (held[PadButton.DPadUp - KeyCode.JoystickButton0] ? 1 : 0) - (held[PadButton.DPadDown - KeyCode.JoystickButton0] ? 1 : 0);
        if (dx != 0) input.SetAxisSource(InputState.DPadX, dx, analog: true);
        if (dy != 0) input.SetAxisSource(InputState.DPadY, dy, analog: true);
        // Only the script's own changes: a real pad's buttons are the device poller's to report.
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i] != heldBefore[i]) input.SetKey(KeyCode.JoystickButton0 + i, held[i]);
            heldBefore[i] = held[i];
        }
        input.GamepadPresent = true;
    }

    public void Render(GameHost host, Gui gui) => inner.Render(host, gui);
    public void UpdateDevices(GameHost host) => inner.UpdateDevices(host);
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public void Dispose() => inner.Dispose();
}
