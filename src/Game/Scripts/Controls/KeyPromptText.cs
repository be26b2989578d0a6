using Deepshaft.Engine;

namespace Deepshaft.Controls;

/// <summary>
/// Keeps a label's control names true: its text is a format with tokens (see
/// <see cref="KeyPrompts"/>), filled again whenever the bindings change, the player takes up
/// another device, or the label shows. A sentence that reads differently per device (a click is
/// no key) has a format of its own for the gamepad or the mouse; a label may also keep to one
/// device whatever is in hand (a column of the key window).
/// </summary>
public sealed class KeyPromptText : Component
{
    /// <summary>The label's text with tokens such as "{Move}" or "{Attack}" in place of key names; the keyboard's, and every device's without one of its own.</summary>
    public string format = "";

    /// <summary>The text while a gamepad is in hand; none uses <see cref="format"/>.</summary>
    public string? gamepadFormat;

    /// <summary>The text while the mouse is in hand; none uses <see cref="format"/>.</summary>
    public string? mouseFormat;

    /// <summary>Names the controls of this device whatever the player holds; none follows the device in hand.</summary>
    public InputDevice? device;

    private Label? label;
    private KeyPrompts? own;
    private KeyPrompts? filledBy;
    private int filledAt = -1;

    /// <summary>When the label's text (or a device's own text) names controls by tokens, keeps it filled from the bindings and the device in hand from now on.</summary>
    public static Label Attach(Label label, string? gamepad = null, string? mouse = null, InputDevice? device = null)
    {
        if (!label.Text.Contains('{') && gamepad == null && mouse == null) return label;
        var prompt = label.SceneObject.AddComponent<KeyPromptText>();
        prompt.format = label.Text;
        prompt.gamepadFormat = gamepad;
        prompt.mouseFormat = mouse;
        prompt.device = device;
        prompt.label = label;
        prompt.Refresh();
        return label;
    }

    private KeyPrompts Prompts => KeyPrompts.OfScene(Prefs, ref own);

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        var prompts = Prompts;
        prompts.Follow(Input.LastDevice);
        if (prompts != filledBy || prompts.Revision != filledAt) Refresh();
    }

    private void Refresh()
    {
        label ??= GetComponent<Label>();
        if (label == null) return;
        var prompts = Prompts;
        prompts.Follow(Input.LastDevice);
        var shown = device ?? prompts.Device;
        var text = shown switch
        {
            InputDevice.Gamepad => gamepadFormat ?? format,
            InputDevice.Mouse => mouseFormat ?? format,
            _ => format,
        };
        label.Text = prompts.Fill(text, shown);
        filledBy = prompts;
        filledAt = prompts.Revision;
    }
}
