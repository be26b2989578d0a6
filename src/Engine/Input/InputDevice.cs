namespace Deepshaft.Engine;

/// <summary>The kinds of device a player holds; the screens name controls for the one used last.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Gamepad,
}
