using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// Tells the player's first deliberate input on the world from input the screens take, so that
/// opening a menu never starts a descent behind it. A key or button counts only when it went down
/// in this scene while nothing on screen was taking input, and it is not one the screens use
/// (moving or pressing the focus, going back, the function keys, modifiers); it counts for as long
/// as it stays held. A pointer release counts only when its press began on the world, with nothing
/// on screen taking input and not over a control or panel. Anything held from before the scene
/// loaded never went down here, so it counts for nothing until it is released and pressed again.
/// </summary>
public sealed class FirstInput
{
    private const int PointerButtons = 2;

    private readonly List<KeyCode> held = new(8);
    private readonly bool[] pressOnWorld = new bool[PointerButtons];

    /// <summary>
    /// Reads one frame of input; true when it holds a deliberate input on the world.
    /// <paramref name="screenBusy"/> is true while a window, an overlay or a key capture takes input;
    /// <paramref name="pointerOverScreen"/> while the pointer is over a control or a panel.
    /// </summary>
    public bool Read(InputState input, bool screenBusy, bool pointerOverScreen)
    {
        var pressed = input.PressedThisFrame;
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (screenBusy || IsScreenKey(key) || held.Contains(key)) continue;
            held.Add(key);
        }

        var any = false;
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var key = held[i];
            // A press and release inside one frame still counts for that frame.
            if (input.GetKey(key) || input.GetKeyDown(key)) any = true;
            if (!input.GetKey(key)) held.RemoveAt(i);
        }

        for (var b = 0; b < PointerButtons; b++)
        {
            if (input.GetPointerButtonDown(b)) pressOnWorld[b] = !screenBusy && !pointerOverScreen;
            if (!input.GetPointerButtonUp(b)) continue;
            if (pressOnWorld[b] && !screenBusy) any = true;
            pressOnWorld[b] = false;
        }
        return any;
    }

    /// <summary>Keys and buttons the screens use: they move or press the focus, go back or pause, or belong to the window.</summary>
    public static bool IsScreenKey(KeyCode key) => key switch
    {
        KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow => true,
        KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Escape or KeyCode.Tab => true,
        KeyCode.JoystickButton0 or KeyCode.JoystickButton7 => true,
        // The gamepad's D-pad also reports as buttons 13 to 16.
        >= KeyCode.JoystickButton13 and <= KeyCode.JoystickButton16 => true,
        >= KeyCode.F1 and <= KeyCode.F15 => true,
        >= KeyCode.CapsLock and <= KeyCode.LeftCommand => true,
        _ => false,
    };
}
