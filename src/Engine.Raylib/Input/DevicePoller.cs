using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Reads keyboard, mouse and gamepads into the frame's <see cref="InputState"/>. The keys the
/// window itself uses (F11, Alt+Enter) are taken out here and never reach the game.
/// </summary>
internal sealed class DevicePoller
{
    private const int MaxGamepads = 4;
    private const int JoystickButtons = KeyCode.JoystickButton19 - KeyCode.JoystickButton0 + 1;

    private readonly bool[] joystickHeld = new bool[JoystickButtons];
    private readonly bool[] joystickHeldBefore = new bool[JoystickButtons];
    private bool swallowEnter;
    private bool altHeld;

    /// <summary>The player asked for fullscreen on or off during the last poll.</summary>
    public bool FullscreenToggleAsked { get; private set; }

    /// <summary>Render pixels per screen pixel (above 1 on high-DPI screens), for the pointer position.</summary>
    public Vector2 PointerScale { get; set; } = Vector2.One;

    public void Poll(InputState input)
    {
        FullscreenToggleAsked = false;
        input.Focused = RL.IsWindowFocused();
        PollKeyboard(input);
        PollMouse(input);
        PollGamepads(input);
    }

    private void PollKeyboard(InputState input)
    {
        var altNow = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        // Alt released since the last poll was still down when this poll's keys began.
        var alt = altNow || altHeld;
        altHeld = altNow;
        // The queue keeps presses in order, and keeps a press that was already released before
        // this poll (a quick tap) which the held state alone would miss.
        int pressed;
        while ((pressed = RL.GetKeyPressed()) != 0)
        {
            // Alt may have gone down and up within this poll (a quick chord): the queue still shows it first.
            if (pressed is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) alt = true;
            if (pressed == (int)KeyboardKey.F11) { FullscreenToggleAsked = true; continue; }
            if (pressed == (int)KeyboardKey.Enter && alt) { FullscreenToggleAsked = true; swallowEnter = true; continue; }
            var key = KeyMap.FromRaylib(pressed);
            if (key != KeyCode.None) input.SetKey(key, true);
        }
        // The game reads no typed text; draining keeps the queue from filling up.
        while (RL.GetCharPressed() != 0) { }

        foreach (var raylibKey in KeyMap.MappedRaylibKeys)
        {
            if (raylibKey == (int)KeyboardKey.F11) continue;
            var down = RL.IsKeyDown((KeyboardKey)raylibKey);
            if (raylibKey == (int)KeyboardKey.Enter && swallowEnter)
            {
                if (!down) swallowEnter = false;
                continue;
            }
            input.SetKey(KeyMap.FromRaylib(raylibKey), down);
        }
    }

    private void PollMouse(InputState input)
    {
        var p = RL.GetMousePosition();
        input.SetPointerPosition(new Vector2(p.X * PointerScale.X, p.Y * PointerScale.Y), RL.IsCursorOnScreen());
        input.SetPointerButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
    }

    private void PollGamepads(InputState input)
    {
        Array.Clear(joystickHeld);
        var present = false;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            // Safe with no pad and when a pad comes or goes between frames: raylib answers false and 0.
            if (!RL.IsGamepadAvailable(pad)) continue;
            present = true;
            foreach (var button in KeyMap.GamepadButtons)
                if (RL.IsGamepadButtonDown(pad, button))
                    joystickHeld[KeyMap.FromGamepadButton(button) - KeyCode.JoystickButton0] = true;

            input.SetAxisSource(InputState.Horizontal, RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), analog: true);
            // Raylib's stick y grows downward; the game's "Vertical" grows upward.
            input.SetAxisSource(InputState.Vertical, -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), analog: true);
            var dx = (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? 1 : 0) - (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1 : 0);
            var dy = (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? 1 : 0) - (RL.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? 1 : 0);
            if (dx != 0) input.SetAxisSource(InputState.DPadX, dx, analog: true);
            if (dy != 0) input.SetAxisSource(InputState.DPadY, dy, analog: true);
        }
        // Only the pads' own changes are passed on, so a button held by other hands (a scripted
        // pad in the window) is not let go each frame by a pad that is not there.
        for (var i = 0; i < JoystickButtons; i++)
        {
            if (joystickHeld[i] != joystickHeldBefore[i]) input.SetKey(KeyCode.JoystickButton0 + i, joystickHeld[i]);
            joystickHeldBefore[i] = joystickHeld[i];
        }
        input.GamepadPresent = present;
    }
}
