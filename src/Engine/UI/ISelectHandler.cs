namespace Deepshaft.Engine;

/// <summary>A component on a control's object that hears when the control becomes the selected control.</summary>
public interface ISelectHandler
{
    /// <summary>Runs inside <see cref="EventSystem.SetSelected"/>, after the previous control heard it lost the selection.</summary>
    void OnSelect();
}
