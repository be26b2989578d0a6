using System.Globalization;
using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>
/// Sits on the key-binding window and starts the key manager's rebindings. While it waits for a
/// key, the action buttons stop taking presses, so Enter and the gamepad's A reach the rebinding
/// instead of pressing the button again, and the prompt names the action. Closing the window ends
/// the wait, so a key pressed later in play is never bound by surprise.
/// </summary>
public sealed class KeyBindingPanel : Component
{
    /// <summary>The rebinding buttons, one per action.</summary>
    public Button[] actionButtons = [];

    /// <summary>The prompt's text, filled with the action waited for.</summary>
    public Label? prompt;

    /// <summary>{0} is the action waited for, {1} the key that cancels.</summary>
    public string promptFormat = "Press the new key for {0}   ({1} cancels)";

    // The key manager is made after the screens, so the prompt is handed to it once it exists.
    protected override void OnFirstFrame() => HandPrompt();

    private void HandPrompt()
    {
        if (prompt != null && KeyManager.Instance is { labelPressKey: null } keys) keys.labelPressKey = prompt.SceneObject;
    }

    /// <summary>An action button: waits for the key to bind to <paramref name="action"/>.</summary>
    public void Rebind(string action)
    {
        var keys = KeyManager.Instance;
        if (keys == null) return;
        HandPrompt();
        if (prompt != null) prompt.Text = string.Format(CultureInfo.InvariantCulture, promptFormat, action, keys.Prompts.Pause);
        keys.RebindKey(action);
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
