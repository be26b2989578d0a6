using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>Keeps keyboard and controller focus usable: an empty selection is refilled within a frame.</summary>
public sealed class ControllerRefocus : Component
{
    protected override void OnFrame()
    {
        var events = EventSystem.Current(Scene);
        if (events == null || events.CurrentSelected != null) return;
        Log.Info("Reselecting first input");
        events.SetSelected(events.FirstSelected);
    }
}
