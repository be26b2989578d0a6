using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// Two more switches of the options window, each with its caption: all sound on or off (the
/// global audio pause), and the camera's zoom during attacks, which the player reads when it starts.
/// </summary>
public sealed class OptionsManager : Component
{
    public Label? LabelAudio, LabelAttackZoom;

    // Made before the screens' first frame, so the pause and the game over, which restore the
    // audio pause found then, keep the sound off that the player switched off in an earlier run.
    protected override void OnCreate()
    {
        if (Prefs.GetInt(StoredKeys.MuteAudio) == 1) Audio.Paused = true;
    }

    protected override void OnFirstFrame()
    {
        UpdateAudioLabel();
        UpdateAttackZoomLabel();
    }

    // The window's first frame comes a frame after it first opens; the captions must be right at once.
    protected override void OnEnable()
    {
        UpdateAudioLabel();
        UpdateAttackZoomLabel();
    }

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
}
