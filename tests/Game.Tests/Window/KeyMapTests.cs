/*
 * Checks KeyMap's translation of raylib keyboard and gamepad values into KeyCode, both by sample
 * pairs and by sweeps over the lists KeyMap itself exposes. The sample tables pin the numeric
 * values as well as the names, and the sweeps catch two inputs that land on one code. Input
 * without a game code is expected to come out as KeyCode.None.
 */
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;
using Raylib_cs;

namespace Deepshaft.Game.Tests.Window;

/// <summary>Raylib's key and gamepad values into the game's key codes (which the preferences store).</summary>
public sealed class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A, 97)]
    [InlineData(KeyboardKey.Z, KeyCode.Z, 122)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0, 48)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9, 57)]
    [InlineData(KeyboardKey.Space, KeyCode.Space, 32)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape, 27)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return, 13)]
    [InlineData(KeyboardKey.Tab, KeyCode.Tab, 9)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace, 8)]
    [InlineData(KeyboardKey.Delete, KeyCode.Delete, 127)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow, 273)]
    [InlineData(KeyboardKey.Down, KeyCode.DownArrow, 274)]
    [InlineData(KeyboardKey.Right, KeyCode.RightArrow, 275)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow, 276)]
    [InlineData(KeyboardKey.F1, KeyCode.F1, 282)]
    [InlineData(KeyboardKey.F12, KeyCode.F12, 293)]
    [InlineData(KeyboardKey.LeftShift, KeyCode.LeftShift, 304)]
    [InlineData(KeyboardKey.RightControl, KeyCode.RightControl, 305)]
    [InlineData(KeyboardKey.LeftAlt, KeyCode.LeftAlt, 308)]
    [InlineData(KeyboardKey.Kp0, KeyCode.Keypad0, 256)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.KeypadEnter, 271)]
    [InlineData(KeyboardKey.Grave, KeyCode.BackQuote, 96)]
    [InlineData(KeyboardKey.Apostrophe, KeyCode.Quote, 39)]
    public void Keyboard_keys_map_to_the_stored_numbering(KeyboardKey raylib, KeyCode expected, int number)
    {
        Assert.Equal(expected, KeyMap.FromRaylib((int)raylib));
        // This checks the enum and not the map: preferences hold the number, so renumbering a
        // KeyCode would turn a saved binding into another key.
        Assert.Equal(number, (int)expected);
    }

    /// <summary>
    /// The last two values lie outside raylib's key range, so the lookup must answer None for them
    /// too, without throwing.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Null)]
    [InlineData(KeyboardKey.NumLock)]
    [InlineData(KeyboardKey.PrintScreen)]
    [InlineData(KeyboardKey.KeyboardMenu)]
    [InlineData((KeyboardKey)(-1))]
    [InlineData((KeyboardKey)5000)]
    public void Keys_the_game_has_no_code_for_map_to_none(KeyboardKey raylib) =>
        Assert.Equal(KeyCode.None, KeyMap.FromRaylib((int)raylib));

    /// <summary>
    /// The dictionary serves twice: first to catch a second raylib key arriving at a code already
    /// taken, then as the set of reachable codes. The range patterns below rely on consecutive
    /// numbering; the arrows, for instance, run from UpArrow at 273 to LeftArrow at 276.
    /// </summary>
    [Fact]
    public void No_two_raylib_keys_share_a_game_key()
    {
        var seen = new Dictionary<KeyCode, int>();
        foreach (var k in KeyMap.MappedRaylibKeys)
        {
            var code = KeyMap.FromRaylib(k);
            Assert.False(seen.TryGetValue(code, out var other), $"raylib keys {other} and {k} both map to {code}");
            // Stored by game key, with the raylib key as the value, so that a clash can name both
            // keys.
            seen[code] = k;
        }
        // Every letter, digit, arrow and F-key the game may bind is reachable.
        foreach (var code in Enum.GetValues<KeyCode>().Where(c => c is >= KeyCode.A and <= KeyCode.Z or >= KeyCode.Alpha0 and <= KeyCode.Alpha9 or >= KeyCode.UpArrow and <= KeyCode.LeftArrow or >= KeyCode.F1 and <= KeyCode.F12))
            Assert.True(seen.ContainsKey(code), $"{code} cannot be typed");
    }

    /// <summary>
    /// The numbers are written out and not taken from KeyCode, so a change to either the map or the
    /// enum shows up here. They are not contiguous: the directional pad's entries start at 343,
    /// after 339 for the right thumb.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, 330)]  // A: attack
    [InlineData(GamepadButton.RightFaceRight, 331)] // B
    [InlineData(GamepadButton.RightFaceLeft, 332)]  // X
    [InlineData(GamepadButton.RightFaceUp, 333)]    // Y
    [InlineData(GamepadButton.LeftTrigger1, 334)]
    [InlineData(GamepadButton.RightTrigger1, 335)]
    [InlineData(GamepadButton.MiddleLeft, 336)]     // Back
    [InlineData(GamepadButton.MiddleRight, 337)]    // Start: pause, never bindable
    [InlineData(GamepadButton.LeftThumb, 338)]
    [InlineData(GamepadButton.RightThumb, 339)]
    [InlineData(GamepadButton.LeftFaceUp, 343)]
    [InlineData(GamepadButton.LeftFaceLeft, 346)]
    public void Gamepad_buttons_map_to_joystick_button_codes(GamepadButton button, int expected) =>
        Assert.Equal(expected, (int)KeyMap.FromGamepadButton(button));

    [Fact]
    public void Every_polled_gamepad_button_has_its_own_joystick_code_in_range()
    {
        var codes = KeyMap.GamepadButtons.Select(KeyMap.FromGamepadButton).ToList();
        // If two buttons shared a code, a binding could not tell them apart.
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.All(codes, c => Assert.InRange((int)c, (int)KeyCode.JoystickButton0, (int)KeyCode.JoystickButton19));
        Assert.Equal(KeyCode.None, KeyMap.FromGamepadButton(GamepadButton.Unknown));
    }
}
