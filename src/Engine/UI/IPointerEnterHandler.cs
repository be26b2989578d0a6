namespace Deepshaft.Engine;

/// <summary>A component on a control's object that hears when the pointer comes over the control.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Runs in the event system's frame step, when the pointer moves onto the control (or onto a widget inside it).</summary>
    void OnPointerEnter(PointerEventData? eventData);
}
