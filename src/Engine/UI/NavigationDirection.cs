namespace Deepshaft.Engine;

/// <summary>A direction of focus movement, as the player sees the screen.</summary>
public enum NavigationDirection { None, Up, Down, Left, Right }
