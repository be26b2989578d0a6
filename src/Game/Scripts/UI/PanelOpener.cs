using Deepshaft.CameraRig;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>A trigger volume in the world that opens a station window while the player stands in it.</summary>
public sealed class PanelOpener : Component
{
    public Panel panelToOpen;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var ui = UIManager.Instance;
        if (ui == null) return;
        switch ((int)panelToOpen)
        {
            case 1: ui.ShowPanelCrafting(); break;
            case 2: ui.ShowPanelMarketSell(); break;
            case 3: ui.ShowPanelHats(); break;
            default: ui.ShowPanelSmelting(); break;
        }
        SetCameraZoom(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        UIManager.Instance?.ShowPanelGameHUD();
        SetCameraZoom(false);
    }

    private void SetCameraZoom(bool zoom)
    {
        var follow = Scene.Find("Camera Container")?.GetComponent<CameraFollow>();
        if (follow != null) follow.Zoom = zoom;
    }
}
