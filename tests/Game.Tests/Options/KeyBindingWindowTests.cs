using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Options;

[Collection("Scene")]
public sealed class KeyBindingWindowTests
{
    private static string KeyLabel(OptionsScene s, string action) => s.Find<Label>("Label " + action).Text;

    private static SceneObject Prompt(OptionsScene s) => s.Game.Scene.FindIncludingInactive("Label Press Key")!;

    [Fact]
    public void EachActionShowsItsBoundKey_TheDefaultOrTheStoredChoice()
    {
        using var s = OptionsScene.Start(g => { g.Host.Prefs.SetInt("CustomKeyAttack", 1); g.Host.Prefs.SetInt("KeyAttack", (int)KeyCode.E); });
        s.Ui.ShowPanelKeys();
        Assert.Equal(["W", "S", "A", "D", "E"], StoredKeys.Actions.Select(a => KeyLabel(s, a)));
        Assert.False(Prompt(s).ActiveSelf);
    }

    [Theory]
    [InlineData("Up", KeyCode.E)]
    [InlineData("Attack", KeyCode.Return)]             // the button waited on does not take Enter itself
    [InlineData("Right", KeyCode.JoystickButton0)]
    public void TheActionButtonThenAKeyStoresTheBindingAndShowsIt(string action, KeyCode key)
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelKeys();
        s.Game.Frames(1);
        var button = s.Find<Button>("Button Key " + action);
        EventSystem.Current(s.Game.Scene)!.SetSelected(button.SceneObject);

        s.Press("Button Key " + action);
        Assert.True(KeyManager.Instance!.WaitingForKey);
        Assert.True(Prompt(s).ActiveSelf);
        Assert.Contains(action, Prompt(s).GetComponent<Label>()!.Text);
        s.Game.Script.Tap(key);
        s.Game.Frames(2);

        Assert.False(KeyManager.Instance.WaitingForKey);
        Assert.Equal(1, s.Prefs.GetInt("CustomKey" + action));
        Assert.Equal((int)key, s.Prefs.GetInt("Key" + action));
        Assert.Equal(KeyNames.Of(key), KeyLabel(s, action));
        Assert.False(Prompt(s).ActiveSelf);
        Assert.True(button.IsInteractable());
        Assert.True(s.Ui.panelKeys!.ActiveSelf);

        s.Reload();
        Assert.Equal(KeyNames.Of(key), KeyLabel(s, action));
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

        Assert.Equal(0, s.Prefs.GetInt("CustomKeyDown"));
        Assert.Equal("S", KeyLabel(s, "Down"));
        Assert.False(s.Ui.panelKeys!.ActiveSelf);
        Assert.False(KeyManager.Instance!.WaitingForKey);

        // A key pressed later, out of the window, binds nothing.
        s.Game.Script.Tap(KeyCode.Q);
        s.Game.Frames(2);
        Assert.Equal(0, s.Prefs.GetInt("CustomKeyDown"));
        s.Ui.ShowPanelKeys();
        Assert.False(Prompt(s).ActiveSelf);
        Assert.True(s.Find<Button>("Button Key Down").IsInteractable());
    }

    [Fact]
    public void WhileWaitingAClickChangesNothing()
    {
        using var s = OptionsScene.Start();
        s.Ui.ShowPanelKeys();
        s.Press("Button Key Left");
        s.Game.Script.Click(s.Find<Button>("Button Key Up").ScreenRect.Center);
        s.Game.Frames(3);

        Assert.True(KeyManager.Instance!.WaitingForKey);
        Assert.Equal("Left", KeyManager.Instance.currentKeyFunction);
        Assert.Equal(0, s.Prefs.GetInt("CustomKeyLeft"));
        Assert.Equal(0, s.Prefs.GetInt("CustomKeyUp"));
    }

    private static void Bind(OptionsScene s, string action, KeyCode key)
    {
        s.Press("Button Key " + action);
        s.Game.Script.Press(key);
        s.Game.Frames(9);
        s.Game.Script.Release(key);
        s.Game.Frames(1);
    }

    private static string HelpText(OptionsScene s, int page) =>
        s.Game.Scene.FindIncludingInactive("Help Page " + page)!.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.Name == "Help Text").Text;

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
        Assert.DoesNotContain("{", controls);
    }
}
