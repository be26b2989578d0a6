/*
 * Turns the pages of the options window with each device and checks the focus, the current page
 * and the preferences that change. The mouse test clicks controls at their place on the screen,
 * and the other test runs once with keys and once with a gamepad through the same steps. Pages
 * count from 0: Sound, Screen, Controls. A page's tab has to be chosen before its buttons are
 * pressed, and each move starts from the focus the last one left.
 */
using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Options;

/// <summary>The options window's pages, turned by the mouse, the keys and the gamepad.</summary>
[Collection("Scene")]
public sealed class OptionsPagesTests
{
    /// <summary>
    /// Goes through the pointer instead of calling the button, so a control that is hidden or
    /// covered would not react. The frames around the press let the hover, the hold and the release
    /// each be seen.
    /// </summary>
    private static void Click(OptionsScene s, string control)
    {
        var rect = s.Find<Selectable>(control).ScreenRect;
        s.Game.Script.MovePointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        s.Game.Frames(10);
        s.Game.Script.PointerDown();
        s.Game.Frames(9);
        s.Game.Script.PointerUp();
        s.Game.Frames(20);
    }

    /// <summary>
    /// Ends on Sound, the page the window opened with, so coming back to a page is covered too. The
    /// four values are compared together, one for each button pressed.
    /// </summary>
    [Fact]
    public void AMousePlayerTurnsFromPageToPageAndPressesWhatEachShows()
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelOptions();
        s.Game.Frames(1);
        Click(s, "Button Options Tab Controls");
        Click(s, "Button Repeat Interval");
        Click(s, "Button Options Tab Screen");
        Click(s, "Button Screen Shake");
        Click(s, "Button Colour Marks");
        Click(s, "Button Options Tab Sound");
        Click(s, "Button Menu Music");
        Assert.Equal((400, 1, 1, 1), (s.Prefs.GetInt(StoredKeys.KeyRepeatInterval), s.Prefs.GetInt(StoredKeys.ScreenShake),
            s.Prefs.GetInt(StoredKeys.ColourMarks), s.Prefs.GetInt(StoredKeys.MenuMusicOff)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeyboardOrGamepadPlayerWalksTheTabsIntoAPageToBackAndTurnsPagesWithTheShoulders(bool gamepad)
    {
        using var s = OptionsScene.Start();
        var events = EventSystem.Current(s.Game.Scene)!;
        string Selected() => events.CurrentSelected?.Name ?? "";
        void Key(KeyCode key)
        {
            s.Game.Script.Press(key);
            s.Game.Frames(9);
            s.Game.Script.Release(key);
            s.Game.Frames(12);
        }
        // The keyboard run uses only the key and the gamepad run only the axis and value, so one
        // call describes the same move for both.
        void Move(string axis, float value, KeyCode key)
        {
            if (!gamepad) { Key(key); return; }
            s.Game.Script.SetAxis(axis, value);
            s.Game.Frames(9);
            s.Game.Script.SetAxis(axis, 0);
            s.Game.Frames(12);
        }
        void Down() => Move(InputState.DPadY, -1, KeyCode.DownArrow);
        var press = gamepad ? KeyCode.JoystickButton0 : KeyCode.Return;

        s.Ui.ShowPanelOptions();
        s.Game.Frames(1);
        Assert.Equal("Button Options Tab Sound", Selected());
        Down();
        Assert.Equal("Slider Volume", Selected());

        // Up leaves the slider for the tab above it; only from the row of tabs does right lead to
        // the next one.
        Move(InputState.DPadY, 1, KeyCode.UpArrow);
        Move(InputState.DPadX, 1, KeyCode.RightArrow);
        Assert.Equal("Button Options Tab Screen", Selected());
        Key(press);
        Assert.Equal(1, s.Pages.Current);
        Down();
        Assert.Equal("Button Quality", Selected());
        Down();
        Down();
        Assert.Equal("Button Colour Marks", Selected());
        Down();
        Assert.Equal("Panel Options Back", Selected());
        // Down from Back wraps to the tab of the page on view, not to the first tab.
        Down();
        Assert.Equal("Button Options Tab Screen", Selected());

        // The shoulder or page key moves the page and the focus together, from page 1 to page 2
        // and its tab.
        Key(gamepad ? KeyCode.JoystickButton5 : KeyCode.PageDown);
        Assert.Equal((2, "Button Options Tab Controls"), (s.Pages.Current, Selected()));
        Down();
        Assert.Equal("Button Repeat Delay", Selected());
        Key(press);
        Assert.Equal(400, s.Prefs.GetInt(StoredKeys.KeyRepeatDelay));
        // Pressed from inside the page, it also takes the focus out of the buttons and onto the
        // tab of the page it turns to.
        Key(gamepad ? KeyCode.JoystickButton4 : KeyCode.PageUp);
        Assert.Equal((1, "Button Options Tab Screen"), (s.Pages.Current, Selected()));
        Key(gamepad ? KeyCode.JoystickButton7 : KeyCode.Escape);
        Assert.False(s.Ui.panelOptions!.ActiveSelf);
    }
}
