namespace Deepshaft.Engine;

/// <summary>A component on a control's object that hears when the control stops being the selected control.</summary>
public interface IDeselectHandler
{
    /// <summary>Runs inside <see cref="EventSystem.SetSelected"/>, before the next control is selected (<see cref="EventSystem.AlreadySelecting"/> is true).</summary>
    void OnDeselect();
}
