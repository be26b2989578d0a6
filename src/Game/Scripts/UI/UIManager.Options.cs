using System.Globalization;
using Deepshaft.Content.Art;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Environment;
using Deepshaft.Gameplay;
using Deepshaft.Sound;

namespace Deepshaft.UI;

// The options window: the master, music and effects volumes, graphics quality, music and
// haptics, each stored at once and the quality and the volumes applied again when a scene starts.
public sealed partial class UIManager
{
    /// <summary>The mixer whose "Master" the volume slider sets; the host's own when the scene sets none.</summary>
    public AudioMixer? mixer;

    /// <summary>The volume slider, 0 (silent) to 1 (full).</summary>
    public Slider? sliderAudio;

    /// <summary>The music and effects volume sliders, 0 to 1 each, heard under the master.</summary>
    public Slider? sliderMusic, sliderEffects;

    public Label? labelQuality, labelMusic, labelHaptics;

    /// <summary>The options' hint, whose first line says what the quality level in force draws.</summary>
    public Label? labelQualityHint;

    /// <summary>The screen page hint's second line: when the zoom switches, read at the start of a descent, take effect.</summary>
    public const string OptionsTimingHint = "Attack zoom and its depth apply from the next descent.";

    /// <summary>The quality levels' names in index order, read on the first frame.</summary>
    public string[] qualityNames = [];

    private int qualityLevel = QualityLevels.Default;

    /// <summary>The graphics quality level in force.</summary>
    public int QualityLevel => qualityLevel;

    private AudioMixer Mixer => mixer ?? Audio.Mixer;

    /// <summary>The options' first-frame steps: the quality names, the stored quality and label, the stored master volume.</summary>
    private void ApplyStoredOptions()
    {
        qualityNames = QualityLevels.Names.ToArray();
        if (Prefs.GetInt(StoredKeys.CustomQuality) == 1) SetQualityLevel(Prefs.GetInt(StoredKeys.QualityLevel));
        UpdateQuality();
        if (Prefs.GetInt(StoredKeys.CustomMasterVolume) == 1) SetMasterVoume(Prefs.GetFloat(StoredKeys.MasterVolume));
        SetGroupVolume(AudioMixer.Music, StoredVolume(StoredKeys.CustomMusicVolume, StoredKeys.MusicVolume));
        SetGroupVolume(AudioMixer.Effects, StoredVolume(StoredKeys.CustomEffectsVolume, StoredKeys.EffectsVolume));
    }

    /// <summary>Fills the options window from the stored settings.</summary>
    public void UpdateOptions()
    {
        UpdateAudioSlider();
        sliderMusic?.SetValueWithoutNotify(StoredVolume(StoredKeys.CustomMusicVolume, StoredKeys.MusicVolume));
        sliderEffects?.SetValueWithoutNotify(StoredVolume(StoredKeys.CustomEffectsVolume, StoredKeys.EffectsVolume));
        UpdateQuality();
        UpdateMusic();
        UpdateHapticsLabel();
    }

    // ---- Volume ----

    /// <summary>A volume slider's value in decibels: 30 dB a decade, and silence at exactly 0.</summary>
    public static float SliderDecibels(float value) => value == 0f ? AudioMixer.SilentDecibels : 30f * MathF.Log10(value);

    /// <summary>Applies a slider value to the mixer's "Master".</summary>
    public void SetMasterVoume(float value) => SetGroupVolume(AudioMixer.Master, value);

    /// <summary>The music slider's change callback: stores the music volume and applies it under the master.</summary>
    public void SliderMusicChanged(float value) => StoreGroupVolume(StoredKeys.CustomMusicVolume, StoredKeys.MusicVolume, AudioMixer.Music, value);

    /// <summary>The effects slider's change callback: stores the effects volume and applies it under the master.</summary>
    public void SliderEffectsChanged(float value) => StoreGroupVolume(StoredKeys.CustomEffectsVolume, StoredKeys.EffectsVolume, AudioMixer.Effects, value);

    private void StoreGroupVolume(string customKey, string key, string parameter, float value)
    {
        Prefs.SetInt(customKey, 1);
        Prefs.SetFloat(key, value);
        SetGroupVolume(parameter, value);
    }

    // Full volume until the player has moved the slider.
    private float StoredVolume(string customKey, string key) => Prefs.GetInt(customKey) == 1 ? Prefs.GetFloat(key) : 1f;

    private void SetGroupVolume(string parameter, float value)
    {
        if (!Mixer.SetFloat(parameter, SliderDecibels(value))) Log.Warning($"The {parameter.ToLowerInvariant()} volume {value} is not a level; the volume stays as it was.");
    }

    /// <summary>The slider's change callback: stores and applies the volume, except in a scene's first second.</summary>
    public void SliderAudioChanged(float value)
    {
        // The slider settles into place while the scene starts; that is not the player's choice.
        if (Time.TimeSinceSceneLoad < 1.0) return;
        Prefs.SetInt(StoredKeys.CustomMasterVolume, 1);
        Prefs.SetFloat(StoredKeys.MasterVolume, value);
        SetMasterVoume(value);
    }

    /// <summary>
    /// Shows the stored volume on the slider without reporting it as a change: the slider stores
    /// only what the player sets, so a stored value the reading rule replaced stays in the file
    /// until the player moves the slider.
    /// </summary>
    public void UpdateAudioSlider()
    {
        if (sliderAudio == null) return;
        if (Prefs.GetInt(StoredKeys.CustomMasterVolume) != 1)
        {
            sliderAudio.SetValueWithoutNotify(1f);
            return;
        }
        var stored = Prefs.GetFloat(StoredKeys.MasterVolume);
        Log.Info("Master volume " + stored.ToString(CultureInfo.InvariantCulture));
        sliderAudio.SetValueWithoutNotify(stored);
    }

    // ---- Quality ----

    /// <summary>Steps to the next quality level, back to the first after the last.</summary>
    public void ToggleQuality()
    {
        var next = qualityLevel + 1;
        if (next >= qualityNames.Length) next = 0;
        Prefs.SetInt(StoredKeys.CustomQuality, 1);
        Prefs.SetInt(StoredKeys.QualityLevel, next);
        UpdateQuality();
    }

    public void UpdateQuality()
    {
        if (Prefs.GetInt(StoredKeys.CustomQuality) == 1) SetQualityLevel(Prefs.GetInt(StoredKeys.QualityLevel));
        var name = qualityLevel < qualityNames.Length ? qualityNames[qualityLevel] : QualityLevels.Names[qualityLevel];
        SetText(labelQuality, string.Format(CultureInfo.InvariantCulture, "GFX: {0}", name.ToUpperInvariant()));
        SetText(labelQualityHint, QualityLevels.Hint(qualityLevel) + "\n" + OptionsTimingHint);
    }

    /// <summary>Puts a quality level in force; a number that names no level is refused and the level stays.</summary>
    public void SetQualityLevel(int level)
    {
        if (!QualityLevels.IsLevel(level))
        {
            Log.Warning($"There is no graphics quality level {level}; staying at {QualityLevels.Names[qualityLevel]}.");
            return;
        }
        qualityLevel = level;
        if (Camera.Main(Scene) is { } camera) camera.RenderScale = QualityLevels.RenderScale(level);
        // Every particle system in the scene (weather, dust, sparks, chips, blasts) emits this share.
        (SceneObject.GetComponent<ParticleBudget>() ?? SceneObject.AddComponent<ParticleBudget>()).Share = QualityLevels.ParticleShare(level);
        if (WeatherManager.Instance is { } weather) ShowBackdrop(weather.Biome, level);
    }

    // The descent's backdrop with as many layers as the level paints.
    private void ShowBackdrop(int biome, int level)
    {
        var material = GameManager.Instance?.backgroundMaterial;
        if (material == null || biome < 0) return;
        if (Assets.Load<Texture>(ArtAssets.Background(biome, QualityLevels.BackdropLayers(level))) is { } backdrop) material.SetTexture(Material.MainTex, backdrop);
    }

    // ---- Music and haptics ----

    public void ToggleMusic()
    {
        if (Prefs.GetInt(StoredKeys.MuteMusic) == 1)
        {
            Prefs.SetInt(StoredKeys.MuteMusic, 0);
            MusicManager.Instance?.PlayMusic(MusicMode.Game);
        }
        else
        {
            Prefs.SetInt(StoredKeys.MuteMusic, 1);
            MusicManager.Instance?.StopMusic();
        }
        UpdateMusic();
    }

    public void UpdateMusic() =>
        SetText(labelMusic, string.Format(CultureInfo.InvariantCulture, "Music: {0}", Prefs.GetInt(StoredKeys.MuteMusic) == 1 ? "OFF" : "ON"));

    /// <summary>Switches vibration; the player reads it when the next descent's scene starts.</summary>
    public void ToggleHaptics()
    {
        StoredKeys.ToggleFlag(Prefs, StoredKeys.HapticsOff);
        UpdateHapticsLabel();
    }

    /// <summary>Says under the switch when haptics are on but no gamepad is there to rumble.</summary>
    public Label? labelHapticsNote;

    private bool shownGamepad;

    public void UpdateHapticsLabel()
    {
        var off = Prefs.GetInt(StoredKeys.HapticsOff) != 0;
        SetText(labelHaptics, off ? "Haptics: OFF" : "Haptics: ON");
        shownGamepad = Input.GamepadPresent;
        SetText(labelHapticsNote, off || shownGamepad ? "" : "No gamepad connected: haptics have nothing to rumble.");
    }

    // ---- Focus pause ----

    private bool hadFocus = true;

    /// <summary>
    /// With "FocusPause" on, the window losing the focus during a descent opens the pause menu as
    /// Escape would, but only over the bare game screen: never over a window, an overlay or a key
    /// capture, never after the descent has ended, and it never un-pauses.
    /// </summary>
    private void PauseOnFocusLoss()
    {
        var focused = Input.Focused;
        var lost = hadFocus && !focused;
        hadFocus = focused;
        if (!lost || Prefs.GetInt(StoredKeys.FocusPause) != 1) return;
        if (gameManager is not { GameStarted: true, Paused: false } || TakesInput) return;
        if (PlayerController.Instance is { Dead: true }) return;
        TogglePause();
    }

    /// <summary>A gamepad plugged in or out while the options show changes the note at once.</summary>
    private void FollowGamepad()
    {
        if (panelOptions is { ActiveSelf: true } && Input.GamepadPresent != shownGamepad) UpdateHapticsLabel();
    }
}
