using System.Globalization;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// The options window's switches beyond the volume, quality, music and haptics, each with its
/// caption: all sound on or off (the global audio pause), the camera's zoom during attacks and how
/// far it goes, the menu music, the screen shake's strength, the colour-blind marks, the pause on
/// losing the focus, and the held direction's repeat delay and interval.
/// </summary>
public sealed class OptionsManager : Component
{
    public Label? LabelAudio, LabelAttackZoom;

    public Label? LabelMenuMusic, LabelScreenShake, LabelZoomStrength, LabelColourMarks, LabelFocusPause, LabelRepeatDelay, LabelRepeatInterval;

    // Made before the screens' first frame, so the pause and the game over, which restore the
    // audio pause found then, keep the sound off that the player switched off in an earlier run.
    protected override void OnCreate()
    {
        if (Prefs.GetInt(StoredKeys.MuteAudio) == 1) Audio.Paused = true;
    }

    protected override void OnFirstFrame() => UpdateLabels();

    // The window's first frame comes a frame after it first opens; the captions must be right at once.
    protected override void OnEnable() => UpdateLabels();

    public void UpdateLabels()
    {
        UpdateAudioLabel();
        UpdateAttackZoomLabel();
        Caption(LabelMenuMusic, "Menu Music", Prefs.GetInt(StoredKeys.MenuMusicOff) == 1 ? "OFF" : "ON");
        Caption(LabelScreenShake, "Screen Shake", Prefs.GetInt(StoredKeys.ScreenShake) switch { 1 => "50%", 2 => "OFF", _ => "100%" });
        Caption(LabelZoomStrength, "Zoom Depth", Prefs.GetInt(StoredKeys.AttackZoomStrength) == 1 ? "HALF" : "FULL");
        Caption(LabelColourMarks, "Colour Marks", ColourMarks.On(Prefs) ? "ON" : "OFF");
        Caption(LabelFocusPause, "Focus Pause", Prefs.GetInt(StoredKeys.FocusPause) == 1 ? "ON" : "OFF");
        Caption(LabelRepeatDelay, "Hold Delay", Milliseconds(KeyRepeat.DelayMs(Prefs)));
        Caption(LabelRepeatInterval, "Hold Repeat", Milliseconds(KeyRepeat.IntervalMs(Prefs)));
    }

    private static void Caption(Label? label, string name, string value)
    {
        if (label != null) label.Text = name + ": " + value;
    }

    private static string Milliseconds(int ms) => ms.ToString(CultureInfo.InvariantCulture) + " ms";

    public void ToggleAudio()
    {
        Audio.Paused = StoredKeys.ToggleFlag(Prefs, StoredKeys.MuteAudio) == 1;
        UpdateAudioLabel();
    }

    public void UpdateAudioLabel()
    {
        if (LabelAudio != null) LabelAudio.Text = Prefs.GetInt(StoredKeys.MuteAudio) != 0 ? "Audio: OFF" : "Audio: ON";
    }

    /// <summary>Stored 0 means the zoom is on.</summary>
    public void ToggleAttackZoom()
    {
        StoredKeys.ToggleFlag(Prefs, StoredKeys.AttackZoom);
        UpdateAttackZoomLabel();
    }

    public void UpdateAttackZoomLabel()
    {
        if (LabelAttackZoom != null) LabelAttackZoom.Text = Prefs.GetInt(StoredKeys.AttackZoom) != 0 ? "Attack Zoom: OFF" : "Attack Zoom: ON";
    }

    /// <summary>Music over the main menu on or off; the music manager follows it at once.</summary>
    public void ToggleMenuMusic() => Store(StoredKeys.MenuMusicOff, Prefs.GetInt(StoredKeys.MenuMusicOff) == 1 ? 0 : 1);

    /// <summary>Full, half, off, and round again; the next shake is made at the new strength.</summary>
    public void ToggleScreenShake() => Store(StoredKeys.ScreenShake, (Prefs.GetInt(StoredKeys.ScreenShake) + 1) % 3);

    /// <summary>The attack zoom all the way or halfway; the player reads it when the next descent starts.</summary>
    public void ToggleZoomStrength() => Store(StoredKeys.AttackZoomStrength, Prefs.GetInt(StoredKeys.AttackZoomStrength) == 1 ? 0 : 1);

    public void ToggleColourMarks()
    {
        ColourMarks.Set(Prefs, !ColourMarks.On(Prefs));
        UpdateLabels();
    }

    public void ToggleFocusPause() => Store(StoredKeys.FocusPause, Prefs.GetInt(StoredKeys.FocusPause) == 1 ? 0 : 1);

    /// <summary>The next repeat delay, back to the shortest after the longest; the next step already waits by it.</summary>
    public void CycleRepeatDelay()
    {
        Store(StoredKeys.KeyRepeatDelay, KeyRepeat.NextChoice(KeyRepeat.DelayMs(Prefs), KeyRepeat.DelayChoices));
        KeyRepeat.Changed();
    }

    public void CycleRepeatInterval()
    {
        Store(StoredKeys.KeyRepeatInterval, KeyRepeat.NextChoice(KeyRepeat.IntervalMs(Prefs), KeyRepeat.IntervalChoices));
        KeyRepeat.Changed();
    }

    private void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        UpdateLabels();
    }
}
