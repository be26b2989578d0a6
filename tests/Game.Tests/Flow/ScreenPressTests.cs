/*
 * Runs a table of screens, controls, devices and hold lengths through one theory. `Cases` expands
 * `ControlsOf`, the theory finds the matching `Screens` entry, brings that screen up, calls
 * `Press`, and hands a `Pressed` snapshot to the control's entry in `Effects`. The three tables
 * are joined by plain strings, so a name must be spelled alike in each; a separate test compares
 * them with the live panels. Two further tests cover the tap sound on slider key steps and the
 * random stream behind its pitch.
 */
using Deepshaft.Ads;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

/// <summary>
/// Every control of the screens a player meets before and around a descent, pressed by the
/// mouse, the keyboard and the gamepad and held for as long as people hold them (1, 6, 9 and 30
/// frames): the control does what it says, and no descent starts behind it.
/// </summary>
[Collection("Scene")]
public class ScreenPressTests
{
    public enum Device { Mouse, Keyboard, Gamepad }

    /// <summary>
    /// `Arrange` runs while the scene is being started and `Open` after its first two frames.
    /// `Panel` is a function because the `UIManager` belongs to the scene and does not exist when
    /// this table is built.
    /// </summary>
    private sealed record Screen(string Name, Action<GameScene> Arrange, Func<UIManager, SceneObject?> Panel, Action<GameScene, UIManager> Open);

    /// <summary>
    /// Records the address and reports success, so the Rate button can be checked without a browser
    /// opening.
    /// </summary>
    private sealed class Pages : IWebPages
    {
        public readonly List<string> Opened = new();
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    private static readonly Screen[] Screens =
    [
        new("Main Menu", _ => { }, ui => ui.panelMainMenu, (_, _) => { }),
        new("First-run Help", g => g.Host.Prefs.SetInt(StoredKeys.FirstLoad, 0), ui => ui.HelpPanel, (_, _) => { }),
        new("Pause", _ => { }, ui => ui.PausePanel, (g, ui) => { GameManager.Instance!.BeginGame(); g.Frames(1); ui.TogglePause(); g.Frames(1); }),
        new("Help from Pause", _ => { }, ui => ui.HelpPanel, (g, ui) => { GameManager.Instance!.BeginGame(); g.Frames(1); ui.TogglePause(); ui.SetHelpPanel(); g.Frames(1); }),
        new("Game Over", _ => { }, ui => ui.GameOverPanel, (g, _) => { GameManager.Instance!.BeginGame(); g.Frames(1); GameManager.Instance.GameOver(); g.Seconds(1); }),
        new("Rate", g =>
        {
            // The prompt needs more than three games played and must not have been seen yet, so 4
            // and 0 bring it up.
            g.Host.Prefs.SetInt(StoredKeys.NumGames, 4);
            g.Host.Prefs.SetInt(StoredKeys.SeenRate, 0);
            // The address sits on the scene's `UIManager`, which is not there yet during
            // arranging, so it is set when the scene has loaded.
            g.Host.SceneLoaded += _ => UIManager.Instance!.storePageUrl = "https://store.example/deepshaft";
        }, ui => ui.panelRate, (_, _) => { }),
        new("Options", _ => { }, ui => ui.panelOptions, (g, ui) => { ui.ShowPanelOptions(); g.Frames(1); }),
        new("Options Screen", _ => { }, ui => ui.panelOptions, (g, ui) => OpenOptionsPage(g, ui, 1)),
        new("Options Controls", _ => { }, ui => ui.panelOptions, (g, ui) => OpenOptionsPage(g, ui, 2)),
        new("Keys", _ => { }, ui => ui.panelKeys, (g, ui) => { ui.ShowPanelKeys(); g.Frames(1); }),
    ];

    /// <summary>What each control does, read after its press: true when it happened.</summary>
    private static readonly Dictionary<string, Func<Pressed, bool>> Effects = new()
    {
        ["Button Dig"] = p => p.Game.GameStarted,
        ["Button Daily"] = p => p.Reloaded && p.Game.DailyDescent && p.Game.DescentSeed == DailySeed.For(DailySeed.Today) && p.Ui.panelMainMenu!.ActiveSelf,
        ["Button Help"] = p => p.Ui.HelpPanel!.ActiveSelf,
        ["Button Options"] = p => p.Ui.panelOptions!.ActiveSelf,
        ["Button Key Bindings"] = p => p.Ui.panelKeys!.ActiveSelf,
        ["Button Records"] = p => p.Ui.panelRecords!.ActiveSelf,
        ["Button Quit Game"] = p => p.Host.QuitRequested,

        ["Button Help Next"] = p => p.Ui.currentHelpPane == 1 && p.Ui.HelpPanel!.ActiveSelf,
        ["Button Help Previous"] = p => p.Ui.currentHelpPane == 0 && p.Ui.helpPanes[0].ActiveSelf && p.Ui.HelpPanel!.ActiveSelf,
        // Opened from the pause menu, the help closes back onto it; from the main menu, onto that.
        ["Button Help Close"] = p => !p.Ui.HelpPanel!.ActiveSelf
            && (p.Game.GameStarted ? p.Game.Paused && p.Ui.PausePanel!.ActiveSelf : p.Ui.panelMainMenu!.ActiveSelf),

        ["Button Pause Resume"] = p => !p.Game.Paused && !p.Ui.PausePanel!.ActiveSelf && p.Host.Time.TimeScale == 1f,
        ["Button Pause Help"] = p => p.Ui.HelpPanel!.ActiveSelf,
        ["Button Pause End Dig"] = p => p.Game.Player!.Dead,
        ["Button Pause Main Menu"] = p => p.Reloaded && p.Ui.panelMainMenu!.ActiveSelf,

        ["Button Retry"] = p => p.Reloaded,
        ["Button Replay Seed"] = p => p.Reloaded && p.Game.ReplayDescent && p.Game.DescentSeed == p.SeedBefore,
        ["Button Quit"] = p => p.Reloaded && p.Ui.panelMainMenu!.ActiveSelf,
        ["Button Continue Ad"] = p => ((HouseAdService)p.Host.Ads).IsShowing,

        ["Button Rate"] = p => p.Pages.Opened.Count == 1 && !p.Ui.panelRate!.ActiveSelf,
        ["Button Not Now"] = p => !p.Ui.panelRate!.ActiveSelf && p.Ui.panelMainMenu!.ActiveSelf,

        // A press on a slider's middle sets half volume; Enter and A have nothing to press on it.
        ["Slider Volume"] = p => p.Device == Device.Mouse ? Math.Abs(p.Ui.sliderAudio!.Value - 0.5f) < 0.02f : p.Ui.sliderAudio!.Value == 1f,
        ["Slider Music Volume"] = p => p.Device == Device.Mouse
            ? Math.Abs(p.Ui.sliderMusic!.Value - 0.5f) < 0.02f && p.Host.Prefs.GetInt(StoredKeys.CustomMusicVolume) == 1
            : p.Ui.sliderMusic!.Value == 1f,
        ["Slider Effects Volume"] = p => p.Device == Device.Mouse
            ? Math.Abs(p.Ui.sliderEffects!.Value - 0.5f) < 0.02f && p.Host.Prefs.GetInt(StoredKeys.CustomEffectsVolume) == 1
            : p.Ui.sliderEffects!.Value == 1f,
        ["Button Options Tab Sound"] = p => p.OptionsPage == 0,
        ["Button Options Tab Screen"] = p => p.OptionsPage == 1,
        ["Button Options Tab Controls"] = p => p.OptionsPage == 2,
        ["Button Menu Music"] = p => p.CaptionChanged && p.Host.Prefs.GetInt(StoredKeys.MenuMusicOff) == 1,
        ["Button Screen Shake"] = p => p.CaptionChanged && p.Host.Prefs.GetInt(StoredKeys.ScreenShake) == 1,
        ["Button Zoom Strength"] = p => p.CaptionChanged && p.Host.Prefs.GetInt(StoredKeys.AttackZoomStrength) == 1,
        ["Button Colour Marks"] = p => p.CaptionChanged && ColourMarks.On(p.Host.Prefs),
        ["Button Focus Pause"] = p => p.CaptionChanged && p.Host.Prefs.GetInt(StoredKeys.FocusPause) == 1,
        ["Button Repeat Delay"] = p => p.CaptionChanged && p.Host.Prefs.GetInt(StoredKeys.KeyRepeatDelay) == 400,
        ["Button Repeat Interval"] = p => p.CaptionChanged && p.Host.Prefs.GetInt(StoredKeys.KeyRepeatInterval) == 400,
        ["Button Quality"] = p => p.CaptionChanged,
        ["Button Music"] = p => p.CaptionChanged,
        ["Button Audio"] = p => p.CaptionChanged,
        ["Button Haptics"] = p => p.CaptionChanged,
        ["Button Attack Zoom"] = p => p.CaptionChanged,
        ["Button Options Keys"] = p => p.Ui.panelKeys!.ActiveSelf,
        ["Panel Options Back"] = p => !p.Ui.panelOptions!.ActiveSelf && p.Ui.panelMainMenu!.ActiveSelf,

        ["Button Key Up"] = p => p.WaitingFor("Up"),
        ["Button Key Down"] = p => p.WaitingFor("Down"),
        ["Button Key Left"] = p => p.WaitingFor("Left"),
        ["Button Key Right"] = p => p.WaitingFor("Right"),
        ["Button Key Attack"] = p => p.WaitingFor("Attack"),
        ["Button Pad Up"] = p => p.WaitingFor("Up", pad: true),
        ["Button Pad Down"] = p => p.WaitingFor("Down", pad: true),
        ["Button Pad Left"] = p => p.WaitingFor("Left", pad: true),
        ["Button Pad Right"] = p => p.WaitingFor("Right", pad: true),
        ["Button Pad Attack"] = p => p.WaitingFor("Attack", pad: true),
        ["Panel Keys Back"] = p => !p.Ui.panelKeys!.ActiveSelf && p.Ui.panelMainMenu!.ActiveSelf,
    };

    /// <summary>
    /// The keys must match the names in `Screens`, and each control needs an entry in `Effects`. A
    /// control on several screens, such as the options tabs or Button Help Close, is listed under
    /// each and shares one effect, which therefore has to hold on all of them. A new control on one
    /// of these panels fails the table test until it is added here.
    /// </summary>
    private static readonly Dictionary<string, string[]> ControlsOf = new()
    {
        ["Main Menu"] = ["Button Dig", "Button Daily", "Button Help", "Button Options", "Button Key Bindings", "Button Records", "Button Quit Game"],
        ["First-run Help"] = ["Button Help Next", "Button Help Close", "Button Help Previous"],
        ["Help from Pause"] = ["Button Help Next", "Button Help Close", "Button Help Previous"],
        ["Pause"] = ["Button Pause Resume", "Button Pause Help", "Button Pause End Dig", "Button Pause Main Menu"],
        ["Game Over"] = ["Button Retry", "Button Quit", "Button Continue Ad", "Button Replay Seed"],
        ["Rate"] = ["Button Rate", "Button Not Now"],
        ["Options"] = ["Button Options Tab Sound", "Button Options Tab Screen", "Button Options Tab Controls",
            "Slider Volume", "Slider Music Volume", "Slider Effects Volume", "Button Music", "Button Menu Music", "Button Audio", "Panel Options Back"],
        ["Options Screen"] = ["Button Options Tab Sound", "Button Options Tab Screen", "Button Options Tab Controls",
            "Button Quality", "Button Screen Shake", "Button Attack Zoom", "Button Zoom Strength", "Button Colour Marks", "Panel Options Back"],
        ["Options Controls"] = ["Button Options Tab Sound", "Button Options Tab Screen", "Button Options Tab Controls",
            "Button Repeat Delay", "Button Repeat Interval", "Button Focus Pause", "Button Haptics", "Button Options Keys", "Panel Options Back"],
        ["Keys"] = ["Button Key Up", "Button Key Down", "Button Key Left", "Button Key Right", "Button Key Attack",
            "Button Pad Up", "Button Pad Down", "Button Pad Left", "Button Pad Right", "Button Pad Attack", "Panel Keys Back"],
    };

    /// <summary>
    /// Each value multiplies the whole table: a control gets 3 devices times 4 holds, 12 cases, so
    /// the 62 entries above make 744.
    /// </summary>
    private static readonly int[] Holds = [1, 6, 9, 30];

    /// <summary>
    /// Passes names instead of `Screen` records: the record is private and could not appear in the
    /// public theory's signature, and xUnit can list strings, enums and numbers as separate cases.
    /// </summary>
    public static TheoryData<string, string, Device, int> Cases()
    {
        var data = new TheoryData<string, string, Device, int>();
        foreach (var (screen, controls) in ControlsOf)
            foreach (var control in controls)
                foreach (var device in Enum.GetValues<Device>())
                    foreach (var hold in Holds)
                        data.Add(screen, control, device, hold);
        return data;
    }

    /// <summary>
    /// Mixes two moments. `Game` and `Ui` read the current instances, so after a reload they answer
    /// for the new scene, while the first caption and `SeedBefore` come from the scene that was
    /// pressed. That is how Button Replay Seed can compare the new descent's seed with the old one.
    /// </summary>
    private sealed record Pressed(GameScene Scene, Device Device, bool Reloaded, string CaptionBefore, string CaptionAfter, Pages Pages, int SeedBefore)
    {
        public GameHost Host => Scene.Host;
        public GameManager Game => GameManager.Instance!;
        public UIManager Ui => UIManager.Instance!;
        /// <summary>
        /// Always false after a reload, because the caller then passes the same caption twice.
        /// </summary>
        public bool CaptionChanged => CaptionBefore != CaptionAfter;
        /// <summary>
        /// Searches inactive children too, so the page can be read even if the pages object is
        /// hidden.
        /// </summary>
        public int OptionsPage => Ui.panelOptions!.GetComponentInChildren<OptionsPages>(includeInactive: true)!.Current;
        /// <summary>
        /// False when there is no `KeyManager` or it is not waiting. The pad flag must match as
        /// well, so a keyboard binding waiting for Up does not satisfy Button Pad Up.
        /// </summary>
        public bool WaitingFor(string action, bool pad = false) => KeyManager.Instance is { WaitingForKey: true } k && k.currentKeyFunction == action && k.WaitingForPad == pad;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AControlDoesWhatItSaysAndStartsNoDescent(string screenName, string controlName, Device device, int holdFrames)
    {
        // `Single` throws on a missing or doubled name, so a mismatch between the tables stops the
        // case here.
        var screen = Screens.Single(s => s.Name == screenName);
        var pages = new Pages();
        // The page recorder goes in during start, before any frame runs. Only the first-run case
        // starts with the first run still to do; elsewhere its help would cover the screen under
        // test.
        using var game = GameScene.Start(g => { screen.Arrange(g); g.Host.WebPages = pages; }, firstRunDone: screenName != "First-run Help");
        game.Frames(2);
        var ui = UIManager.Instance!;
        screen.Open(game, ui);
        // Kept so that a reload can be recognised later by the instance having changed.
        var manager = GameManager.Instance!;
        // Read after `Open`, because the pause and game-over screens begin a descent themselves,
        // and that one must not be counted as started by the press.
        var startedBefore = manager.GameStarted;
        var control = game.Scene.FindIncludingInactive(controlName)!;
        // The lookup also finds hidden objects, so a control that exists but is not showing fails
        // here with a clear message.
        Assert.True(control.ActiveInHierarchy, $"{controlName} is not on the {screenName} screen.");
        var caption = CaptionOf(control);

        // Drops the sounds made while the screen was being opened, so that the count below belongs
        // to the press.
        game.Host.Audio.ClearPlayLog();
        Press(game, control, device, holdFrames);
        var taps = game.Host.Audio.PlayLog.Count(p => p.Source == "Sound - Tap");
        // Gives reloads and panel changes time to finish, and a descent wrongly started by the
        // press time to show.
        game.Seconds(0.5);

        // A reload brings a new `GameManager`, so a different instance means the scene was
        // replaced.
        var reloaded = GameManager.Instance != manager;
        // After a reload the old control is gone from the screen, so its caption is not read
        // again. The seed comes from the old manager, which still holds the one in force before
        // the press.
        var pressed = new Pressed(game, device, reloaded, caption, reloaded ? caption : CaptionOf(control), pages, manager.DescentSeed);
        Assert.True(Effects[controlName](pressed), $"{controlName} on the {screenName} screen did not do its part.");
        // Enter and A press nothing on the slider; its key steps tap (below).
        var pressable = !(controlName.StartsWith("Slider ", StringComparison.Ordinal) && device != Device.Mouse);
        // Reads as "if pressable, then at least one tap": a slider under Enter or A passes
        // whatever the count.
        Assert.True(!pressable || taps >= 1, $"{controlName} on the {screenName} screen made no tap.");
        // Dig must start a descent. Otherwise the state carries over unless the scene reloaded:
        // Resume keeps the running descent (true), Options from the main menu stays false, and
        // Main Menu from the pause screen reloads and so expects false.
        var expectStarted = controlName == "Button Dig" || (!reloaded && startedBefore);
        Assert.Equal(expectStarted, GameManager.Instance!.GameStarted);
    }

    /// <summary>
    /// The volume rests at 1 in a fresh scene, as the table's slider entry expects, so one of the
    /// two arrows pushes against the end of the range and must tap all the same.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow)]
    [InlineData(KeyCode.LeftArrow)]
    public void EachKeyStepOfTheVolumeSliderTaps(KeyCode key)
    {
        using var game = GameScene.Start();
        game.Frames(2);
        UIManager.Instance!.ShowPanelOptions();
        game.Frames(1);
        // Arrow keys act on the focused control, so the slider needs the focus before the key goes
        // down.
        EventSystem.Current(game.Scene)!.SetSelected(game.Scene.Find("Slider Volume"));
        game.Host.Audio.ClearPlayLog();
        game.Script.Press(key);
        // Nine frames of holding must still count as a single step, hence exactly one tap.
        game.Frames(9);
        game.Script.Release(key);
        game.Frames(1);
        Assert.Single(game.Host.Audio.PlayLog, p => p.Source == "Sound - Tap");
    }

    [Fact]
    public void TheTapsPitchComesFromTheCosmeticStreamSoTheSharedSequenceIsUntouched()
    {
        // Opens the options with or without a tap and returns the next shared random number. Both
        // ways must spend the same number of frames, or per-frame draws could differ: the mouse
        // press takes 1 + 6 + 1 = 8, matched by the 8 in the other branch. Change the hold and
        // that 8 must change with it.
        int SharedDrawAfter(bool pressByMouse)
        {
            using var game = GameScene.Start();
            game.Frames(2);
            var ui = UIManager.Instance!;
            if (pressByMouse) Press(game, game.Scene.Find("Button Options")!, Device.Mouse, 6);
            else { ui.ShowPanelOptions(); game.Frames(8); }
            Assert.True(ui.panelOptions!.ActiveSelf);
            // The wide range makes it very unlikely that two streams at different positions give
            // the same number by chance.
            return game.Host.Random.Roll(1_000_000);
        }
        Assert.Equal(SharedDrawAfter(false), SharedDrawAfter(true));

        using var g = GameScene.Start();
        g.Frames(2);
        var tap = g.Get<AudioSource>("Sound - Tap");
        // The pitch is random, so one tap would prove little; twenty are sampled, and both bounds
        // are allowed.
        for (var i = 0; i < 20; i++)
        {
            UIManager.Instance!.PlayTapSound();
            Assert.InRange(tap.Pitch, 1.1f, 1.4f);
        }
    }

    [Fact]
    public void TheTableHoldsEveryControlOfEachScreen()
    {
        foreach (var screen in Screens)
        {
            using var game = GameScene.Start(screen.Arrange, firstRunDone: screen.Name != "First-run Help");
            game.Frames(2);
            var ui = UIManager.Instance!;
            screen.Open(game, ui);
            // Only active controls are gathered, so each options page is compared with its own
            // list and not with those of the hidden pages.
            var shown = screen.Panel(ui)!.GetComponentsInChildren<Selectable>().Select(s => s.SceneObject.Name).ToHashSet();
            // Compared as sets: order does not matter, but a missing or an extra name fails.
            Assert.Equal(shown, ControlsOf[screen.Name].ToHashSet());
            Assert.All(shown, name => Assert.True(Effects.ContainsKey(name), $"{name} needs its effect in the table."));
        }
    }

    /// <summary>The options window on one of its pages, turned to by its tab.</summary>
    private static void OpenOptionsPage(GameScene game, UIManager ui, int page)
    {
        // The window must be open for a frame before its tab is pressed, and a further frame lets
        // the turned page settle. Index 0 is Sound, 1 Screen and 2 Controls.
        ui.ShowPanelOptions();
        game.Frames(1);
        ui.panelOptions!.GetComponentInChildren<OptionsPages>()!.Pages[page].Tab.Press();
        game.Frames(1);
    }

    /// <summary>The press as a player makes it: the mouse over the control, or the focus on it and Enter or A held.</summary>
    private static void Press(GameScene game, SceneObject control, Device device, int holdFrames)
    {
        if (device == Device.Mouse)
        {
            var rect = control.GetComponent<Selectable>()!.ScreenRect;
            // Aims at the middle: a control at x 100 and 200 wide is pressed at x 200. The slider
            // effects depend on this, as the middle is what gives them 0.5.
            game.Script.MovePointer(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
            // The pointer rests on the control for one frame before the button goes down, so move
            // and press are not seen in the same frame.
            game.Frames(1);
            game.Script.PointerDown();
            game.Frames(holdFrames);
            game.Script.PointerUp();
            game.Frames(1);
            return;
        }
        // Sets the focus directly, so these cases do not depend on navigating to the control.
        EventSystem.Current(game.Scene)!.SetSelected(control);
        var key = device == Device.Keyboard ? KeyCode.Return : KeyCode.JoystickButton0;
        game.Script.Press(key);
        game.Frames(holdFrames);
        game.Script.Release(key);
        game.Frames(1);
    }

    /// <summary>
    /// An empty string stands for a control without a label; before and after are then equal and
    /// count as unchanged.
    /// </summary>
    private static string CaptionOf(SceneObject control) =>
        control.GetComponentsInChildren<Label>().FirstOrDefault()?.Text ?? "";
}
