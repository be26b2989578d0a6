namespace Deepshaft.Engine;

/// <summary>The look of a control, strongest first: disabled, pressed, selected, highlighted (hovered), normal.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
