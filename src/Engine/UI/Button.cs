namespace Deepshaft.Engine;

/// <summary>A control that runs its click callbacks when clicked, or when the submit key is pressed while it is selected.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    /// <summary>Presses the button as a click would: only while it is active, enabled and interactable.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData? eventData) => Press();

    internal override bool Submit()
    {
        if (!Press()) return false;
        FlashPressed();
        return true;
    }

    protected internal override void CopyFrom(Component original, CopyMap map)
    {
        base.CopyFrom(original, map);
        OnClick.CopyFrom(((Button)original).OnClick, map);
    }
}
