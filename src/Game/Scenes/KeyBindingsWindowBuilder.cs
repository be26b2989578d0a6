using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The insides of the key-binding window: one button per action showing its key, and the prompt
/// that asks for the new one. The window's own controls come before its footer, so the focus
/// lands on them when it opens.
/// </summary>
public static class KeyBindingsWindowBuilder
{
    private static readonly (string Action, string Caption)[] Actions =
    [
        (StoredKeys.ActionUp, "Up / climb"),
        (StoredKeys.ActionDown, "Down / dig down"),
        (StoredKeys.ActionLeft, "Left"),
        (StoredKeys.ActionRight, "Right"),
        (StoredKeys.ActionAttack, "Attack"),
    ];

    /// <summary>The key-binding window; each action's button names the key bound to it, now and after every rebinding.</summary>
    public static SceneObject Keys(Transform canvas, UIManager ui)
    {
        var window = StationWindow(canvas, "Panel Keys", "Key Bindings", ui.Back);
        var inner = window.Inner;
        var keys = inner.AddComponent<KeyBindingPanel>();
        var buttons = new Button[Actions.Length];
        for (var i = 0; i < Actions.Length; i++)
        {
            var (action, caption) = Actions[i];
            var y = -86 - i * 54;
            Label(inner.Transform, "Key Caption " + action, caption, 26, Top, new Vector2(-150, y), new Vector2(300, 46), Ink, TextAnchor.MiddleLeft);
            buttons[i] = KeyButton(inner, action, new Vector2(170, y), keys);
        }
        for (var i = 0; i < buttons.Length; i++)
        {
            if (i > 0) buttons[i].SelectOnUp = buttons[i - 1];
            if (i + 1 < buttons.Length) buttons[i].SelectOnDown = buttons[i + 1];
        }
        keys.actionButtons = buttons;
        Label(inner.Transform, "Keys Hint", "Click an action, then press its new key.", 20, Bottom, new Vector2(0, 136), new Vector2(700, 24), Dim);
        var prompt = Label(inner.Transform, "Label Press Key", "Press the new key", 24, Bottom, new Vector2(0, 96), new Vector2(720, 32), Amber);
        prompt.OutlineColor = Shadow;
        keys.prompt = prompt;
        // Hidden until a rebinding asks for a key.
        prompt.SceneObject.SetActive(false);
        var back = window.BackButton;
        (buttons[^1].SelectOnDown, back.SelectOnUp, back.SelectOnDown, buttons[0].SelectOnUp) = (back, buttons[^1], buttons[0], back);
        return window.Panel;
    }

    /// <summary>A button whose caption, "Label " + action, is the bound key's name; pressing it asks for a new key.</summary>
    private static Button KeyButton(SceneObject inner, string action, Vector2 position, KeyBindingPanel window)
    {
        const float width = 240, height = 46;
        var o = Rect(inner.Transform, "Button Key " + action, Top, position, new Vector2(width, height));
        var button = ButtonFace(o);
        // Greyed while another action waits for its key.
        button.DisabledColor = new Color(0.55f, 0.5f, 0.45f, 1f);
        button.OnClick.AddListener(() => window.Rebind(action));
        // The caption names whatever key is bound now, so a rebinding shows on it at once.
        var label = KeyPromptText.Attach(Label(o.Transform, "Label " + action, "{" + action + "}", 26, Centre, Vector2.Zero, new Vector2(width - 16, height), Amber));
        label.RaycastTarget = false;
        return button;
    }
}
