using Deepshaft.Engine;

namespace Deepshaft.Controls;

/// <summary>
/// Keeps a label's key names true: its text is a format with key tokens (see
/// <see cref="KeyPrompts"/>), filled again whenever the bindings change or the label shows.
/// </summary>
public sealed class KeyPromptText : Component
{
    /// <summary>The label's text with tokens such as "{Move}" or "{Attack}" in place of key names.</summary>
    public string format = "";

    private Label? label;
    private KeyPrompts? own;
    private KeyPrompts? filledBy;
    private int filledAt;

    /// <summary>When the label's text names keys by tokens, keeps it filled from the bindings from now on.</summary>
    public static Label Attach(Label label)
    {
        if (!label.Text.Contains('{')) return label;
        var prompt = label.SceneObject.AddComponent<KeyPromptText>();
        prompt.format = label.Text;
        prompt.label = label;
        prompt.Refresh();
        return label;
    }

    // The scene's key manager keeps the prompts the bindings change; a scene without one still names the stored keys.
    private KeyPrompts Prompts => KeyManager.Instance?.Prompts ?? (own ??= new KeyPrompts(Prefs));

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        var prompts = Prompts;
        if (prompts != filledBy || prompts.Revision != filledAt) Refresh();
    }

    private void Refresh()
    {
        label ??= GetComponent<Label>();
        if (label == null) return;
        var prompts = Prompts;
        label.Text = prompts.Fill(format);
        filledBy = prompts;
        filledAt = prompts.Revision;
    }
}
