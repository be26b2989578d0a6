using Raylib_cs;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Between raylib's key values and the game's <see cref="KeyCode"/> numbering (which is stored in
/// the preferences, so it is the one that must never change).
/// </summary>
internal static class KeyMap
{
    // The keyboard codes raylib reports go up to 348.
    private const int RaylibKeyLimit = 350;

    private static readonly KeyCode[] fromRaylib = BuildTable();

    /// <summary>Every raylib key that has a game key, for polling held state.</summary>
    public static readonly int[] MappedRaylibKeys = Enumerable.Range(0, RaylibKeyLimit).Where(k => fromRaylib[k] != KeyCode.None).ToArray();

    /// <summary>The game's key for a raylib key value; <see cref="KeyCode.None"/> for keys the game does not know.</summary>
    public static KeyCode FromRaylib(int raylibKey) => raylibKey is >= 0 and < RaylibKeyLimit ? fromRaylib[raylibKey] : KeyCode.None;

    /// <summary>
    /// The joystick button number a gamepad button reports, in the layout players know from
    /// desktop pads: 0 A, 1 B, 2 X, 3 Y, 4 and 5 the shoulders, 6 Back, 7 Start, 8 and 9 the
    /// stick clicks, 10 and 11 the triggers, 12 the guide button, 13 to 16 the D-pad.
    /// </summary>
    public static KeyCode FromGamepadButton(GamepadButton button)
    {
        var n = button switch
        {
            GamepadButton.RightFaceDown => 0,
            GamepadButton.RightFaceRight => 1,
            GamepadButton.RightFaceLeft => 2,
            GamepadButton.RightFaceUp => 3,
            GamepadButton.LeftTrigger1 => 4,
            GamepadButton.RightTrigger1 => 5,
            GamepadButton.MiddleLeft => 6,
            GamepadButton.MiddleRight => 7,
            GamepadButton.LeftThumb => 8,
            GamepadButton.RightThumb => 9,
            GamepadButton.LeftTrigger2 => 10,
            GamepadButton.RightTrigger2 => 11,
            GamepadButton.Middle => 12,
            GamepadButton.LeftFaceUp => 13,
            GamepadButton.LeftFaceRight => 14,
            GamepadButton.LeftFaceDown => 15,
            GamepadButton.LeftFaceLeft => 16,
            _ => -1,
        };
        return n < 0 ? KeyCode.None : KeyCode.JoystickButton0 + n;
    }

    /// <summary>Gamepad buttons raylib knows, for polling.</summary>
    public static readonly GamepadButton[] GamepadButtons = Enum.GetValues<GamepadButton>().Where(b => FromGamepadButton(b) != KeyCode.None).ToArray();

    private static KeyCode[] BuildTable()
    {
        var t = new KeyCode[RaylibKeyLimit];
        for (var k = (int)KeyboardKey.A; k <= (int)KeyboardKey.Z; k++) t[k] = KeyCode.A + (k - (int)KeyboardKey.A);
        for (var k = (int)KeyboardKey.Zero; k <= (int)KeyboardKey.Nine; k++) t[k] = KeyCode.Alpha0 + (k - (int)KeyboardKey.Zero);
        for (var k = (int)KeyboardKey.F1; k <= (int)KeyboardKey.F12; k++) t[k] = KeyCode.F1 + (k - (int)KeyboardKey.F1);
        // F13 to F15 exist on some keyboards; raylib passes the window system's codes 302 to 304 through.
        for (var k = 302; k <= 304; k++) t[k] = KeyCode.F13 + (k - 302);
        for (var k = (int)KeyboardKey.Kp0; k <= (int)KeyboardKey.Kp9; k++) t[k] = KeyCode.Keypad0 + (k - (int)KeyboardKey.Kp0);

        void Map(KeyboardKey from, KeyCode to) => t[(int)from] = to;
        Map(KeyboardKey.Space, KeyCode.Space);
        Map(KeyboardKey.Apostrophe, KeyCode.Quote);
        Map(KeyboardKey.Comma, KeyCode.Comma);
        Map(KeyboardKey.Minus, KeyCode.Minus);
        Map(KeyboardKey.Period, KeyCode.Period);
        Map(KeyboardKey.Slash, KeyCode.Slash);
        Map(KeyboardKey.Semicolon, KeyCode.Semicolon);
        Map(KeyboardKey.Equal, KeyCode.Equals);
        Map(KeyboardKey.LeftBracket, KeyCode.LeftBracket);
        Map(KeyboardKey.Backslash, KeyCode.Backslash);
        Map(KeyboardKey.RightBracket, KeyCode.RightBracket);
        Map(KeyboardKey.Grave, KeyCode.BackQuote);
        Map(KeyboardKey.Escape, KeyCode.Escape);
        Map(KeyboardKey.Enter, KeyCode.Return);
        Map(KeyboardKey.Tab, KeyCode.Tab);
        Map(KeyboardKey.Backspace, KeyCode.Backspace);
        Map(KeyboardKey.Insert, KeyCode.Insert);
        Map(KeyboardKey.Delete, KeyCode.Delete);
        Map(KeyboardKey.Right, KeyCode.RightArrow);
        Map(KeyboardKey.Left, KeyCode.LeftArrow);
        Map(KeyboardKey.Down, KeyCode.DownArrow);
        Map(KeyboardKey.Up, KeyCode.UpArrow);
        Map(KeyboardKey.PageUp, KeyCode.PageUp);
        Map(KeyboardKey.PageDown, KeyCode.PageDown);
        Map(KeyboardKey.Home, KeyCode.Home);
        Map(KeyboardKey.End, KeyCode.End);
        Map(KeyboardKey.CapsLock, KeyCode.CapsLock);
        Map(KeyboardKey.ScrollLock, KeyCode.ScrollLock);
        Map(KeyboardKey.Pause, KeyCode.Pause);
        Map(KeyboardKey.KpDecimal, KeyCode.KeypadPeriod);
        Map(KeyboardKey.KpDivide, KeyCode.KeypadDivide);
        Map(KeyboardKey.KpMultiply, KeyCode.KeypadMultiply);
        Map(KeyboardKey.KpSubtract, KeyCode.KeypadMinus);
        Map(KeyboardKey.KpAdd, KeyCode.KeypadPlus);
        Map(KeyboardKey.KpEnter, KeyCode.KeypadEnter);
        Map(KeyboardKey.KpEqual, KeyCode.KeypadEquals);
        Map(KeyboardKey.LeftShift, KeyCode.LeftShift);
        Map(KeyboardKey.RightShift, KeyCode.RightShift);
        Map(KeyboardKey.LeftControl, KeyCode.LeftControl);
        Map(KeyboardKey.RightControl, KeyCode.RightControl);
        Map(KeyboardKey.LeftAlt, KeyCode.LeftAlt);
        Map(KeyboardKey.RightAlt, KeyCode.RightAlt);
        Map(KeyboardKey.LeftSuper, KeyCode.LeftCommand);
        Map(KeyboardKey.RightSuper, KeyCode.RightCommand);
        return t;
    }
}
