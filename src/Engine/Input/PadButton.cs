namespace Deepshaft.Engine;

/// <summary>
/// The joystick buttons by their place on a desktop gamepad (the numbering the backend reports):
/// 0 A, 1 B, 2 X, 3 Y, 4 and 5 the shoulders, 6 Back, 7 Start, 8 and 9 the stick clicks, 10 and
/// 11 the triggers, 12 the guide button, 13 to 16 the D-pad (up, right, down, left).
/// </summary>
public static class PadButton
{
    public const KeyCode A = KeyCode.JoystickButton0, B = KeyCode.JoystickButton1, X = KeyCode.JoystickButton2, Y = KeyCode.JoystickButton3;
    public const KeyCode LeftShoulder = KeyCode.JoystickButton4, RightShoulder = KeyCode.JoystickButton5;
    public const KeyCode Back = KeyCode.JoystickButton6, Start = KeyCode.JoystickButton7;
    public const KeyCode LeftStick = KeyCode.JoystickButton8, RightStick = KeyCode.JoystickButton9;
    public const KeyCode LeftTrigger = KeyCode.JoystickButton10, RightTrigger = KeyCode.JoystickButton11, Guide = KeyCode.JoystickButton12;
    public const KeyCode DPadUp = KeyCode.JoystickButton13, DPadRight = KeyCode.JoystickButton14, DPadDown = KeyCode.JoystickButton15, DPadLeft = KeyCode.JoystickButton16;

    private static readonly string[] Names =
        ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "L3", "R3", "LT", "RT", "Guide", "D-pad Up", "D-pad Right", "D-pad Down", "D-pad Left"];

    public static bool Is(KeyCode key) => key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton19;

    public static bool IsDPad(KeyCode key) => key is >= DPadUp and <= DPadLeft;

    public static bool IsFace(KeyCode key) => key is >= A and <= Y;

    /// <summary>The button's name on the pad ("A", "Start", "D-pad Up"); "Button 17" past the named ones; "" for a key that is no button.</summary>
    public static string Name(KeyCode key)
    {
        if (!Is(key)) return "";
        var n = key - KeyCode.JoystickButton0;
        return n < Names.Length ? Names[n] : "Button " + n;
    }
}
