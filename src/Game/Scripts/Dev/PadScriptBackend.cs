using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>
/// The real backend with a scripted gamepad in the player's hands beside the real devices: the
/// keyboard and mouse still reach the game, and the script's buttons and stick join them as a
/// connected pad's would (see <see cref="PadScript"/>).
/// </summary>
public sealed class PadScriptBackend(IBackend inner, PadScript script) : InputWrapperBackend(inner)
{
    private readonly bool[] held = new bool[KeyCode.JoystickButton19 - KeyCode.JoystickButton0 + 1];
    private readonly bool[] heldBefore = new bool[KeyCode.JoystickButton19 - KeyCode.JoystickButton0 + 1];
    private int frame;

    public override void PollInput(InputState input)
    {
        Inner.PollInput(input);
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
}
