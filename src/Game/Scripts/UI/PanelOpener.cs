using Deepshaft.CameraRig;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.UI;

/// <summary>
/// A station's volume on the surface row: the surface cell its object stands in. When the
/// player's walk comes to rest there (not when a walk passes through, nor when it goes on to dig),
/// the station's window opens and the camera zooms in; standing there with no window open, Up,
/// Enter or gamepad button 0 opens it again. Leaving the cell shows the game screen and zooms out,
/// whatever window was open.
/// </summary>
public sealed class PanelOpener : Component
{
    public Panel panelToOpen;

    private (int X, int Y) cell;
    private bool inside;
    private int walksSeen;
    private CameraFollow? follow;

    protected override void OnFirstFrame()
    {
        cell = WorldCoords.TargetCell(Transform.Position);
        follow = Scene.Find("Camera Container")?.GetComponent<CameraFollow>();
    }

    protected override void OnFrame()
    {
        var player = PlayerController.Instance;
        if (player == null) return;
        var here = player.StandsIn(cell);
        if (inside && !here) Leave(player);
        inside = here;
        if (!here || !player.FreeToAct) return;

        var ui = UIManager.Instance;
        if (ui == null) return;
        var arrived = player.walksEnded != walksSeen && player.walkEndCell == cell;
        walksSeen = player.walksEnded;
        // Over an open window or the help, keys and walks ask nothing more of the station.
        if (ui.WindowOpen || ui.HelpPanel is { ActiveInHierarchy: true }) return;
        // A walk that ends here while a direction is still held goes straight on.
        if (arrived ? !player.HoldsDirection() : player.StationKeyPressed()) Open(ui);
    }

    /// <summary>Opens the window chosen by <see cref="panelToOpen"/> and zooms in on the player.</summary>
    public void Open(UIManager ui)
    {
        switch ((int)panelToOpen)
        {
            case 1: ui.ShowPanelCrafting(); break;
            case 2: ui.ShowPanelMarketSell(); break;
            case 3: ui.ShowPanelHats(); break;
            default: ui.ShowPanelSmelting(); break;
        }
        SetCameraZoom(true);
    }

    private void Leave(PlayerController player)
    {
        // Only a descent under way has a game screen to go back to.
        if (player.Dead || GameManager.Instance is not { GameStarted: true }) return;
        UIManager.Instance?.ShowPanelGameHUD();
        SetCameraZoom(false);
    }

    private void SetCameraZoom(bool zoom)
    {
        if (follow == null) return;
        follow.Zoom = zoom;
        follow.ZoomOut = !zoom;
        follow.ZoomShare = 1f;
        // The station is where the player stands: a fight's framing point is not kept.
        follow.OtherTarget = default;
    }
}
