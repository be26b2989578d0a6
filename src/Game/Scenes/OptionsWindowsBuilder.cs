using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The insides of the options window (volume, graphics quality, music, sound, haptics, attack
/// zoom). The window's own controls come before its footer, so the focus lands on them when it
/// opens.
/// </summary>
public static class OptionsWindowsBuilder
{
    private static readonly Color TrackFill = new(0.17f, 0.14f, 0.12f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);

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
}
