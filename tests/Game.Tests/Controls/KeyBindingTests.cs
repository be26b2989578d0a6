using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Controls;

[Collection("Scene")]
public class KeyBindingTests
{
    [Theory]
    [InlineData("Up", 119)]
    [InlineData("Down", 115)]
    [InlineData("Left", 97)]
    [InlineData("Right", 100)]
    [InlineData("Attack", 32)]
    [InlineData("Jump", 0)]
    [InlineData("up", 0)]
    public void WithNothingStoredEachActionHasItsDefault(string action, int code)
    {
        var prefs = new Prefs(new Log { Echo = false });
        Assert.Equal((KeyCode)code, KeyManager.GetDefaultKey(action));
        Assert.Equal((KeyCode)code, KeyManager.GetKey(prefs, action));
    }

    [Theory]
    // "CustomKey" + action, "Key" + action, the key read
    [InlineData(1, 273, KeyCode.UpArrow)]
    [InlineData(1, 330, KeyCode.JoystickButton0)]
    [InlineData(0, 273, KeyCode.W)]
    [InlineData(2, 101, KeyCode.E)]
    public void AStoredChoiceOverridesTheDefaultOnlyWhileMarkedAsChosen(int custom, int key, KeyCode read)
    {
        var prefs = new Prefs(new Log { Echo = false });
        prefs.SetInt("CustomKeyUp", custom);
        prefs.SetInt("KeyUp", key);
        Assert.Equal(read, KeyManager.GetKey(prefs, "Up"));
        Assert.Equal(KeyCode.S, KeyManager.GetKey(prefs, "Down"));
    }

    [Fact]
    public void ARebindingTakesTheNextKeyButNeverEscapeOrTheStartButton()
    {
        using var game = GameScene.Start();
        var label = game.Get<Label>("Label Attack");
        var prompt = game.Scene.Create("Label Press Key");
        var keys = game.Get<KeyManager>("Key Manager");
        keys.labelPressKey = prompt;
        game.Frames(2);
        Assert.Same(keys, KeyManager.Instance);
        Assert.False(prompt.ActiveSelf);

        keys.RebindKey("Attack");
        Assert.True(prompt.ActiveSelf);
        game.Script.Tap(KeyCode.Escape);
        game.Script.TapButton(7);
        game.Script.Click(new System.Numerics.Vector2(300, 300));
        game.Frames(4);
        Assert.True(keys.WaitingForKey);
        Assert.Equal(0, game.Host.Prefs.GetInt("CustomKeyAttack"));

        // A second request replaces the action waited for.
        keys.RebindKey("Left");
        keys.RebindKey("Attack");
        game.Script.Tap(KeyCode.E);
        game.Frames(2);
        Assert.False(keys.WaitingForKey);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(1, game.Host.Prefs.GetInt("CustomKeyAttack"));
        Assert.Equal(101, game.Host.Prefs.GetInt("KeyAttack"));
        Assert.Equal(0, game.Host.Prefs.GetInt("CustomKeyLeft"));
        Assert.Equal("E", label.Text);
        Assert.Equal(KeyCode.E, KeyManager.GetKey(game.Host.Prefs, StoredKeys.ActionAttack));

        // Idle again: later keys change nothing.
        game.Script.Tap(KeyCode.Q);
        game.Frames(2);
        Assert.Equal(101, game.Host.Prefs.GetInt("KeyAttack"));
    }

    [Fact]
    public void ARebindingReachesThePlayerOnlyWhenTheSceneStartsAgain()
    {
        using var s = new ControlsScene();
        s.Game.Get<KeyManager>("Key Manager").SetKey("Down", KeyCode.K);
        Assert.Equal(KeyCode.S, s.Player.KEY_DOWN);
        var hits = s.HitsLeft;
        s.Script.Press(KeyCode.K);
        s.Frames(5);
        Assert.Equal(hits, s.HitsLeft);
        s.Script.Release(KeyCode.K);
        s.Frames(1);

        s.Game.Host.LoadSceneNow(Deepshaft.Scenes.GameScenes.MainMenu);
        s.Game.Frames(2);
        GameManager.Instance!.GameStarted = true;
        Assert.Equal(KeyCode.K, PlayerController.Instance!.KEY_DOWN);
        Assert.Equal(KeyCode.W, PlayerController.Instance.KEY_UP);
        s.Script.Press(KeyCode.K);
        // The step gate counts from the player's creation.
        s.Frames(20);
        Assert.Equal(44, GameManager.Instance.HitsLeft);
    }
}
