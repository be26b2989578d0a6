using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

/// <summary>The window losing the focus pauses a descent, as Escape would, only with the option on and only over the bare game.</summary>
[Collection("Scene")]
public class FocusPauseTests
{
    public static TheoryData<int, string, bool> Cases() => new()
    {
        // "FocusPause", where the player is when the focus goes, whether the pause menu is then up
        { 1, "descent", true },
        { 0, "descent", false },
        { 2, "descent", false },
        { 1, "main menu", false },
        { 1, "station window", false },
        { 1, "game over", false },
        { 1, "already paused", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LosingTheFocusPausesOnlyWithTheOptionOnAndOnlyDuringADescent(int option, string where, bool paused)
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.FocusPause, option));
        game.Frames(2);
        var ui = UIManager.Instance!;
        var manager = GameManager.Instance!;
        if (where != "main menu")
        {
            manager.BeginGame();
            game.Frames(2);
        }
        switch (where)
        {
            case "station window": ui.ShowPanelSmelting(); break;
            case "game over": manager.GameOver(); game.Seconds(1); break;
            case "already paused": ui.TogglePause(); break;
        }
        game.Frames(1);

        game.Host.Input.Focused = false;
        game.Frames(3);

        Assert.Equal(paused, manager.Paused);
        Assert.Equal(paused, ui.PausePanel!.ActiveSelf);
        Assert.Equal(where == "station window", ui.panelSmelting!.ActiveSelf);
        Assert.Equal(where == "game over", ui.GameOverPanel!.ActiveSelf);
        if (paused) Assert.Equal(ui.PauseFirstButton, EventSystem.Current(game.Scene)!.CurrentSelected);

        // The focus coming back leaves the pause to the player.
        game.Host.Input.Focused = true;
        game.Frames(3);
        Assert.Equal(paused, manager.Paused);
    }

    [Fact]
    public void EachLossOfTheFocusCountsOnceSoAResumeWhileAwayHolds()
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt(StoredKeys.FocusPause, 1));
        game.Frames(2);
        var manager = GameManager.Instance!;
        manager.BeginGame();
        game.Frames(2);
        game.Host.Input.Focused = false;
        game.Frames(1);
        Assert.True(manager.Paused);
        // A gamepad can resume without the focus; the pause does not come back on its own.
        UIManager.Instance!.TogglePause();
        game.Frames(5);
        Assert.False(manager.Paused);
        game.Host.Input.Focused = true;
        game.Frames(1);
        game.Host.Input.Focused = false;
        game.Frames(1);
        Assert.True(manager.Paused);
    }
}
