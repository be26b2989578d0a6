using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>
/// The insides of the options window: three pages behind tabs ("Sound": the master, music and
/// effects volumes and the music switches; "Screen": quality, shake, attack zoom, colour marks;
/// "Controls": key repeat, focus pause, haptics, key bindings). The tabs come first, so the focus
/// lands on them when the window opens; the window's footer comes last.
/// </summary>
public static class OptionsWindowsBuilder
{
    private static readonly Color TrackFill = new(0.17f, 0.14f, 0.12f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The heights of the pages' rows of buttons, from the top of the window.</summary>
    private static readonly float[] Row = [-150, -208, -266];

    /// <summary>The sound page's rows: three sliders, then two rows of buttons.</summary>
    private static readonly float[] SoundRow = [-150, -200, -250, -310, -370];

    /// <summary>The two columns of buttons: wide enough for the longest caption at the window's text size.</summary>
    private const float ColumnX = 182, ColumnWidth = 350;

    private static Label Caption(Button b) => b.SceneObject.GetComponentInChildren<Label>()!;

    // ---- Options ----

    /// <summary>The options window; <paramref name="mixer"/> is the one the volume sliders set.</summary>
    public static SceneObject Options(Transform canvas, UIManager ui, AudioMixer mixer)
    {
        var window = StationWindow(canvas, "Panel Options", "Options", ui.Back);
        var inner = window.Inner;
        ui.mixer = mixer;
        var manager = inner.AddComponent<OptionsManager>();
        var pages = inner.AddComponent<OptionsPages>();

        string[] names = ["Sound", "Screen", "Controls"];
        var tabs = new Button[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var index = i;
            tabs[i] = Button(inner.Transform, "Button Options Tab " + names[i], names[i], Top, new Vector2(-235 + 235 * i, -96), () => pages.Show(index), 220, 48);
        }
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i].SelectOnLeft = i > 0 ? tabs[i - 1] : null;
            tabs[i].SelectOnRight = i + 1 < tabs.Length ? tabs[i + 1] : null;
            tabs[i].SelectOnUp = window.BackButton;
        }

        var sound = SoundPage(inner, ui, manager, tabs[0]);
        var screen = ScreenPage(inner, ui, manager, tabs[1]);
        var controls = ControlsPage(inner, ui, manager, tabs[2]);
        pages.Pages = [sound, screen, controls];
        pages.Back = window.BackButton;
        pages.Show(0);
        return window.Panel;
    }

    private static SceneObject PageLayer(SceneObject inner, string name) => Layer(inner.Transform, "Options Page " + name);

    private static OptionsPages.Page SoundPage(SceneObject inner, UIManager ui, OptionsManager manager, Button tab)
    {
        var page = PageLayer(inner, "Sound");
        ui.sliderAudio = CaptionedSlider(page, "Volume", "Slider Volume", SoundRow[0], ui.SliderAudioChanged);
        ui.sliderMusic = CaptionedSlider(page, "Music", "Slider Music Volume", SoundRow[1], ui.SliderMusicChanged);
        ui.sliderEffects = CaptionedSlider(page, "Effects", "Slider Effects Volume", SoundRow[2], ui.SliderEffectsChanged);

        var music = Button(page.Transform, "Button Music", "Music: ON", Top, new Vector2(-ColumnX, SoundRow[3]), ui.ToggleMusic, ColumnWidth);
        var menuMusic = Button(page.Transform, "Button Menu Music", "Menu Music: ON", Top, new Vector2(ColumnX, SoundRow[3]), manager.ToggleMenuMusic, ColumnWidth);
        var audio = Button(page.Transform, "Button Audio", "Audio: ON", Top, new Vector2(-ColumnX, SoundRow[4]), manager.ToggleAudio, ColumnWidth);
        ui.labelMusic = Caption(music);
        manager.LabelMenuMusic = Caption(menuMusic);
        manager.LabelAudio = Caption(audio);

        Selectable[] column = [tab, ui.sliderAudio, ui.sliderMusic, ui.sliderEffects];
        for (var i = 1; i < column.Length; i++)
        {
            column[i].SelectOnUp = column[i - 1];
            if (i + 1 < column.Length) column[i].SelectOnDown = column[i + 1];
        }
        ui.sliderEffects.SelectOnDown = music;
        Grid(ui.sliderEffects, music, menuMusic, audio);
        return new OptionsPages.Page(tab, page, ui.sliderAudio, audio);
    }

    private static OptionsPages.Page ScreenPage(SceneObject inner, UIManager ui, OptionsManager manager, Button tab)
    {
        var page = PageLayer(inner, "Screen");
        var quality = Button(page.Transform, "Button Quality", "GFX: HIGH", Top, new Vector2(-ColumnX, Row[0]), ui.ToggleQuality, ColumnWidth);
        var shake = Button(page.Transform, "Button Screen Shake", "Screen Shake: 100%", Top, new Vector2(ColumnX, Row[0]), manager.ToggleScreenShake, ColumnWidth);
        var zoom = Button(page.Transform, "Button Attack Zoom", "Attack Zoom: ON", Top, new Vector2(-ColumnX, Row[1]), manager.ToggleAttackZoom, ColumnWidth);
        var strength = Button(page.Transform, "Button Zoom Strength", "Zoom Depth: FULL", Top, new Vector2(ColumnX, Row[1]), manager.ToggleZoomStrength, ColumnWidth);
        var marks = Button(page.Transform, "Button Colour Marks", "Colour Marks: OFF", Top, new Vector2(-ColumnX, Row[2]), manager.ToggleColourMarks, ColumnWidth);
        ui.labelQuality = Caption(quality);
        manager.LabelScreenShake = Caption(shake);
        manager.LabelAttackZoom = Caption(zoom);
        manager.LabelZoomStrength = Caption(strength);
        manager.LabelColourMarks = Caption(marks);
        ui.labelQualityHint = Label(page.Transform, "Options Hint", QualityLevels.Hint(QualityLevels.Default) + "\n" + UIManager.OptionsTimingHint,
            20, Bottom, new Vector2(0, 96), new Vector2(700, 48), Dim);
        Grid(tab, quality, shake, zoom, strength, marks);
        return new OptionsPages.Page(tab, page, quality, marks);
    }

    private static OptionsPages.Page ControlsPage(SceneObject inner, UIManager ui, OptionsManager manager, Button tab)
    {
        var page = PageLayer(inner, "Controls");
        var delay = Button(page.Transform, "Button Repeat Delay", "Hold Delay: 250 ms", Top, new Vector2(-ColumnX, Row[0]), manager.CycleRepeatDelay, ColumnWidth);
        var interval = Button(page.Transform, "Button Repeat Interval", "Hold Repeat: 250 ms", Top, new Vector2(ColumnX, Row[0]), manager.CycleRepeatInterval, ColumnWidth);
        var focus = Button(page.Transform, "Button Focus Pause", "Focus Pause: OFF", Top, new Vector2(-ColumnX, Row[1]), manager.ToggleFocusPause, ColumnWidth);
        var haptics = Button(page.Transform, "Button Haptics", "Haptics: ON", Top, new Vector2(ColumnX, Row[1]), ui.ToggleHaptics, ColumnWidth);
        var keys = Button(page.Transform, "Button Options Keys", "Key Bindings", Top, new Vector2(-ColumnX, Row[2]), ui.ShowPanelKeys, ColumnWidth);
        manager.LabelRepeatDelay = Caption(delay);
        manager.LabelRepeatInterval = Caption(interval);
        manager.LabelFocusPause = Caption(focus);
        ui.labelHaptics = Caption(haptics);
        Label(page.Transform, "Options Controls Hint", ControlsHint, 20, Bottom, new Vector2(0, 84), new Vector2(700, 66), Dim);
        ui.labelHapticsNote = Label(page.Transform, "Label Haptics Note", "", 18, Bottom, new Vector2(0, 156), new Vector2(700, 22), Amber);
        Grid(tab, delay, interval, focus, haptics, keys);
        return new OptionsPages.Page(tab, page, delay, keys);
    }

    /// <summary>What the controls page's switches do, under them.</summary>
    public const string ControlsHint = "A held direction: a step, the delay, then a step every repeat.\n"
        + "Focus Pause pauses a descent when the window loses focus.\nHaptics (a gamepad's rumble) apply from the next descent.";

    // Two columns under the control above: left and right between the columns, up and down within
    // them, the top row up to that control.
    private static void Grid(Selectable above, params Button[] b)
    {
        for (var i = 0; i < b.Length; i++)
        {
            if (i % 2 == 0) b[i].SelectOnRight = i + 1 < b.Length ? b[i + 1] : null;
            else b[i].SelectOnLeft = b[i - 1];
            b[i].SelectOnUp = i >= 2 ? b[i - 2] : above;
            if (i + 2 < b.Length) b[i].SelectOnDown = b[i + 2];
            // The right column's last button, with nothing below it, goes down to the lone one on the left.
            else if (i + 1 < b.Length && i % 2 == 1) b[i].SelectOnDown = b[i + 1];
        }
    }

    private static Slider CaptionedSlider(SceneObject page, string caption, string name, float y, Action<float> changed)
    {
        Label(page.Transform, name + " Caption", caption, 26, Top, new Vector2(-250, y), new Vector2(ColumnX, 44), Ink, TextAnchor.MiddleLeft);
        return VolumeSlider(page, name, y, changed);
    }

    /// <summary>A track with a warm fill up to the value and a handle; dragged, clicked, or stepped with left and right.</summary>
    private const float HandleWidth = 22;

    private static Slider VolumeSlider(SceneObject page, string name, float y, Action<float> changed)
    {
        var o = Rect(page.Transform, name, Top, new Vector2(70, y), new Vector2(420, 44));
        // An invisible face over the whole slider, so a press beside the thin track still catches it.
        Fill(o, new Color(0f, 0f, 0f, 0f), blocksPointer: true);
        var track = Rect(o.Transform, name + " Track", Left, new Vector2(0, 0), new Vector2(420, 12), new Vector2(0f, 0.5f));
        Fill(track, TrackFill);
        var fill = Layer(track.Transform, name + " Fill");
        Fill(fill, Amber);
        // The handle's middle travels half a handle in from each end, so the whole handle stays on
        // the slider's face (and can be grabbed anywhere), and a press at either end of the track
        // gives exactly 0 or 1.
        var handleArea = Layer(track.Transform, name + " Handle Area");
        handleArea.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-HandleWidth, 0);
        var handle = Rect(handleArea.Transform, name + " Handle", Left, Vector2.Zero, new Vector2(HandleWidth, 40), Centre);
        var knob = Fill(handle, ButtonFill);
        var slider = o.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.NormalColor = new Color(1.6f, 1.4f, 1.1f);
        slider.HighlightedColor = new Color(2.2f, 1.9f, 1.5f);
        slider.SelectedColor = new Color(2.6f, 2.1f, 1.4f);
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = 1f;
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }
}
