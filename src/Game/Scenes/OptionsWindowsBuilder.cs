using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The insides of the two settings windows: the options (volume, graphics quality, music, sound,
/// haptics, attack zoom) and the key bindings (one button per action showing its key, and the
/// prompt that asks for the new one). The window's own controls come before its footer, so the
/// focus lands on them when it opens.
/// </summary>
public static class OptionsWindowsBuilder
{
    private static readonly Color TrackFill = new(0.17f, 0.14f, 0.12f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    private static readonly (string Action, string Caption)[] Actions =
    [
        (StoredKeys.ActionUp, "Up / climb"),
        (StoredKeys.ActionDown, "Down / dig down"),
        (StoredKeys.ActionLeft, "Left"),
        (StoredKeys.ActionRight, "Right"),
        (StoredKeys.ActionAttack, "Attack"),
    ];

    private static Label Caption(Button b) => b.SceneObject.GetComponentInChildren<Label>()!;

    // ---- Options ----

    /// <summary>The options window; <paramref name="mixer"/> is the one the volume slider sets.</summary>
    public static SceneObject Options(Transform canvas, UIManager ui, AudioMixer mixer)
    {
        var window = StationWindow(canvas, "Panel Options", "Options", ui.Back);
        var inner = window.Inner;
        ui.mixer = mixer;

        Label(inner.Transform, "Options Volume Caption", "Volume", 26, Top, new Vector2(-250, -100), new Vector2(180, 44), Ink, TextAnchor.MiddleLeft);
        ui.sliderAudio = VolumeSlider(inner, ui);

        var manager = inner.AddComponent<OptionsManager>();
        var quality = Button(inner.Transform, "Button Quality", "GFX: HIGH", Top, new Vector2(-180, -170), ui.ToggleQuality, 330);
        var music = Button(inner.Transform, "Button Music", "Music: ON", Top, new Vector2(180, -170), ui.ToggleMusic, 330);
        var audio = Button(inner.Transform, "Button Audio", "Audio: ON", Top, new Vector2(-180, -236), manager.ToggleAudio, 330);
        var haptics = Button(inner.Transform, "Button Haptics", "Haptics: ON", Top, new Vector2(180, -236), ui.ToggleHaptics, 330);
        var zoom = Button(inner.Transform, "Button Attack Zoom", "Attack Zoom: ON", Top, new Vector2(-180, -302), manager.ToggleAttackZoom, 330);
        var keys = Button(inner.Transform, "Button Options Keys", "Key Bindings", Top, new Vector2(180, -302), ui.ShowPanelKeys, 330);
        ui.labelQuality = Caption(quality);
        ui.labelMusic = Caption(music);
        ui.labelHaptics = Caption(haptics);
        manager.LabelAudio = Caption(audio);
        manager.LabelAttackZoom = Caption(zoom);
        ui.labelQualityHint = Label(inner.Transform, "Options Hint", QualityLevels.Hint(QualityLevels.Default) + "\n" + UIManager.OptionsTimingHint,
            20, Bottom, new Vector2(0, 96), new Vector2(700, 48), Dim);
        ui.labelHapticsNote = Label(inner.Transform, "Label Haptics Note", "", 18, Bottom, new Vector2(0, 146), new Vector2(700, 22), Amber);

        var back = window.BackButton;
        var slider = ui.sliderAudio;
        (slider.SelectOnDown, slider.SelectOnUp) = (quality, back);
        (quality.SelectOnUp, music.SelectOnUp) = (slider, slider);
        Grid(quality, music, audio, haptics, zoom, keys);
        (zoom.SelectOnDown, keys.SelectOnDown, back.SelectOnUp, back.SelectOnDown) = (back, back, zoom, slider);
        return window.Panel;
    }

    // Two columns of three: left and right between the columns, up and down within them.
    private static void Grid(params Button[] b)
    {
        for (var i = 0; i < b.Length; i++)
        {
            if (i % 2 == 0) b[i].SelectOnRight = b[i + 1];
            else b[i].SelectOnLeft = b[i - 1];
            if (i >= 2) b[i].SelectOnUp = b[i - 2];
            if (i + 2 < b.Length) b[i].SelectOnDown = b[i + 2];
        }
    }

    /// <summary>A track with a warm fill up to the value and a handle; dragged, clicked, or stepped with left and right.</summary>
    private const float HandleWidth = 22;

    private static Slider VolumeSlider(SceneObject inner, UIManager ui)
    {
        var o = Rect(inner.Transform, "Slider Volume", Top, new Vector2(70, -100), new Vector2(420, 44));
        // An invisible face over the whole slider, so a press beside the thin track still catches it.
        Fill(o, new Color(0f, 0f, 0f, 0f), blocksPointer: true);
        var track = Rect(o.Transform, "Slider Volume Track", Left, new Vector2(0, 0), new Vector2(420, 12), new Vector2(0f, 0.5f));
        Fill(track, TrackFill);
        var fill = Layer(track.Transform, "Slider Volume Fill");
        Fill(fill, Amber);
        // The handle's middle travels half a handle in from each end, so the whole handle stays on
        // the slider's face (and can be grabbed anywhere), and a press at either end of the track
        // gives exactly 0 or 1.
        var handleArea = Layer(track.Transform, "Slider Volume Handle Area");
        handleArea.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-HandleWidth, 0);
        var handle = Rect(handleArea.Transform, "Slider Volume Handle", Left, Vector2.Zero, new Vector2(HandleWidth, 40), Centre);
        var knob = Fill(handle, ButtonFill);
        var slider = o.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.NormalColor = new Color(1.6f, 1.4f, 1.1f);
        slider.HighlightedColor = new Color(2.2f, 1.9f, 1.5f);
        slider.SelectedColor = new Color(2.6f, 2.1f, 1.4f);
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = 1f;
        slider.OnValueChanged.AddListener(ui.SliderAudioChanged);
        return slider;
    }

    // ---- Key bindings ----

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
