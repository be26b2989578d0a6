using System.Globalization;
using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>
/// Sits on the key-binding window and starts the key manager's rebindings, of a key or of a
/// gamepad button. While it waits, the action buttons stop taking presses, so Enter and the
/// gamepad's A reach the rebinding instead of pressing the button again, and the prompt names the action. Closing the window ends
/// the wait, so a key pressed later in play is never bound by surprise.
/// </summary>
public sealed class KeyBindingPanel : Component
{
    /// <summary>The rebinding buttons: one per action for its key, one for its gamepad button.</summary>
    public Button[] actionButtons = [];

    /// <summary>The prompt's text, filled with the action waited for.</summary>
    public Label? prompt;

    /// <summary>{0} is the action waited for, {1} the control that cancels.</summary>
    public string promptFormat = "Press the new key for {0}   ({1} cancels)";

    /// <summary>The same while a gamepad button is waited for.</summary>
    public string padPromptFormat = "Press the new gamepad button for {0}   ({1} cancels)";

    // The key manager is made after the screens, so the prompt is handed to it once it exists.
    protected override void OnFirstFrame() => HandPrompt();

    private void HandPrompt()
    {
        if (prompt != null && KeyManager.Instance is { labelPressKey: null } keys) keys.labelPressKey = prompt.SceneObject;
    }

    /// <summary>An action's key button: waits for the key to bind to <paramref name="action"/>.</summary>
    public void Rebind(string action) => Wait(action, pad: false);

    /// <summary>An action's gamepad button: waits for the button to bind to <paramref name="action"/>.</summary>
    public void RebindPad(string action) => Wait(action, pad: true);

    private void Wait(string action, bool pad)
    {
        var keys = KeyManager.Instance;
        if (keys == null) return;
        HandPrompt();
        // Escape or Start both cancel; the prompt names the one of the device in hand (the mouse has neither).
        var cancel = keys.Prompts.Device == InputDevice.Gamepad ? keys.Prompts.Pause : "Esc";
        if (prompt != null) prompt.Text = string.Format(CultureInfo.InvariantCulture, pad ? padPromptFormat : promptFormat, action, cancel);
        if (pad) keys.RebindPad(action); else keys.RebindKey(action);
        foreach (var b in actionButtons) b.Interactable = false;
    }

    protected override void OnFrame()
    {
        if (KeyManager.Instance is { WaitingForKey: true }) return;
        foreach (var b in actionButtons) b.Interactable = true;
    }

    protected override void OnDisable()
    {
        foreach (var b in actionButtons) b.Interactable = true;
        var keys = KeyManager.Instance;
        if (keys == null || !keys.WaitingForKey) return;
        keys.WaitingForKey = false;
        keys.labelPressKey?.SetActive(false);
    }
}
