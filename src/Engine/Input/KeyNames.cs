/*
 * Turns a key's number into display text: runs of keys are computed from their offset, irregular
 * names come from a table, and the rest use the enum member's own name.
 */
namespace Deepshaft.Engine;

/// <summary>The names players see for keys: "W", "Space", "Left Arrow", "Joystick Button 7".</summary>
public static class KeyNames
{
    /// <summary>
    /// Above the highest defined key, JoystickButton19 at 349.
    /// </summary>
    public const int Limit = 512;

    public static string Of(KeyCode key)
    {
        var n = (int)key;
        if (key >= KeyCode.A && key <= KeyCode.Z) return ((char)('A' + (n - (int)KeyCode.A))).ToString();
        if (key >= KeyCode.Alpha0 && key <= KeyCode.Alpha9) return ((char)('0' + (n - (int)KeyCode.Alpha0))).ToString();
        // F1 has offset 0, hence the added 1: F3 is 284 - 282 + 1 = 3.
        if (key >= KeyCode.F1 && key <= KeyCode.F15) return "F" + (n - (int)KeyCode.F1 + 1);
        if (key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton19) return "Joystick Button " + (n - (int)KeyCode.JoystickButton0);
        if (key >= KeyCode.Keypad0 && key <= KeyCode.Keypad9) return "Keypad " + (n - (int)KeyCode.Keypad0);
        // Only names that differ from their enum member are listed. Space falls through to
        // "Space", while an undefined value such as 400 gives "Key 400".
        return key switch
        {
            KeyCode.UpArrow => "Up Arrow",
            KeyCode.DownArrow => "Down Arrow",
            KeyCode.LeftArrow => "Left Arrow",
            KeyCode.RightArrow => "Right Arrow",
            KeyCode.LeftShift => "Left Shift",
            KeyCode.RightShift => "Right Shift",
            KeyCode.LeftControl => "Left Ctrl",
            KeyCode.RightControl => "Right Ctrl",
            KeyCode.LeftAlt => "Left Alt",
            KeyCode.RightAlt => "Right Alt",
            KeyCode.PageUp => "Page Up",
            KeyCode.PageDown => "Page Down",
            KeyCode.CapsLock => "Caps Lock",
            _ => Enum.IsDefined(key) ? key.ToString() : "Key " + n,
        };
    }
}
