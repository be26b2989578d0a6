/*
 * Runs the options window in a live game scene and checks each switch and the volume slider by its
 * caption, by the stored preference and, where it has one, by its effect on sound or weather. Each
 * test starts its own scene through OptionsScene.Start, whose callback fills the store before the
 * scene reads it, then opens the panel and presses buttons by name. Reload starts the scene again
 * on the same store, which is how lasting settings are told from passing ones. Tests that move the
 * slider call SettleIn first, because a change made in the scene's first second is ignored.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Sound;

namespace Deepshaft.Game.Tests.Options;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests reach the game through
/// static instances such as GameManager.Instance and MusicManager.Instance, which scenes running
/// side by side would share.
/// </summary>
[Collection("Scene")]
public sealed class OptionsWindowTests
{
    /// <summary>Every switch of the window with its caption on an empty store.</summary>
    private static readonly Dictionary<string, string> FirstCaptions = new()
    {
        ["Button Quality"] = "GFX: HIGH",
        ["Button Music"] = "Music: ON",
        ["Button Audio"] = "Audio: ON",
        ["Button Haptics"] = "Haptics: ON",
        ["Button Attack Zoom"] = "Attack Zoom: ON",
        ["Button Menu Music"] = "Menu Music: ON",
        ["Button Screen Shake"] = "Screen Shake: 100%",
        ["Button Zoom Strength"] = "Zoom Depth: FULL",
        ["Button Colour Marks"] = "Colour Marks: OFF",
        ["Button Focus Pause"] = "Focus Pause: OFF",
        ["Button Repeat Delay"] = "Hold Delay: 250 ms",
        ["Button Repeat Interval"] = "Hold Repeat: 250 ms",
    };

    [Fact]
    public void WithAnEmptyStoreEverythingReadsOnAtFullVolumeAndHighQuality()
    {
        using var s = OptionsScene.Start();
        // Taken before the scene settles, so the comparison below shows that high quality leaves
        // the rain at the rate it was built with.
        var rate = s.Rain.RateOverTime;
        s.SettleIn();
        s.Ui.ShowPanelOptions();

        Assert.Equal(1f, s.Slider.Value);
        Assert.All(FirstCaptions, c => Assert.Equal(c.Value, s.Caption(c.Key)));
        Assert.Equal(0f, s.MasterDecibels);
        Assert.Equal(rate, s.Rain.RateOverTime);
        // Showing the window must not store a volume by itself: the flag stands only for a choice
        // the player made.
        Assert.False(s.Prefs.HasKey(StoredKeys.CustomMasterVolume));
        Assert.False(s.Game.Host.Audio.Paused);
    }

    /// <summary>
    /// The stored numbers do not share one sense. For the Mute and Off keys and for AttackZoom 1
    /// means off, while for ColourMarks and FocusPause 1 means on. Quality stores a level, and the
    /// two repeat switches store milliseconds, stepping from 250 to 400.
    /// </summary>
    [Theory]
    // button, its stored key, the value stored by one press, the caption then
    [InlineData("Button Quality", StoredKeys.QualityLevel, 0, "GFX: LOW")]
    [InlineData("Button Music", StoredKeys.MuteMusic, 1, "Music: OFF")]
    [InlineData("Button Audio", StoredKeys.MuteAudio, 1, "Audio: OFF")]
    [InlineData("Button Haptics", StoredKeys.HapticsOff, 1, "Haptics: OFF")]
    [InlineData("Button Attack Zoom", StoredKeys.AttackZoom, 1, "Attack Zoom: OFF")]
    [InlineData("Button Menu Music", StoredKeys.MenuMusicOff, 1, "Menu Music: OFF")]
    [InlineData("Button Screen Shake", StoredKeys.ScreenShake, 1, "Screen Shake: 50%")]
    [InlineData("Button Zoom Strength", StoredKeys.AttackZoomStrength, 1, "Zoom Depth: HALF")]
    [InlineData("Button Colour Marks", StoredKeys.ColourMarks, 1, "Colour Marks: ON")]
    [InlineData("Button Focus Pause", StoredKeys.FocusPause, 1, "Focus Pause: ON")]
    [InlineData("Button Repeat Delay", StoredKeys.KeyRepeatDelay, 400, "Hold Delay: 400 ms")]
    [InlineData("Button Repeat Interval", StoredKeys.KeyRepeatInterval, 400, "Hold Repeat: 400 ms")]
    public void EachSwitchIsStoredAtOnceAndRememberedWhenTheSceneStartsAgain(string button, string key, int stored, string caption)
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelOptions();

        s.Press(button);
        Assert.Equal(stored, s.Prefs.GetInt(key));
        Assert.Equal(caption, s.Caption(button));

        // After a reload the caption can only come from the store, so a switch that changed just
        // its label fails here.
        s.Reload();
        s.Ui.ShowPanelOptions();
        Assert.Equal(caption, s.Caption(button));
        // The others keep their first state.
        Assert.All(FirstCaptions.Where(c => c.Key != button), c => Assert.Equal(c.Value, s.Caption(c.Key)));

        // Only a difference is asked for, since a switch with more than two states does not return
        // to its first caption: quality goes from LOW to MEDIUM, not back to HIGH.
        s.Press(button);
        Assert.NotEqual(caption, s.Caption(button));
    }

    [Fact]
    public void QualityStepsThroughTheLevelsThinningTheWeatherAndWrapsAround()
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelOptions();

        (string Caption, float Share)[] steps = [("GFX: LOW", 0.3f), ("GFX: MEDIUM", 0.6f), ("GFX: HIGH", 1f), ("GFX: LOW", 0.3f)];
        for (var i = 0; i < steps.Length; i++)
        {
            s.Press("Button Quality");
            Assert.Equal(steps[i].Caption, s.Caption("Button Quality"));
            // The expected level runs 0, 1, 2, 0 for i = 0 to 3. The first press already wraps,
            // because the default is High, level 2.
            Assert.Equal((i + 1) % 3 == 0 ? 2 : i % 3, s.Prefs.GetInt(StoredKeys.QualityLevel));
            // The weather, like every particle system in the scene, emits the level's share.
            Assert.Equal(steps[i].Share, s.Rain.Scene.FindComponent<ParticleBudget>()!.Share);
        }
        // The flag has to be stored along with the level, as it marks the level as the player's
        // own.
        Assert.Equal(1, s.Prefs.GetInt(StoredKeys.CustomQuality));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AStoredQualityThatNamesNoLevelLeavesTheDefaultInForce(int stored)
    {
        // The flag is set, so the level is rejected for its value alone: 7 and -1 both lie outside
        // 0 to 2. The press below then steps on from High and wraps to 0, rather than counting
        // from the bad number.
        using var s = OptionsScene.Start(g => { g.Host.Prefs.SetInt(StoredKeys.CustomQuality, 1); g.Host.Prefs.SetInt(StoredKeys.QualityLevel, stored); });
        s.Ui.ShowPanelOptions();
        Assert.Equal("GFX: HIGH", s.Caption("Button Quality"));
        s.Press("Button Quality");
        Assert.Equal(0, s.Prefs.GetInt(StoredKeys.QualityLevel));
        Assert.Equal("GFX: LOW", s.Caption("Button Quality"));
    }

    [Fact]
    public void StoredQualityAndVolumeAreAppliedOnTheFirstFrame()
    {
        using var s = OptionsScene.Start(g =>
        {
            g.Host.Prefs.SetInt(StoredKeys.CustomQuality, 1);
            g.Host.Prefs.SetInt(StoredKeys.QualityLevel, 1);
            g.Host.Prefs.SetInt(StoredKeys.CustomMasterVolume, 1);
            g.Host.Prefs.SetFloat(StoredKeys.MasterVolume, 0.1f);
        });

        // Read before the test runs any frames of its own, so the start itself must have applied
        // the store. The level is 30 * log10(0.1) = -30 dB.
        Assert.Equal(-30f, s.MasterDecibels, 3);
        Assert.Equal(0.6f, s.Rain.Scene.FindComponent<ParticleBudget>()!.Share);
        Assert.Equal("GFX: MEDIUM", s.Caption("Button Quality"));
        // Settling and opening the window set the slider to the stored value, which must not move
        // the mixer a second time.
        s.SettleIn();
        s.Ui.ShowPanelOptions();
        Assert.Equal(0.1f, s.Slider.Value);
        Assert.Equal(-30f, s.MasterDecibels, 3);
    }

    /// <summary>
    /// The level is 30 * log10(value): 0.5 gives -9.031 and 0.01 gives -60. Zero has no logarithm
    /// and goes to the floor of -80 dB.
    /// </summary>
    [Theory]
    // slider value, "Master" in dB
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -9.031f)]
    [InlineData(0.25f, -18.062f)]
    [InlineData(0.01f, -60f)]
    public void TheVolumeSliderWritesTheMixerAndTheStore(float value, float decibels)
    {
        using var s = OptionsScene.Start();
        s.SettleIn();
        s.Ui.ShowPanelOptions();

        s.Slider.Value = value;

        Assert.Equal(decibels, s.MasterDecibels, 2);
        Assert.Equal(1, s.Prefs.GetInt(StoredKeys.CustomMasterVolume));
        Assert.Equal(value, s.Prefs.GetFloat(StoredKeys.MasterVolume));

        // The mixer is read straight after the reload, with the window closed, so the level comes
        // from the store and not from the slider being shown.
        s.Reload();
        Assert.Equal(decibels, s.MasterDecibels, 2);
    }

    [Fact]
    public void DraggingTheSliderWithThePointerSetsTheVolume()
    {
        using var s = OptionsScene.Start();
        s.SettleIn();
        s.Ui.ShowPanelOptions();
        s.Game.Frames(1);
        var area = s.Slider.ScreenRect;

        // The click lands halfway along the slider. The pointer may not hit 0.5 exactly, hence the
        // two decimals allowed below.
        s.Game.Script.Click(new System.Numerics.Vector2(area.X + area.Width * 0.5f, area.Y + area.Height / 2));
        s.Game.Frames(3);

        Assert.Equal(0.5f, s.Slider.Value, 2);
        Assert.Equal(s.Slider.Value, s.Prefs.GetFloat(StoredKeys.MasterVolume));
        // Worked out from the value the slider really took, not from 0.5, so the rounding of the
        // pointer position does not blur this check.
        Assert.Equal(30f * MathF.Log10(s.Slider.Value), s.MasterDecibels, 3);
    }

    /// <summary>
    /// Three values that are not a volume between 0 and 1, and one that is. The first three must be
    /// shown as something usable without being overwritten in the store.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(1.7f)]
    [InlineData(0.4f)]
    public void OpeningTheOptionsShowsTheStoredVolumeAndWritesNothing(float stored)
    {
        using var s = OptionsScene.Start(g =>
        {
            g.Host.Prefs.SetInt(StoredKeys.CustomMasterVolume, 1);
            g.Host.Prefs.SetFloat(StoredKeys.MasterVolume, stored);
        });
        s.SettleIn();
        var decibels = s.MasterDecibels;
        // Whatever the slider is told to show is not the player's choice: it reports no change.
        var reported = 0;
        // Added before the window opens, so a change reported while the slider is being filled in
        // is counted.
        s.Slider.OnValueChanged.AddListener(_ => reported++);
        s.Ui.ShowPanelOptions();
        s.Game.Frames(2);
        Assert.Equal(0, reported);
        Assert.Equal(s.Prefs.GetFloat(StoredKeys.MasterVolume), s.Slider.Value);
        Assert.Equal(decibels, s.MasterDecibels);
        var rules = s.Prefs.Rules;
        // With the rules set aside GetFloat returns the raw stored number, so a 1.7 that had been
        // replaced by a corrected value would show. The finally block puts the rules back even
        // when the check fails.
        s.Prefs.Rules = null;
        try { Assert.Equal(stored, s.Prefs.GetFloat(StoredKeys.MasterVolume)); }
        finally { s.Prefs.Rules = rules; }
    }

    [Fact]
    public void ASliderChangeInTheSceneFirstSecondStoresAndChangesNothing()
    {
        // SettleIn is left out on purpose: the slider is moved while the scene is still in its
        // first second.
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelOptions();
        s.Slider.Value = 0.3f;
        Assert.False(s.Prefs.HasKey(StoredKeys.CustomMasterVolume));
        Assert.Equal(0f, s.MasterDecibels);
    }

    [Fact]
    public void TheMusicSwitchStartsATuneAndStopsItAtOnce()
    {
        using var s = OptionsScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.MuteMusic, 1));
        var music = MusicManager.Instance!.myAudio!;
        Assert.False(music.IsPlaying);
        s.Ui.ShowPanelOptions();
        Assert.Equal("Music: OFF", s.Caption("Button Music"));

        s.Press("Button Music");
        Assert.Equal(0, s.Prefs.GetInt(StoredKeys.MuteMusic));
        Assert.True(music.IsPlaying);

        s.Press("Button Music");
        Assert.Equal(1, s.Prefs.GetInt(StoredKeys.MuteMusic));
        Assert.False(music.IsPlaying);
        // A second of play gives the game time to start another tune by itself, and the switch
        // must still hold.
        s.Game.Seconds(1);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void HapticsHoldingAnOddValueReadsOffAndTheNextPressTurnsThemOn()
    {
        // 2 is neither of the values the switch writes. Anything but 0 has to read as off, and the
        // press must go to 0, not count on to 3.
        using var s = OptionsScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.HapticsOff, 2));
        s.Ui.ShowPanelOptions();
        Assert.Equal("Haptics: OFF", s.Caption("Button Haptics"));
        s.Press("Button Haptics");
        Assert.Equal(0, s.Prefs.GetInt(StoredKeys.HapticsOff));
        Assert.Equal("Haptics: ON", s.Caption("Button Haptics"));
    }

    /// <summary>
    /// Each name needs its own case in the switch of the test below. That switch has no default, so
    /// a name without a case would only check the open pause.
    /// </summary>
    public static TheoryData<string> WaysPastThePause() => ["Resume", "End Dig", "Game Over", "Retry", "Main Menu"];

    /// <summary>Sound stored off, switched on in the options: every way out of the pause and the end of a descent keeps it on.</summary>
    [Theory]
    [MemberData(nameof(WaysPastThePause))]
    public void SoundSwitchedOnAfterAStartWithSoundOffStaysOn(string way)
    {
        using var s = OptionsScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.MuteAudio, 1));
        Assert.True(s.Game.Host.Audio.Paused);
        s.Ui.ShowPanelOptions();
        s.Press("Button Audio");
        s.Ui.Back();
        Assert.False(s.Game.Host.Audio.Paused);
        // The options are closed and the descent begun first, since the pause and the ways out of
        // it belong to a running descent.
        GameManager.Instance!.BeginGame();
        s.Game.Frames(1);
        s.Ui.TogglePause();
        switch (way)
        {
            case "Resume": s.Ui.TogglePause(); break;
            case "End Dig": s.Ui.EndDig(); s.Game.Seconds(1); break;
            // The pause is lifted before the descent ends, so this way and Retry go through the
            // end of a descent and not through the pause menu.
            case "Game Over": s.Ui.TogglePause(); GameManager.Instance.GameOver(); s.Game.Seconds(1); break;
            case "Retry": s.Ui.TogglePause(); GameManager.Instance.GameOver(); s.Game.Seconds(1); s.Ui.Retry(); s.Game.Frames(2); break;
            case "Main Menu": s.Ui.Quit(); s.Game.Frames(2); break;
        }
        // Any step that put back the paused state the scene started with would fail here.
        Assert.False(s.Game.Host.Audio.Paused);
        s.Ui.ShowPanelOptions();
        Assert.Equal("Audio: ON", s.Caption("Button Audio"));
    }

    [Theory]
    [InlineData(0, false, true)]   // on, nothing to rumble: it says so
    [InlineData(0, true, false)]   // on, with a gamepad
    [InlineData(1, false, false)]  // off: nothing to say
    public void TheHapticsSwitchSaysWhenNoGamepadIsConnected(int hapticsOff, bool gamepad, bool noted)
    {
        using var s = OptionsScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.HapticsOff, hapticsOff));
        s.Game.Host.Input.GamepadPresent = gamepad;
        s.Ui.ShowPanelOptions();
        Assert.Equal(noted, s.Find<Label>("Label Haptics Note").Text.Contains("No gamepad"));
        // Plugged in or out while the options show, the note follows.
        s.Game.Host.Input.GamepadPresent = !gamepad;
        s.Game.Frames(1);
        // The gamepad has just been flipped, so the note is due when haptics are on and the
        // gamepad was there before. The row (0, true) goes from no note to a note, while the row
        // with haptics off stays silent both times.
        Assert.Equal(hapticsOff == 0 && gamepad, s.Find<Label>("Label Haptics Note").Text.Contains("No gamepad"));
    }

    [Fact]
    public void TheSoundSwitchPausesAllAudioAndASwitchedOffSoundStaysOffInTheNextRun()
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelOptions();
        s.Press("Button Audio");
        Assert.True(s.Game.Host.Audio.Paused);
        s.Press("Button Audio");
        Assert.False(s.Game.Host.Audio.Paused);
        Assert.Equal(0, s.Prefs.GetInt(StoredKeys.MuteAudio));

        // A second scene with its own store, where the muted state is written by hand to stand for
        // a later run. Both scenes live until the method ends, and next is disposed first.
        using var next = OptionsScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.MuteAudio, 1));
        Assert.True(next.Game.Host.Audio.Paused);
        next.Ui.ShowPanelOptions();
        Assert.Equal("Audio: OFF", next.Caption("Button Audio"));
    }

    [Fact]
    public void TheMainMenuOpensBothWindows()
    {
        using var s = OptionsScene.Start();
        // A real pointer click, unlike Press, so the button must also be reachable on the screen.
        // The click must not start the descent as well, which is checked below.
        s.Game.Script.Click(s.Find<Button>("Button Options").ScreenRect.Center);
        s.Game.Frames(3);
        Assert.True(s.Ui.panelOptions!.ActiveSelf);
        Assert.False(GameManager.Instance!.GameStarted);
        s.Press("Button Options Keys");
        Assert.True(s.Ui.panelKeys!.ActiveSelf);
        Assert.False(s.Ui.panelOptions.ActiveSelf);
        // The key bindings have two entrances, one from the options and one pressed after going
        // back. Both must lead to the same panel.
        s.Ui.Back();
        s.Press("Button Key Bindings");
        Assert.True(s.Ui.panelKeys.ActiveSelf);
    }

    [Theory]
    [InlineData("track end", 1f)]
    [InlineData("track start", 0f)]
    [InlineData("handle right half", 1f)]
    public void TheVolumeSliderGivesExactEndsAndItsWholeHandleCanBeGrabbed(string where, float value)
    {
        using var s = OptionsScene.Start();
        s.SettleIn();
        s.Ui.ShowPanelOptions();
        s.Game.Frames(1);
        // The track rows start from 0.5, so reaching 1 or 0 proves a change. The handle row starts
        // at 1 to bring the handle to the end of the track.
        s.Slider.Value = where == "handle right half" ? 1f : 0.5f;
        s.Game.Frames(1);
        var track = s.Game.Scene.FindIncludingInactive("Slider Volume Track")!.GetComponent<RectTransform>()!.ScreenRect;
        var handle = s.Slider.HandleRect!.ScreenRect;
        var y = track.Y + track.Height / 2;
        // The last pixel of the track must give exactly 1 and the first exactly 0, with no
        // tolerance. At 0.9 of its width the handle is held right of its middle, and the value
        // must stay at 1.
        var x = where switch
        {
            "track end" => track.X + track.Width - 1,
            "track start" => track.X,
            _ => handle.X + handle.Width * 0.9f,
        };

        // The pointer arrives one frame before the button goes down and the press is held for two,
        // so each step is seen in a frame of its own.
        s.Game.Script.MovePointer(new System.Numerics.Vector2(x, y));
        s.Game.Frames(1);
        s.Game.Script.PointerDown();
        s.Game.Frames(2);
        s.Game.Script.PointerUp();
        s.Game.Frames(1);

        Assert.Equal(value, s.Slider.Value);
        // In the handle row the value is 1 before the press too, so only the selection shows that
        // the press reached the slider.
        Assert.True(s.Slider.IsSelected, "the press should have taken hold of the slider");
    }
}
