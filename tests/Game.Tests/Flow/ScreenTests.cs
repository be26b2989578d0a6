/*
 * Exercises the screens as a player moves between them: first-run help, rate prompt, pausing, help
 * pages, hiding the UI, windows and quitting, then gamepad control, persistence across a restart,
 * and focus and veils. `ScreenTests` gets its scene from `Started`, while the other two classes
 * start their own. Input is scripted and only takes effect once frames are run, so each scripted
 * press is followed by frames before anything is asserted. `GameManager.Instance` and
 * `UIManager.Instance` are shared statics that change when a scene is loaded.
 */
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

[Collection("Scene")]
public class ScreenTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it, which is why each test wraps it in
    /// `using (game)`. `arrange` runs during start, before the first frames, so stored values set
    /// there are seen by the opening screens.
    /// </summary>
    private static (GameScene Game, UIManager Ui) Started(bool begin = true, Action<GameScene>? arrange = null, bool firstRunDone = true)
    {
        var game = GameScene.Start(arrange, firstRunDone: firstRunDone);
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        if (begin) { GameManager.Instance!.BeginGame(); game.Frames(1); }
        return (game, ui);
    }

    private static void TapKey(GameScene game, KeyCode key) { game.Script.Tap(key); game.Frames(2); }

    [Fact]
    public void TheFirstRunOpensHelpOnce()
    {
        var (game, ui) = Started(begin: false, firstRunDone: false);
        using (game)
        {
            Assert.True(ui.HelpPanel!.ActiveSelf);
            Assert.True(ui.helpPanes[0].ActiveSelf);
            Assert.Equal(1, game.Host.Prefs.GetInt("FirstLoad"));
        }
    }

    [Theory]
    [InlineData(3, 0, StoreUrl, false)]
    [InlineData(4, 0, StoreUrl, true)]
    [InlineData(4, 1, StoreUrl, false)]
    [InlineData(4, 0, "", false)]           // no store page set: nothing to rate, and the prompt still waits for one
    [InlineData(4, 0, "  ", false)]
    public void TheRatePromptShowsOnceAfterMoreThanThreeGamesWhenTheGameHasAStorePage(int games, int seen, string url, bool shown)
    {
        var (game, ui) = Started(begin: false, arrange: g =>
        {
            g.Host.Prefs.SetInt("NumGames", games);
            g.Host.Prefs.SetInt("SeenRate", seen);
            g.Host.SceneLoaded += _ => UIManager.Instance!.storePageUrl = url;
        });
        using (game)
        {
            Assert.Equal(shown, ui.panelRate!.ActiveSelf);
            // The flag ends at 1 if the prompt was shown or had been seen before. With a blank
            // address and `seen` 0 it must stay 0, so the prompt is not used up.
            Assert.Equal(shown || seen == 1 ? 1 : 0, game.Host.Prefs.GetInt("SeenRate"));
        }
    }

    /// <summary>
    /// Has to be a constant, since the `InlineData` attributes above use it.
    /// </summary>
    private const string StoreUrl = "https://store.example/deepshaft";

    [Fact]
    public void EscapeOnTheMainMenuDoesNothing()
    {
        var (game, ui) = Started(begin: false);
        using (game)
        {
            TapKey(game, KeyCode.Escape);
            Assert.False(ui.PausePanel!.ActiveSelf);
            Assert.Equal(1f, game.Host.Time.TimeScale);
        }
    }

    [Fact]
    public void EscapePausesAndResumes_AndDoesNothingOnTheGameOverOverlay()
    {
        var (game, ui) = Started();
        using (game)
        {
            TapKey(game, KeyCode.Escape);
            Assert.True(ui.PausePanel!.ActiveSelf);
            Assert.Equal(0f, game.Host.Time.TimeScale);
            Assert.True(game.Host.Audio.Paused);
            Assert.Same(ui.PauseFirstButton, EventSystem.Current(game.Scene)!.CurrentSelected);
            // Resumes with a gamepad button after pausing with Escape: both inputs work the same
            // toggle.
            TapKey(game, KeyCode.JoystickButton7);
            Assert.False(ui.PausePanel.ActiveSelf);
            Assert.Equal(1f, game.Host.Time.TimeScale);
            Assert.False(game.Host.Audio.Paused);

            GameManager.Instance!.GameOver();
            game.Seconds(1);
            // After game over the same key must neither open the pause menu nor close the overlay.
            TapKey(game, KeyCode.Escape);
            Assert.False(ui.PausePanel.ActiveSelf);
            Assert.True(ui.GameOverPanel!.ActiveSelf);
        }
    }

    [Fact]
    public void EscapeWithHelpOpenWhilePausedResumesAndEndsOnTheGameScreen()
    {
        var (game, ui) = Started();
        using (game)
        {
            ui.TogglePause();
            ui.SetHelpPanel();
            // One press has to do both: close the help and lift the pause beneath it.
            TapKey(game, KeyCode.Escape);
            Assert.False(ui.HelpPanel!.ActiveSelf);
            Assert.False(GameManager.Instance!.Paused);
            Assert.Equal(1f, game.Host.Time.TimeScale);
            Assert.True(ui.panelGameHUD!.ActiveSelf);
        }
    }

    /// <summary>
    /// The index is held within 0 to 3: 1 + 10 = 11 stops at 3, and 2 - 10 = -8 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(1, 10, 3)]
    [InlineData(2, -10, 0)]
    public void HelpPagesStopAtBothEnds(int from, int direction, int expected)
    {
        var (game, ui) = Started(begin: false);
        using (game)
        {
            Assert.Equal(4, ui.helpPanes.Length);
            ui.currentHelpPane = from;
            ui.ChangeHelpPanel(direction);
            Assert.Equal(expected, ui.currentHelpPane);
            // Collects the indices of all active panes, so a second pane left showing fails as
            // well as a wrong one.
            Assert.Equal(new[] { expected }, Enumerable.Range(0, 4).Where(i => ui.helpPanes[i].ActiveSelf));
        }
    }

    [Fact]
    public void F12HidesAndRestoresTheWholeUi()
    {
        var (game, ui) = Started(begin: false);
        using (game)
        {
            // Starts half faded to pin down the rule: anything short of full opacity goes to 1
            // first, and only from 1 does the key hide the UI.
            ui.canvasGroup!.Alpha = 0.5f;
            TapKey(game, KeyCode.F12);
            Assert.Equal(1f, ui.canvasGroup.Alpha);
            TapKey(game, KeyCode.F12);
            Assert.Equal(0f, ui.canvasGroup.Alpha);
            TapKey(game, KeyCode.F12);
            Assert.Equal(1f, ui.canvasGroup.Alpha);
        }
    }

    [Fact]
    public void AWindowKeepsTheGameFromStartingAndEscapeClosesIt()
    {
        var (game, ui) = Started(begin: false);
        using (game)
        {
            ui.ShowPanelOptions();
            Assert.True(ui.WindowOpen);
            // Clicks near the screen's corner, then waits ten frames so that a descent started by
            // the click would have shown itself.
            game.Script.Click(new System.Numerics.Vector2(5, 5));
            game.Frames(10);
            Assert.False(GameManager.Instance!.GameStarted);
            TapKey(game, KeyCode.Escape);
            Assert.False(ui.WindowOpen);
            Assert.True(ui.panelMainMenu!.ActiveSelf);
        }
    }

    [Fact]
    public void QuitWhilePausedLoadsTheMainMenuWithTimeAndSoundRestored()
    {
        var (game, ui) = Started();
        using (game)
        {
            ui.TogglePause();
            ui.Quit();
            game.Frames(2);
            Assert.Equal(1f, game.Host.Time.TimeScale);
            Assert.False(game.Host.Audio.Paused);
            // A different `UIManager` instance proves the scene was really loaded again and the
            // old one not just reset.
            Assert.NotSame(ui, UIManager.Instance);
        }
    }
}

[Collection("Scene")]
public class GamepadAndRestartTests
{
    [Fact]
    public void AGamepadPausesMovesTheFocusAndEndsTheDig()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        GameManager.Instance!.BeginGame();
        var ui = game.Get<UIManager>("UI Manager");
        game.Script.TapButton(7);
        game.Frames(2);
        Assert.True(ui.PausePanel!.ActiveSelf);

        foreach (var _ in new[] { 1, 2 })
        {
            // The axis returns to neutral after each push, so the second push is a new step and
            // not a held direction. Two steps down from the pause menu's first button reach End
            // Dig.
            game.Script.SetAxis("DPad Y", -1f, analog: false);
            game.Frames(2);
            game.Script.SetAxis("DPad Y", 0f, analog: false);
            game.Frames(2);
        }
        Assert.Equal("Button Pause End Dig", EventSystem.Current(game.Scene)!.CurrentSelected!.Name);
        game.Script.TapButton(0);
        game.Seconds(1);
        Assert.True(ui.GameOverPanel!.ActiveSelf);
        // The dig was ended from a pause, when time stood still, so it must be running again.
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void QuittingAndStartingAgainKeepsTheBagAndTheStoredKeys()
    {
        // A fresh folder for each run, so the bag starts empty and the count of exactly 1 below
        // can only come from the first session.
        var folder = Directory.CreateTempSubdirectory("deepshaft-restart-").FullName;
        // The block ends the first session completely before the second opens the same folder.
        using (var first = GameScene.Start(dataDirectory: folder))
        {
            first.Frames(2);
            GameManager.Instance!.BeginGame();
            GameManager.Instance.GiveBlock((byte)Block.Diamond);
            first.Host.Prefs.SetInt("CustomKeyUp", 1);
            first.Host.Prefs.SetInt("KeyUp", 273);
            first.Host.Shutdown();
        }
        try
        {
            using var second = GameScene.Start(dataDirectory: folder);
            second.Frames(2);
            Assert.Equal(1f, GameManager.Instance!.Inventory!.GetNumItemsOfType(Block.Diamond));
            Assert.Equal(273, second.Host.Prefs.GetInt("KeyUp"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

[Collection("Scene")]
public class FocusTests
{
    [Theory]
    [InlineData(true)]   // the first run's help
    [InlineData(false)]  // the main menu's Help
    public void TheHelpHidesTheMainMenuUntilItClosesAndDimsTheScreen(bool firstRun)
    {
        using var game = GameScene.Start(firstRunDone: !firstRun);
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        // On a first run the help is already open; otherwise the menu's button has to open it, and
        // must report that it took the press.
        if (!firstRun) Assert.True(game.Get<Button>("Button Help").Press());
        game.Frames(1);
        Assert.True(ui.HelpPanel!.ActiveSelf);
        Assert.False(ui.panelMainMenu!.ActiveInHierarchy);
        // The pattern also fails when there is no `Image` at all, so `veil` is only read when it
        // was found.
        Assert.True(ui.HelpPanel.GetComponent<Image>() is { RaycastTarget: true } veil && veil.Color.A >= 0.5f);
        Assert.True(game.Get<Button>("Button Help Close").Press());
        Assert.False(ui.HelpPanel.ActiveSelf);
        Assert.True(ui.panelMainMenu.ActiveSelf);
    }

    /// <summary>Every window and overlay lies on a veil over the whole screen, which dims what is behind it and takes its clicks.</summary>
    [Fact]
    public void EveryWindowAndOverlayDimsWhatIsBehindIt()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        // The panels are checked without being opened, since the veil is part of each panel object
        // itself.
        SceneObject?[] screens = [ui.panelSmelting, ui.panelCrafting, ui.panelMarketSell, ui.panelMarketBuy, ui.panelOptions, ui.panelHats,
            ui.panelKeys, ui.panelSkins, ui.panelReward, ui.panelRate, ui.PausePanel, ui.HelpPanel, ui.GameOverPanel];
        foreach (var screen in screens)
        {
            var veil = screen!.GetComponent<Image>();
            var rect = screen.GetComponent<RectTransform>()!;
            Assert.True(veil is { RaycastTarget: true } && veil.Color.A >= 0.5f, $"{screen.Name} has no veil");
            // Anchors from zero to one tie the veil to its parent's full extent, whatever the
            // resolution.
            Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        }
    }

    [Fact]
    public void TheFirstRunsHelpKeepsTheFocusOverTheMainMenu()
    {
        using var game = GameScene.Start(firstRunDone: false);
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        var selected = EventSystem.Current(game.Scene)!.CurrentSelected!;
        // Focus left on the menu behind would let Enter or a gamepad button press something the
        // player cannot see.
        Assert.True(selected.Transform.IsChildOf(ui.HelpPanel!.Transform), $"{selected.Name} is not on the help overlay");
    }
}
