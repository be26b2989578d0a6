using System.Numerics;
using Deepshaft.Content.Art;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The insides of the key-binding window: one row per action with its keyboard key and its
/// gamepad button, each a button that asks for a new one, and the prompt that asks. The window's
/// own controls come before its footer, so the focus lands on them when it opens.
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

    private const float KeyColumn = 20, PadColumn = 250, FirstRow = -106, RowStep = 46;

    /// <summary>The key-binding window; each action's buttons name the key and the gamepad button bound to it, now and after every rebinding.</summary>
    public static SceneObject Keys(Transform canvas, UIManager ui)
    {
        var window = StationWindow(canvas, "Panel Keys", "Key Bindings", ui.Back);
        var inner = window.Inner;
        var keys = inner.AddComponent<KeyBindingPanel>();
        Label(inner.Transform, "Keys Heading Keyboard", "Keyboard", 24, Top, new Vector2(KeyColumn, -68), new Vector2(210, 30), Dim);
        Label(inner.Transform, "Keys Heading Gamepad", "Gamepad", 24, Top, new Vector2(PadColumn, -68), new Vector2(210, 30), Dim);
        var keyButtons = new Button[Actions.Length];
        var padButtons = new Button[Actions.Length];
        for (var i = 0; i < Actions.Length; i++)
        {
            var (action, caption) = Actions[i];
            var y = FirstRow - i * RowStep;
            Label(inner.Transform, "Key Caption " + action, caption, 26, Top, new Vector2(-235, y), new Vector2(250, 44), Ink, TextAnchor.MiddleLeft);
            keyButtons[i] = KeyButton(inner, action, new Vector2(KeyColumn, y), () => keys.Rebind(action));
            padButtons[i] = PadButton(inner, action, new Vector2(PadColumn, y), () => keys.RebindPad(action));
        }
        Link(keyButtons, padButtons, window.BackButton!);
        keys.actionButtons = [.. keyButtons, .. padButtons];
        KeyPromptText.Attach(Label(inner.Transform, "Keys Hint", "Arrows and Enter choose a key or button; then press the new one.", 20, Bottom, new Vector2(0, 136), new Vector2(700, 24), Dim),
            gamepad: "The D-pad and (A) choose a button or key; then press the new one.",
            mouse: "Click a key or a button; then press the new one.");
        var prompt = Label(inner.Transform, "Label Press Key", "Press the new key", 24, Bottom, new Vector2(0, 96), new Vector2(720, 32), Amber);
        prompt.OutlineColor = Shadow;
        keys.prompt = prompt;
        // Hidden until a rebinding asks for a key.
        prompt.SceneObject.SetActive(false);
        return window.Panel;
    }

    /// <summary>Up and down run along a column and on to Back; left and right cross between the key and the button of a row.</summary>
    private static void Link(Button[] keys, Button[] pads, Button back)
    {
        foreach (var column in new[] { keys, pads })
            for (var i = 0; i < column.Length; i++)
            {
                column[i].SelectOnUp = i > 0 ? column[i - 1] : back;
                column[i].SelectOnDown = i + 1 < column.Length ? column[i + 1] : back;
            }
        for (var i = 0; i < keys.Length; i++) (keys[i].SelectOnRight, pads[i].SelectOnLeft) = (pads[i], keys[i]);
        (back.SelectOnUp, back.SelectOnDown) = (keys[^1], keys[0]);
    }

    /// <summary>A button whose caption, "Label " + action, is the bound key's name; pressing it asks for a new key.</summary>
    private static Button KeyButton(SceneObject inner, string action, Vector2 position, Action rebind)
    {
        var o = BindingButton(inner, "Button Key " + action, position, rebind);
        // The caption names whatever key is bound now, so a rebinding shows on it at once.
        var label = KeyPromptText.Attach(Label(o.Transform, "Label " + action, "{" + action + "}", 26, Centre, Vector2.Zero, new Vector2(BindingWidth - 16, BindingHeight), Amber), device: InputDevice.Keyboard);
        label.RaycastTarget = false;
        return o.GetComponent<Button>()!;
    }

    /// <summary>A button showing the bound gamepad button's glyph and name ("Label Pad " + action); pressing it asks for a new button.</summary>
    private static Button PadButton(SceneObject inner, string action, Vector2 position, Action rebind)
    {
        var o = BindingButton(inner, "Button Pad " + action, position, rebind);
        var glyph = Rect(o.Transform, "Glyph Pad " + action, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(32, 32));
        var image = glyph.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = PadGlyphs.For(KeyManager.GetDefaultPadButton(action));
        glyph.AddComponent<PadGlyphImage>().action = action;
        var label = KeyPromptText.Attach(Label(o.Transform, "Label Pad " + action, "{" + action + "}", 24, Centre, new Vector2(20, 0), new Vector2(BindingWidth - 60, BindingHeight), Amber), device: InputDevice.Gamepad);
        label.RaycastTarget = false;
        return o.GetComponent<Button>()!;
    }

    private const float BindingWidth = 210, BindingHeight = 42;

    private static SceneObject BindingButton(SceneObject inner, string name, Vector2 position, Action rebind)
    {
        var o = Rect(inner.Transform, name, Top, position, new Vector2(BindingWidth, BindingHeight));
        var button = ButtonFace(o);
        // Greyed while another action waits for its key.
        button.DisabledColor = new Color(0.55f, 0.5f, 0.45f, 1f);
        button.OnClick.AddListener(rebind);
        return o;
    }
}
