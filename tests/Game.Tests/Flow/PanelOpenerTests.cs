/*
 * Checks that a `PanelOpener` turns its `panelToOpen` value into an open window with the camera
 * zoomed in, and that walking out of the cell undoes both. The second test needs a frame to pass
 * after the player is moved, since the return to the game screen happens while the scene runs.
 */
using System.Numerics;
using Deepshaft.CameraRig;
using Deepshaft.Game.Tests.Controls;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Flow;

[Collection("Scene")]
public class PanelOpenerTests
{
    [Theory]
    [InlineData(Panel.SMELTING, "Panel Smelting")]
    [InlineData(Panel.CRAFTING, "Panel Crafting")]
    [InlineData(Panel.MARKET_SELL, "Panel Market Sell")]
    [InlineData(Panel.HATS, "Panel Hats")]
    [InlineData((Panel)7, "Panel Smelting")]
    public void EachVolumeOpensItsWindowAndZooms(Panel panel, string window)
    {
        using var s = new ControlsScene();
        var opener = s.Game.Scene.FindWithTag("Crafting")!.GetComponent<PanelOpener>()!;
        // One opener serves all the cases because its target is overwritten here; the undefined
        // value 7 must fall back to the smelting window.
        opener.panelToOpen = panel;
        opener.Open(s.Game.Get<UIManager>("UI Manager"));
        Assert.True(s.Game.Scene.FindIncludingInactive(window)!.ActiveSelf);
        Assert.True(s.Game.Get<CameraFollow>("Camera Container").Zoom);
    }

    [Fact]
    public void LeavingTheCellShowsTheGameScreenWhateverWasOpen()
    {
        using var s = new ControlsScene();
        var ui = s.Game.Get<UIManager>("UI Manager");
        var follow = s.Game.Get<CameraFollow>("Camera Container");
        var furnace = s.Game.Scene.FindWithTag("Smelting")!;

        s.PlaceAt(3, 0);
        furnace.GetComponent<PanelOpener>()!.Open(ui);
        ui.ShowPanelOptions();
        // Pushed out of the cell with another window open.
        s.Player.Transform.Position += new Vector3(1f, 0f, 0f);
        s.Frames(1);
        Assert.True(ui.panelGameHUD!.ActiveSelf);
        Assert.False(follow.Zoom);
    }
}
