using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>The pointer and the focus agree: hovering selects the control, and losing the selection clears its hover.</summary>
public sealed class HighlightFix : Component, IPointerEnterHandler, IDeselectHandler
{
    public void OnPointerEnter(PointerEventData? eventData)
    {
        var events = EventSystem.Current(Scene);
        if (events == null || events.AlreadySelecting) return;
        events.SetSelected(SceneObject);
    }

    public void OnDeselect() => GetComponent<Selectable>()?.OnPointerExit(null);
}
