namespace Deepshaft.Engine;

/// <summary>A component on a control's object that hears clicks on the control.</summary>
public interface IPointerClickHandler
{
    /// <summary>Runs in the event system's frame step, when pointer button 0 went down on the control and comes up over it.</summary>
    void OnPointerClick(PointerEventData? eventData);
}
