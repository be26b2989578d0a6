using Deepshaft.CameraRig;
using Deepshaft.Engine;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

[Collection("Scene")]
public class PanelOpenerTests
{
    [Fact]
    public void StandingInTheVolumeOpensItsWindowAndZooms_LeavingShowsTheGameScreen()
    {
        using var game = GameScene.Start();
        game.Frames(2);
        var ui = game.Get<UIManager>("UI Manager");
        var follow = game.Get<CameraFollow>("Camera Container");
        var opener = game.Scene.Create("Furnace Volume").AddComponent<PanelOpener>();
        opener.panelToOpen = Panel.SMELTING;
        var player = game.Scene.Find("Player")!.GetComponentInChildren<Collider>()!;

        opener.SceneObject.SendMessage("OnTriggerEnter", player);
        Assert.True(ui.panelSmelting!.ActiveSelf);
        Assert.True(follow.Zoom);

        ui.ShowPanelOptions();
        opener.SceneObject.SendMessage("OnTriggerExit", player);
        Assert.True(ui.panelGameHUD!.ActiveSelf);
        Assert.False(follow.Zoom);
    }
}
