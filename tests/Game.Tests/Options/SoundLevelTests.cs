/*
 * Checks the music and effects levels as they leave the mixer, and the switch that mutes the tune
 * over the main menu. The slider test sets master, music and effects, compares the mixer and the
 * store, then resets both groups in the mixer and reloads, so the levels can only return from the
 * store. The other tests look at the audio sources themselves: which group they play through and
 * whether the tune is muted.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Sound;

namespace Deepshaft.Game.Tests.Options;

/// <summary>The music and effects sliders under the master, and the menu music switch, in the game scene.</summary>
[Collection("Scene")]
public sealed class SoundLevelTests
{
    /// <summary>
    /// Zero is handled apart because its logarithm is minus infinity. Otherwise 0.5 gives 30 *
    /// log10(0.5) = -9.03 dB.
    /// </summary>
    private static float Db(float slider) => slider == 0f ? AudioMixer.SilentDecibels : 30f * MathF.Log10(slider);

    /// <summary>
    /// Decibels add up: master 0.5 and music 0.5 give -9.03 - 9.03 = -18.06. In the last row the
    /// effects come to -30 - 60 = -90 and are held at the floor of -80.
    /// </summary>
    [Theory]
    // master, music and effects slider values; the music and the effects as heard, in decibels
    [InlineData(1f, 1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 1f, -18.06f, -9.03f)]
    [InlineData(1f, 0.25f, 0.1f, -18.06f, -30f)]
    [InlineData(0.75f, 0f, 0.5f, -80f, -12.78f)]
    [InlineData(0f, 1f, 1f, -80f, -80f)]
    [InlineData(0.1f, 0.1f, 0.01f, -60f, -80f)]
    public void TheSlidersSetTheGroupsUnderTheMasterAtTheMixerAndAgainWhenTheSceneStarts(float master, float music, float effects, float musicDb, float effectsDb)
    {
        using var s = OptionsScene.Start();
        s.SettleIn();
        s.Ui.ShowPanelOptions();
        s.Game.Frames(1);

        void Check()
        {
            Assert.Equal(musicDb, s.Mixer.DecibelsOf(AudioMixerGroup.Music), 2);
            Assert.Equal(effectsDb, s.Mixer.DecibelsOf(AudioMixerGroup.Effects), 2);
            // The gains multiply: what the device hears of each group is the master's share of the group's.
            var heard = AudioMixer.ToGain(Db(master)) * AudioMixer.ToGain(Db(music));
            // At the floor the group must be truly silent, so a gain of exactly 0 is expected and
            // not the small gain that -80 dB would give.
            Assert.Equal(musicDb <= AudioMixer.SilentDecibels ? 0f : heard, s.Mixer.GainOf(AudioMixerGroup.Music), 4);
        }

        Drag(s.Slider, master);
        Drag(s.Ui.sliderMusic!, music);
        Drag(s.Ui.sliderEffects!, effects);
        Check();
        Assert.Equal((1, music, 1, effects), (s.Prefs.GetInt(StoredKeys.CustomMusicVolume), s.Prefs.GetFloat(StoredKeys.MusicVolume),
            s.Prefs.GetInt(StoredKeys.CustomEffectsVolume), s.Prefs.GetFloat(StoredKeys.EffectsVolume)));

        // Wipes what the sliders wrote to the mixer. Without this the check after the reload could
        // pass on leftover levels.
        s.Game.Host.Audio.Mixer.SetFloat(AudioMixer.Music, 0f);
        s.Game.Host.Audio.Mixer.SetFloat(AudioMixer.Effects, 0f);
        s.Reload();
        Check();
        s.Ui.ShowPanelOptions();
        Assert.Equal((music, effects), (s.Ui.sliderMusic!.Value, s.Ui.sliderEffects!.Value));
    }

    // A drag passes through other values on its way.
    private static void Drag(Slider slider, float to)
    {
        // The value on the way always differs from the target, so the second assignment is a real
        // change even when the slider already stood there.
        slider.Value = to == 0.3f ? 0.7f : 0.3f;
        slider.Value = to;
    }

    [Fact]
    public void OnlyTheMusicSourcePlaysThroughTheMusicGroup()
    {
        using var s = OptionsScene.Start();
        var music = MusicManager.Instance!.myAudio!;
        var sources = s.Game.Scene.All<AudioSource>();
        Assert.Equal([music], sources.Where(a => a.OutputGroup == AudioMixerGroup.Music));
        Assert.True(sources.Count() > 5, "the tap, the effects and the drops' sources are all effects");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void MenuMusicOffMutesTheTuneOverTheMainMenuOnlyAndFollowsTheSwitchAtOnce(int stored, bool mutedOnMenu)
    {
        using var s = OptionsScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.MenuMusicOff, stored));
        var music = MusicManager.Instance!.myAudio!;
        s.Game.Frames(1);
        Assert.True(music.IsPlaying, "the tune runs on, so the descent's music comes in where it is");
        Assert.Equal(mutedOnMenu, music.Mute);

        s.Ui.ShowPanelOptions();
        s.Press("Button Menu Music");
        s.Game.Frames(1);
        Assert.Equal(!mutedOnMenu, music.Mute);

        // Brings both rows to the same state, menu music off, whichever way the press above went.
        // The tune must then be silent on the menu and heard once the descent begins.
        if (!music.Mute) s.Press("Button Menu Music");
        s.Ui.Back();
        s.Game.Frames(1);
        Assert.True(music.Mute);
        GameManager.Instance!.BeginGame();
        s.Game.Frames(1);
        Assert.False(music.Mute);
    }
}
