/*
 * Checks the key bindings window from opening it to the texts that name the keys elsewhere.
 * ShowPanelKeys opens it, pressing an action's button makes KeyManager wait, and the next fitting
 * key or pad button ends the wait. A binding is two preferences, a Custom flag set to 1 and the
 * key code, kept apart for the keyboard and the pad. Labels, hints and help pages are then read
 * from the scene by name, so most tests run a frame or two between an input and its check.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Options;

[Collection("Scene")]
public sealed class KeyBindingWindowTests
{
    private static string KeyLabel(OptionsScene s, string action) => s.Find<Label>("Label " + action).Text;

    /// <summary>
    /// Looks among inactive objects too, since the prompt is hidden unless a key is awaited.
    /// </summary>
    private static SceneObject Prompt(OptionsScene s) => s.Game.Scene.FindIncludingInactive("Label Press Key")!;

    /// <summary>
    /// Only Attack has its flag and code stored before the scene loads, so E replaces Space while
    /// the four directions keep W, S, A and D.
    /// </summary>
    [Fact]
    public void EachActionShowsItsBoundKey_TheDefaultOrTheStoredChoice()
    {
        using var s = OptionsScene.Start(g => { g.Host.Prefs.SetInt("CustomKeyAttack", 1); g.Host.Prefs.SetInt("KeyAttack", (int)KeyCode.E); });
        s.Ui.ShowPanelKeys();
        Assert.Equal(["W", "S", "A", "D", "E"], StoredKeys.Actions.Select(a => KeyLabel(s, a)));
        Assert.False(Prompt(s).ActiveSelf);
    }

    /// <summary>
    /// For the row Pad, Down, JoystickButton14 the test expects CustomPadDown at 1, PadDown at the
    /// code of that button and CustomKeyDown still at 0.
    /// </summary>
    [Theory]
    // the column (Key or Pad), the action, what is pressed while it waits
    [InlineData("Key", "Up", KeyCode.E)]
    [InlineData("Key", "Attack", KeyCode.Return)]             // the button waited on does not take Enter itself
    [InlineData("Pad", "Right", KeyCode.JoystickButton2)]
    [InlineData("Pad", "Attack", KeyCode.JoystickButton0)]    // nor A
    [InlineData("Pad", "Down", KeyCode.JoystickButton14)]     // a D-pad button may move to another action
    public void TheActionButtonThenAKeyOrPadButtonStoresTheBindingAndShowsIt(string column, string action, KeyCode key)
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelKeys();
        s.Game.Frames(1);
        var pad = column == "Pad";
        var button = s.Find<Button>($"Button {column} {action}");
        // Gives the waiting button the focus, so that Enter or A would press it again if the key
        // were not kept for the binding.
        EventSystem.Current(s.Game.Scene)!.SetSelected(button.SceneObject);
        // Looks the label up on each call, because the reload below replaces the scene and its
        // labels.
        string Shown() => s.Find<Label>(pad ? "Label Pad " + action : "Label " + action).Text;
        var name = pad ? KeyPrompts.ButtonName(key) : KeyNames.Of(key);

        s.Press($"Button {column} {action}");
        Assert.True(KeyManager.Instance!.WaitingForKey);
        Assert.True(Prompt(s).ActiveSelf);
        Assert.Contains(pad ? "gamepad button for " + action : "key for " + action, Prompt(s).GetComponent<Label>()!.Text);
        s.Game.Script.Tap(key);
        s.Game.Frames(2);

        Assert.False(KeyManager.Instance.WaitingForKey);
        Assert.Equal(1, s.Prefs.GetInt((pad ? "CustomPad" : "CustomKey") + action));
        Assert.Equal((int)key, s.Prefs.GetInt((pad ? "Pad" : "Key") + action));
        // The other column keeps its binding.
        Assert.Equal(0, s.Prefs.GetInt((pad ? "CustomKey" : "CustomPad") + action));
        Assert.Equal(name, Shown());
        Assert.False(Prompt(s).ActiveSelf);
        // The wait must also give the button back, or the action could not be bound a second time.
        Assert.True(button.IsInteractable());
        Assert.True(s.Ui.panelKeys!.ActiveSelf);
        if (pad) Assert.Equal("Glyph " + PadButton.Name(key), s.Find<Image>("Glyph Pad " + action).Sprite!.Texture.Name);

        // The host and its preferences outlive the reload, so the name shown afterwards comes from
        // what was stored.
        s.Reload();
        Assert.Equal(name, Shown());
        if (pad) Assert.Equal(key, KeyManager.GetPadButton(s.Prefs, action));
    }

    [Fact]
    public void EachRowShowsTheKeyAndThePadButtonWhateverDeviceIsInHand()
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelKeys();
        // A pad press makes the gamepad the device last used. The hint follows it, while both
        // columns stay as they are.
        s.Game.Script.TapButton(13);
        s.Game.Frames(2);
        Assert.Equal(["W", "S", "A", "D", "Space"], StoredKeys.Actions.Select(a => KeyLabel(s, a)));
        Assert.Equal(["D-pad Up", "D-pad Down", "D-pad Left", "D-pad Right", "(A)"], StoredKeys.Actions.Select(a => s.Find<Label>("Label Pad " + a).Text));
        Assert.StartsWith("The D-pad and (A) choose", s.Find<Label>("Keys Hint").Text);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton7)]
    public void TheBackKeysAreNeverBound_TheyCloseTheWindowAndEndTheWait(KeyCode key)
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelKeys();
        s.Press("Button Key Down");
        s.Game.Script.Tap(key);
        s.Game.Frames(2);

        // The flag still at 0 means no choice was stored, so the label falls back to the default
        // S.
        Assert.Equal(0, s.Prefs.GetInt("CustomKeyDown"));
        Assert.Equal("S", KeyLabel(s, "Down"));
        Assert.False(s.Ui.panelKeys!.ActiveSelf);
        Assert.False(KeyManager.Instance!.WaitingForKey);

        // A key pressed later, out of the window, binds nothing.
        s.Game.Script.Tap(KeyCode.Q);
        s.Game.Frames(2);
        Assert.Equal(0, s.Prefs.GetInt("CustomKeyDown"));
        // Opening the window again shows that no wait was left over: the prompt is hidden and the
        // button can be pressed.
        s.Ui.ShowPanelKeys();
        Assert.False(Prompt(s).ActiveSelf);
        Assert.True(s.Find<Button>("Button Key Down").IsInteractable());
    }

    /// <summary>
    /// A wait accepts only its own column's device. Each row sends something else and expects the
    /// wait for Left to go on unchanged.
    /// </summary>
    [Theory]
    // the column waited on, what else is pressed meanwhile
    [InlineData("Key", "click")]
    [InlineData("Key", "pad")]
    [InlineData("Pad", "click")]
    [InlineData("Pad", "key")]
    public void WhileWaitingAClickOrTheOtherDevicesPressChangesNothing(string column, string other)
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelKeys();
        s.Press($"Button {column} Left");
        // Without a wait this click would ask for a key for Up, so the action still being Left
        // shows that it was ignored.
        if (other == "click") s.Game.Script.Click(s.Find<Button>("Button Key Up").ScreenRect.Center);
        else s.Game.Script.Tap(other == "pad" ? KeyCode.JoystickButton2 : KeyCode.E);
        s.Game.Frames(3);

        Assert.True(KeyManager.Instance!.WaitingForKey);
        Assert.Equal(column == "Pad", KeyManager.Instance.WaitingForPad);
        Assert.Equal("Left", KeyManager.Instance.currentKeyFunction);
        // Covers both columns of the awaited action and the button that was clicked.
        foreach (var key in new[] { "CustomKeyLeft", "CustomPadLeft", "CustomKeyUp" }) Assert.Equal(0, s.Prefs.GetInt(key));
    }

    /// <summary>
    /// Binds a keyboard key, holding it for nine frames so that it is still down after the binding
    /// lands. The keys window must be open, as Press fails on a button that cannot be pressed.
    /// </summary>
    private static void Bind(OptionsScene s, string action, KeyCode key)
    {
        s.Press("Button Key " + action);
        s.Game.Script.Press(key);
        s.Game.Frames(9);
        s.Game.Script.Release(key);
        s.Game.Frames(1);
    }

    /// <summary>
    /// Finds the page by number whether or not it shows, then its label named "Help Text"; First
    /// throws if the page has none.
    /// </summary>
    private static string HelpText(OptionsScene s, int page) =>
        s.Game.Scene.FindIncludingInactive("Help Page " + page)!.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.Name == "Help Text").Text;

    /// <summary>
    /// The window lists Up, Down, Left, Right, but the hint reads Up, Left, Down, Right. Binding K
    /// to Down therefore gives W K A D in the labels and W A K D in the hint.
    /// </summary>
    [Fact]
    public void TheHintsAndTheHelpNameTheBoundKeysAndFollowARebindingAtOnce()
    {
        using var s = OptionsScene.Start();
        var hint = s.Find<Label>("Label Controls Hint");
        Assert.Equal("W A S D or arrows to dig and walk  -  Space to attack  -  Esc to pause", hint.Text);

        s.Ui.ShowPanelKeys();
        s.Game.Frames(1);
        Bind(s, "Down", KeyCode.K);
        Assert.EndsWith("(Esc cancels)", Prompt(s).GetComponent<Label>()!.Text);
        // The same steps as Bind, written out so that the prompt can be read between the button
        // and the key.
        s.Press("Button Key Attack");
        Assert.EndsWith("(Esc cancels)", Prompt(s).GetComponent<Label>()!.Text);
        s.Game.Script.Press(KeyCode.E);
        s.Game.Frames(9);
        s.Game.Script.Release(KeyCode.E);
        s.Game.Frames(1);
        Assert.Equal(["W", "K", "A", "D", "E"], StoredKeys.Actions.Select(a => KeyLabel(s, a)));
        s.Ui.Back();
        s.Game.Frames(2);
        Assert.Equal("W A K D or arrows to dig and walk  -  E to attack  -  Esc to pause", hint.Text);

        s.Ui.SetHelpPanel();
        s.Ui.ChangeHelpPanel(1);
        s.Game.Frames(1);
        var controls = HelpText(s, 2);
        Assert.StartsWith("W A K D or the arrow keys: walk, or dig", controls);
        Assert.Contains("E, or a direction toward it: strike a creature beside or below you.", controls);
        Assert.Contains("Esc: pause", controls);
        // A brace left in the text would be a placeholder that no key name had filled.
        Assert.DoesNotContain("{", controls);
    }

    /// <summary>
    /// The glyph legend of the help, shown only while the gamepad is the device last used.
    /// </summary>
    private static SceneObject Legend(OptionsScene s) => s.Game.Scene.FindIncludingInactive("Help Pad Glyphs")!;

    [Fact]
    public void TheHelpAndTheHintNameTheControlsOfTheDeviceLastUsed()
    {
        // The pad's attack is stored as JoystickButton2 before loading, so texts that name (X)
        // must have read the binding and not the default (A).
        using var s = OptionsScene.Start(g => { g.Host.Prefs.SetInt("CustomPadAttack", 1); g.Host.Prefs.SetInt("PadAttack", (int)KeyCode.JoystickButton2); });
        var hint = s.Find<Label>("Label Controls Hint");
        s.Ui.SetHelpPanel();
        s.Ui.ChangeHelpPanel(1);
        s.Game.Frames(1);
        Assert.StartsWith("W A S D or the arrow keys: walk", HelpText(s, 2));
        Assert.False(Legend(s).ActiveSelf);

        // The D-pad moves the focus, and the page speaks of the pad, its rebound attack included.
        s.Game.Script.TapButton(13);
        s.Game.Frames(2);
        var controls = HelpText(s, 2);
        Assert.StartsWith("D-pad or the left stick: walk", controls);
        Assert.Contains("(X), or a direction toward it: strike", controls);
        Assert.Contains("Start: pause", controls);
        // Checks the whole hierarchy, so the legend must really be on view and not just switched
        // on inside a hidden page.
        Assert.True(Legend(s).ActiveInHierarchy);
        Assert.Equal("Glyph X", s.Find<Image>("Help Glyph Strike").Sprite!.Texture.Name);

        s.Game.Script.Tap(KeyCode.UpArrow);
        s.Game.Frames(2);
        Assert.StartsWith("W A S D or the arrow keys: walk", HelpText(s, 2));
        Assert.False(Legend(s).ActiveSelf);

        // Moving the pointer is enough to change the help to the mouse; no click is needed.
        s.Game.Script.MovePointer(new System.Numerics.Vector2(200, 200));
        s.Game.Frames(2);
        Assert.StartsWith("Click a block: walk to it or dig it.", HelpText(s, 2));

        // The main menu's hint, behind the help, reads right when it shows again, and follows on.
        s.Ui.CloseHelp();
        s.Game.Frames(1);
        Assert.StartsWith("Click a block to dig or walk there", hint.Text);
        // The stick alone, with no button pressed, turns the hint to the gamepad's names.
        s.Game.Script.SetAxis(InputState.Vertical, -1f);
        s.Game.Frames(2);
        Assert.Equal("D-pad or the stick to dig and walk  -  (X) to attack  -  Start to pause", hint.Text);
    }
}
