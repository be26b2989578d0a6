/*
 * Plays the real game scene from the main menu with one input device per test, checking after each
 * press which screen shows and which control has the focus. A test starts a GameScene, runs two
 * frames and takes the UIManager instance, then drives the scripted input through Hands, which
 * runs frames between pressing and releasing. The keyboard and gamepad tests share
 * VisitEveryStation and hand it their own ways to step, reopen and close. Each step starts from
 * the focus and position the step before it left, so adding or dropping one press shifts what
 * follows.
 */
using System.Numerics;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

/// <summary>
/// One device at a time, a player goes through the whole game the way people press: keys and
/// buttons held for a sixth of a second, a pause between presses. Every screen is reached and left.
/// </summary>
[Collection("Scene")]
public class TourTests
{
    /// <summary>
    /// Frames a press is held. With the 12 frames that follow a release, one key press takes 21
    /// frames.
    /// </summary>
    private const int HoldFrames = 9;

    /// <summary>Presses that one device makes, each held like a person holds it.</summary>
    private sealed class Hands(GameScene game)
    {
        /// <summary>
        /// Runs the whole press and release for each repeat, so three presses take 63 frames and
        /// arrive as three separate presses, not as one long hold.
        /// </summary>
        public void Key(KeyCode key, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                game.Script.Press(key);
                game.Frames(HoldFrames);
                game.Script.Release(key);
                // Frames with the key up let the game see the release before the same key goes
                // down again.
                game.Frames(12);
            }
        }

        /// <summary>
        /// Pushes an axis, holds it and centres it again. Only the Horizontal and Vertical axes are
        /// flagged as analog; the D-pad axes are set without that flag.
        /// </summary>
        public void Axis(string axis, float value, int frames = HoldFrames)
        {
            game.Script.SetAxis(axis, value, analog: axis is InputState.Horizontal or InputState.Vertical);
            game.Frames(frames);
            game.Script.SetAxis(axis, 0);
            game.Frames(12);
        }

        /// <summary>
        /// The pointer arrives two frames before the button goes down, so the control under it is
        /// known when the press comes.
        /// </summary>
        public void Click(Vector2 at)
        {
            game.Script.MovePointer(at);
            game.Frames(2);
            game.Script.PointerDown();
            game.Frames(HoldFrames);
            game.Script.PointerUp();
            game.Frames(12);
        }

        /// <summary>
        /// Clicks the middle of the named control: a rect at X 100 with width 40 is hit at X 120.
        /// The lookup also finds inactive controls, but the press goes through the pointer, so what
        /// reacts is decided by what lies on the screen there.
        /// </summary>
        public void Click(string control)
        {
            var rect = game.Scene.FindIncludingInactive(control)!.GetComponent<Selectable>()!.ScreenRect;
            Click(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        }
    }

    /// <summary>
    /// Gives an empty string when nothing has the focus, so a failed comparison reports names
    /// instead of throwing.
    /// </summary>
    private static string Selected(GameScene game) => EventSystem.Current(game.Scene)!.CurrentSelected?.Name ?? "";

    /// <summary>
    /// Asks for the state in the hierarchy, so a panel that is on under a hidden parent counts as
    /// not shown, and so does null.
    /// </summary>
    private static bool Shows(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    [Fact]
    public void AKeyboardPlayerReachesAndLeavesEveryStationTheOptionsTheKeysAndThePause()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var ui = UIManager.Instance!;
        var keys = new Hands(game);
        Assert.Equal("Button Dig", Selected(game));

        keys.Key(KeyCode.DownArrow, 3);
        Assert.Equal("Button Options", Selected(game));
        keys.Key(KeyCode.Return);
        Assert.True(Shows(ui.panelOptions));
        keys.Key(KeyCode.Escape);
        Assert.True(Shows(ui.panelMainMenu));

        // The count fits a focus that went back to Dig when the options closed: Options lies three
        // below it and the key bindings one further.
        keys.Key(KeyCode.DownArrow, 4);
        keys.Key(KeyCode.Return);
        Assert.True(Shows(ui.panelKeys));
        keys.Key(KeyCode.Escape);
        Assert.True(Shows(ui.panelMainMenu));
        Assert.False(GameManager.Instance!.GameStarted);

        // No arrow comes first: the dig starts because closing the keys left the focus on the
        // button that starts it.
        keys.Key(KeyCode.Return);
        Assert.True(GameManager.Instance.GameStarted);
        VisitEveryStation(game, ui, step => keys.Key(step < 0 ? KeyCode.A : KeyCode.D), () => keys.Key(KeyCode.W), () => keys.Key(KeyCode.Escape));

        // Escape pauses here only because the station tour ended with its window closed; with one
        // open it would close that window.
        keys.Key(KeyCode.Escape);
        Assert.True(GameManager.Instance.Paused);
        keys.Key(KeyCode.Return);
        Assert.False(GameManager.Instance.Paused);

        keys.Key(KeyCode.Escape);
        keys.Key(KeyCode.DownArrow, 2);
        Assert.Equal("Button Pause End Dig", Selected(game));
        keys.Key(KeyCode.Return);
        game.Seconds(1);
        Assert.True(Shows(ui.GameOverPanel));
        keys.Key(KeyCode.RightArrow);
        keys.Key(KeyCode.Return);
        // Reads the instance again, since ui was taken before the dig ended and may belong to a
        // scene that has been replaced.
        Assert.True(Shows(UIManager.Instance!.panelMainMenu));
        Assert.False(GameManager.Instance!.GameStarted);
    }

    [Fact]
    public void AGamepadPlayerReachesAndLeavesEveryStationTheOptionsTheKeysAndThePause()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var ui = UIManager.Instance!;
        var pad = new Hands(game);

        // The D-pad walks the menu here and the stick does below, so both ways of moving the focus
        // are covered.
        for (var i = 0; i < 3; i++) pad.Axis(InputState.DPadY, -1);
        pad.Key(KeyCode.JoystickButton0);
        Assert.True(Shows(ui.panelOptions));
        pad.Key(KeyCode.JoystickButton7);
        Assert.True(Shows(ui.panelMainMenu));

        for (var i = 0; i < 4; i++) pad.Axis(InputState.Vertical, -1);
        Assert.Equal("Button Key Bindings", Selected(game));
        pad.Key(KeyCode.JoystickButton0);
        Assert.True(Shows(ui.panelKeys));
        pad.Key(KeyCode.JoystickButton7);
        Assert.False(GameManager.Instance!.GameStarted);

        pad.Key(KeyCode.JoystickButton0);
        Assert.True(GameManager.Instance.GameStarted);
        VisitEveryStation(game, ui, step => pad.Axis(InputState.Horizontal, step), () => pad.Key(KeyCode.JoystickButton0), () => pad.Key(KeyCode.JoystickButton7));

        pad.Key(KeyCode.JoystickButton7);
        Assert.True(GameManager.Instance.Paused);
        // Button 7 both pauses and resumes; the next pair of presses resumes through the focused
        // button instead.
        pad.Key(KeyCode.JoystickButton7);
        Assert.False(GameManager.Instance.Paused);
        pad.Key(KeyCode.JoystickButton7);
        pad.Key(KeyCode.JoystickButton0);
        Assert.False(GameManager.Instance.Paused);
    }

    /// <summary>
    /// From the DIG sign: one step left to the furnace, one more to the wardrobe, then right past
    /// the sign to the anvil and the stall. Each window opens on arrival, is closed, opened again
    /// where the player stands, and closed; stepping on leaves it.
    /// </summary>
    private static void VisitEveryStation(GameScene game, UIManager ui, Action<int> step, Action reopen, Action close)
    {
        // Counted from the sign at 0, the stops are -1, -2, -1, 0, 1 and 2. The null entry is the
        // sign itself, where no window opens. The panels are behind functions, so each is looked
        // up on arrival.
        var route = new (int Step, Func<SceneObject?> Window)[]
        {
            (-1, () => ui.panelSmelting), (-1, () => ui.panelHats), (1, () => ui.panelSmelting), (1, () => null),
            (1, () => ui.panelCrafting), (1, () => ui.panelMarketSell),
        };
        foreach (var (direction, window) in route)
        {
            step(direction);
            game.Seconds(0.6);
            var expected = window();
            // Skips closing at the sign, because the close key pauses the game when no window is
            // open.
            if (expected == null) { Assert.False(ui.WindowOpen); continue; }
            Assert.True(Shows(expected), $"{expected.Name} should open where the walk ended");
            close();
            Assert.False(ui.WindowOpen);
            reopen();
            Assert.True(Shows(expected), $"{expected.Name} should open again from where the player stands");
            close();
        }
        // From the stall at 2 back to the anvil at 1, to check that closing a window brings back
        // the HUD.
        step(-1);
        game.Seconds(0.6);
        Assert.True(Shows(ui.panelCrafting));
        close();
        Assert.True(Shows(ui.panelGameHUD));
    }

    [Fact]
    public void AMousePlayerPausesMidDigAndEndsTheDig()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var ui = UIManager.Instance!;
        var mouse = new Hands(game);
        var player = PlayerController.Instance!;

        // A click on the world starts the descent; clicks on the block below dig.
        mouse.Click(new Vector2(300, 600));
        Assert.True(GameManager.Instance!.GameStarted);
        // Worked out once, one unit under the player, so the four clicks land on the same screen
        // point.
        var below = Camera.Main(game.Scene)!.WorldToScreenPoint(player.Transform.Position - new Vector3(0, 1, 0));
        for (var i = 0; i < 4; i++) { mouse.Click(new Vector2(below.X, below.Y)); game.Seconds(0.4); }
        Assert.True(GameManager.Instance.PickaxeUsed);

        mouse.Click("Button Pause Game");
        Assert.True(GameManager.Instance.Paused);
        mouse.Click("Button Pause Resume");
        Assert.False(GameManager.Instance.Paused);
        mouse.Click("Button Pause Game");
        mouse.Click("Button Pause End Dig");
        game.Seconds(1);
        Assert.True(player.Dead);
        Assert.True(Shows(ui.GameOverPanel));
        mouse.Click("Button Quit");
        Assert.True(Shows(UIManager.Instance!.panelMainMenu));
        Assert.False(GameManager.Instance!.GameStarted);
    }
}
