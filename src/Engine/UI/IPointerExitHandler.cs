namespace Deepshaft.Engine;

/// <summary>A component on a control's object that hears when the pointer leaves the control.</summary>
public interface IPointerExitHandler
{
    /// <summary>
    /// Runs in the event system's frame step, when the pointer moves off the control. Game code may
    /// call it too, with no pointer data, to clear a hover highlight.
    /// </summary>
    void OnPointerExit(PointerEventData? eventData);
}
