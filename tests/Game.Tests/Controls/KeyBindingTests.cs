/*
 * Checks which key or pad button an action reads, from the bare lookup up to the digging it
 * causes. The lookup tests fill a Prefs of their own and call KeyManager's static methods; the
 * others run a scene, where the next key pressed is taken and written to the scene's Prefs. A
 * choice is stored as two integers, a mark and a code, and the code counts only while the mark is
 * set. Tests that drive the player judge a key by the cell asked for and the hits left.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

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
        // Action names match by exact case: "up" and the unknown "Jump" both come back as 0, while
        // "Up" gives 119, which is KeyCode.W.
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
        // The mark is not limited to 1: the row with 2 still reads the stored 101 as E, while 0
        // ignores the stored 273 and leaves W.
        prefs.SetInt("CustomKeyUp", custom);
        prefs.SetInt("KeyUp", key);
        Assert.Equal(read, KeyManager.GetKey(prefs, "Up"));
        // Marks are kept per action, so a choice for Up must leave Down on its default.
        Assert.Equal(KeyCode.S, KeyManager.GetKey(prefs, "Down"));
    }

    [Theory]
    // "CustomPad" + action, "Pad" + action, the action, the button read
    [InlineData(0, 0, "Up", KeyCode.JoystickButton13)]
    [InlineData(0, 0, "Down", KeyCode.JoystickButton15)]
    [InlineData(0, 0, "Left", KeyCode.JoystickButton16)]
    [InlineData(0, 0, "Right", KeyCode.JoystickButton14)]
    [InlineData(0, 0, "Attack", KeyCode.JoystickButton0)]
    [InlineData(0, 0, "Jump", KeyCode.None)]
    [InlineData(1, 332, "Attack", KeyCode.JoystickButton2)]
    [InlineData(1, 349, "Up", KeyCode.JoystickButton19)]
    [InlineData(0, 332, "Attack", KeyCode.JoystickButton0)]   // not marked as chosen
    [InlineData(1, 32, "Attack", KeyCode.JoystickButton0)]    // a key is no button: the default
    [InlineData(1, 0, "Down", KeyCode.JoystickButton15)]      // what the read rule makes of anything else
    [InlineData(1, 350, "Down", KeyCode.JoystickButton15)]
    public void AStoredPadButtonOverridesTheDefaultButtonOnlyWhileChosenAndOnlyWhenItIsAButton(int custom, int stored, string action, KeyCode read)
    {
        // Buttons are stored as 330 plus their number, so 332 is button 2 and 349 is button 19,
        // the last one accepted. With these rules set, 350, 0 and the key code 32 read as the
        // action's default even though the mark is 1.
        var prefs = new Prefs(new Log { Echo = false }) { Rules = StoredKeyRules.Instance };
        prefs.SetInt("CustomPad" + action, custom);
        prefs.SetInt("Pad" + action, stored);
        Assert.Equal(read, KeyManager.GetPadButton(prefs, action));
    }

    [Fact]
    public void ARebindingTakesTheNextKeyButNeverEscapeOrTheStartButton()
    {
        using var game = GameScene.Start();
        var label = game.Get<Label>("Label Attack");
        var prompt = game.Scene.Create("Label Press Key");
        var keys = game.Get<KeyManager>("Key Manager");
        // The prompt is handed over before the first frames run, since the manager is expected to
        // have hidden it by the time they are done.
        keys.labelPressKey = prompt;
        game.Frames(2);
        Assert.Same(keys, KeyManager.Instance);
        Assert.False(prompt.ActiveSelf);

        keys.RebindKey("Attack");
        Assert.True(prompt.ActiveSelf);
        // Three inputs that must not count as the awaited key: Escape, button 7 (Start) and a
        // mouse click. The four frames after them give each a chance to be taken wrongly, yet the
        // manager still waits and no mark is stored.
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
        // Taking E writes both halves of the choice, the mark 1 and the code 101. Left was asked
        // for first but replaced, so its mark stays 0.
        Assert.Equal(1, game.Host.Prefs.GetInt("CustomKeyAttack"));
        Assert.Equal(101, game.Host.Prefs.GetInt("KeyAttack"));
        Assert.Equal(0, game.Host.Prefs.GetInt("CustomKeyLeft"));
        // The label is read only after the key window has been shown and a frame has run, which is
        // when it must carry the new name.
        game.Get<UIManager>("UI Manager").ShowPanelKeys();
        game.Frames(1);
        Assert.Equal("E", label.Text);
        Assert.Equal(KeyCode.E, KeyManager.GetKey(game.Host.Prefs, StoredKeys.ActionAttack));

        // Idle again: later keys change nothing.
        game.Script.Tap(KeyCode.Q);
        game.Frames(2);
        Assert.Equal(101, game.Host.Prefs.GetInt("KeyAttack"));
    }

    /// <summary>Holds a key as a player does, about 150 ms, and lets the miner finish what it started.</summary>
    private static void HoldKey(ControlsScene s, KeyCode key)
    {
        s.Script.Press(key);
        // Nine frames at 60 fps stay below the default repeat delay of a quarter second, so one
        // hold makes one step. The 40 idle frames also carry the player past the gate before the
        // next hold.
        s.Frames(9);
        s.Script.Release(key);
        s.Frames(40);
    }

    [Fact]
    public void ABindingMadeInTheKeyWindowReplacesTheOldKeyAtOnceAndStillHoldsAfterARestart()
    {
        using var s = new ControlsScene();
        var ui = s.Game.Get<UIManager>("UI Manager");
        ui.ShowPanelKeys();
        s.Frames(1);
        Assert.True(s.Game.Get<Button>("Button Key Down").Press());
        HoldKey(s, KeyCode.K);
        // The window has to be closed before digging is tested, because the player takes no input
        // while one is open.
        ui.Back();
        s.Frames(1);
        Assert.Equal(KeyCode.K, s.Player.KEY_DOWN);

        // S is a plain key now: holding it digs and moves nothing, while K digs down.
        var hits = s.HitsLeft;
        HoldKey(s, KeyCode.S);
        Assert.Equal(hits, s.HitsLeft);
        Assert.Equal((0, 0), s.Asked);
        HoldKey(s, KeyCode.K);
        // The player starts in column 4 of row 0, so one step down asks for (4, 1) and costs one
        // hit.
        Assert.Equal((4, 1), s.Asked);
        Assert.Equal(hits - 1, s.HitsLeft);

        // The stored binding is the one the next scene starts with.
        s.Game.Host.LoadSceneNow(Deepshaft.Scenes.GameScenes.MainMenu);
        s.Game.Frames(2);
        GameManager.Instance!.GameStarted = true;
        Assert.Equal(KeyCode.K, PlayerController.Instance!.KEY_DOWN);
        Assert.Equal(KeyCode.W, PlayerController.Instance.KEY_UP);
        // The step gate counts from the player's creation.
        s.Frames(20);
        HoldKey(s, KeyCode.S);
        // The new descent starts with 45 hits. S leaves them untouched and K brings them to 44, so
        // the binding was read back from Prefs.
        Assert.Equal(45, GameManager.Instance.HitsLeft);
        HoldKey(s, KeyCode.K);
        Assert.Equal(44, GameManager.Instance.HitsLeft);
    }

    [Fact]
    public void AnArrowKeyAndTheStickStillMoveWhenTheLetterIsRebound()
    {
        using var s = new ControlsScene();
        // SetKey stores the choice directly, without the prompt and the wait for a key.
        s.Game.Get<KeyManager>("Key Manager").SetKey(StoredKeys.ActionRight, KeyCode.L);
        HoldKey(s, KeyCode.D);
        Assert.Equal((0, 0), s.Asked);
        HoldKey(s, KeyCode.RightArrow);
        Assert.Equal((5, 0), s.Asked);
        // The step ended at the anvil, whose window opened; closed, the miner can walk on.
        s.Game.Get<Deepshaft.UI.UIManager>("UI Manager").Back();
        // The stick is leaned left for 20 frames and then centred, which must give one step back
        // from column 5 to column 4.
        s.Script.SetAxis(Engine.InputState.Horizontal, -1f);
        s.Frames(20);
        s.Script.SetAxis(Engine.InputState.Horizontal, 0f);
        s.Frames(40);
        Assert.Equal((4, 0), s.Asked);
    }
}
