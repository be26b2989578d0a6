using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// This frame's input, filled by the backend (or by scripted input in tests) at the start of each
/// frame. Keys and joystick buttons are <see cref="KeyCode"/>s; pointer button 0 is the left mouse
/// button or a touch; the pointer position is in window pixels from the top-left.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string DPadX = "DPad X";
    public const string DPadY = "DPad Y";

    /// <summary>Units per second at which a key-driven axis moves toward its target, as players expect from keyboards.</summary>
    public const float AxisSensitivity = 3f;
    public const float StickDeadZone = 0.19f;

    private readonly bool[] held = new bool[KeyNames.Limit];
    private readonly bool[] down = new bool[KeyNames.Limit];
    private readonly bool[] up = new bool[KeyNames.Limit];
    private readonly List<KeyCode> pressedThisFrame = new();
    private readonly bool[] pointerHeld = new bool[3];
    private readonly bool[] pointerDown = new bool[3];
    private readonly bool[] pointerUp = new bool[3];
    private readonly Axis[] axes =
    {
        new(Horizontal, KeyCode.LeftArrow, KeyCode.RightArrow) { Negative = KeyCode.A, Positive = KeyCode.D },
        new(Vertical, KeyCode.DownArrow, KeyCode.UpArrow) { Negative = KeyCode.S, Positive = KeyCode.W },
        new(DPadX, KeyCode.None, KeyCode.None),
        new(DPadY, KeyCode.None, KeyCode.None),
    };
    private int heldCount;
    private bool stickLeaning, stickLeanedBefore, pointerPlaced;
    private float pointerTravel;

    /// <summary>Pixels of one unbroken pointer movement that count as the player taking up the mouse (a nudged desk does not).</summary>
    public const float PointerMoveSwitch = 8f;

    /// <summary>
    /// The device the player used last: a key makes it the keyboard, a gamepad button or a stick
    /// leaving its rest the gamepad, a click or a real pointer move the mouse. Until then, the keyboard.
    /// </summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerPresent { get; private set; }

    /// <summary>True while at least one gamepad is connected (the backend says so each frame).</summary>
    public bool GamepadPresent { get; set; }

    /// <summary>True while the game's window has the keyboard focus (always, without a window).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Keys that went down this frame, in the order they were pressed (for key capture).</summary>
    public IReadOnlyList<KeyCode> PressedThisFrame => pressedThisFrame;

    public bool GetKey(KeyCode key) => InRange(key) && held[(int)key];
    public bool GetKeyDown(KeyCode key) => InRange(key) && down[(int)key];
    public bool GetKeyUp(KeyCode key) => InRange(key) && up[(int)key];

    /// <summary>Any key or joystick button held (pointer buttons count too, as players expect of "any key").</summary>
    public bool AnyKey => heldCount > 0 || pointerHeld[0] || pointerHeld[1];
    public bool AnyKeyDown => pressedThisFrame.Count > 0 || pointerDown[0] || pointerDown[1];

    public bool GetPointerButton(int button) => button is >= 0 and < 3 && pointerHeld[button];
    public bool GetPointerButtonDown(int button) => button is >= 0 and < 3 && pointerDown[button];
    public bool GetPointerButtonUp(int button) => button is >= 0 and < 3 && pointerUp[button];

    /// <summary>The axis at once: -1, 0 or 1 from keys and the D-pad, or the stick's value.</summary>
    public float GetAxisRaw(string name) => Find(name).Raw;

    /// <summary>The axis smoothed: key input ramps at <see cref="AxisSensitivity"/> per second and snaps to 0 on reversal; sticks pass through.</summary>
    public float GetAxis(string name) => Find(name).Smoothed;

    public static string KeyName(KeyCode key) => KeyNames.Of(key);

    /// <summary>
    /// The keys that drive an axis toward -1 and +1 (A and D for "Horizontal", S and W for
    /// "Vertical" until the game sets others). The arrow keys and the sticks are fixed extras.
    /// </summary>
    public void SetAxisKeys(string axis, KeyCode negative, KeyCode positive)
    {
        var a = Find(axis);
        a.Negative = negative;
        a.Positive = positive;
    }

    /// <summary>The settable keys behind an axis; see <see cref="SetAxisKeys"/>.</summary>
    public (KeyCode Negative, KeyCode Positive) GetAxisKeys(string axis)
    {
        var a = Find(axis);
        return (a.Negative, a.Positive);
    }

    // ---- Filled by the backend ----

    /// <summary>Starts a frame: clears the edges of the previous one.</summary>
    public void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(pointerDown);
        Array.Clear(pointerUp);
        pressedThisFrame.Clear();
        stickLeaning = false;
        foreach (var a in axes) a.ClearSources();
    }

    public void SetKey(KeyCode key, bool isDown)
    {
        if (!InRange(key)) return;
        var i = (int)key;
        if (held[i] == isDown) return;
        held[i] = isDown;
        if (isDown) { down[i] = true; heldCount++; pressedThisFrame.Add(key); }
        else { up[i] = true; heldCount--; }
    }

    public void SetPointerButton(int button, bool isDown)
    {
        if (button is < 0 or >= 3 || pointerHeld[button] == isDown) return;
        pointerHeld[button] = isDown;
        if (isDown) pointerDown[button] = true; else pointerUp[button] = true;
    }

    public void SetPointerPosition(Vector2 position, bool present = true)
    {
        PointerDelta = position - PointerPosition;
        // The first position says where the pointer is, not that it moved; a pause in the motion starts a new one.
        if (!pointerPlaced || !present || PointerDelta == Vector2.Zero) pointerTravel = 0;
        else pointerTravel += PointerDelta.Length();
        pointerPlaced = true;
        PointerPosition = position;
        PointerPresent = present;
    }

    /// <summary>A stick or D-pad value for this frame; several sources combine by the largest magnitude.</summary>
    public void SetAxisSource(string name, float value, bool analog)
    {
        if (analog && MathF.Abs(value) < StickDeadZone) value = 0;
        if (analog && value != 0) stickLeaning = true;
        Find(name).AddSource(Math.Clamp(value, -1f, 1f), analog);
    }

    /// <summary>Releases everything (the window lost focus, or a scene reset in tests).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < held.Length; i++) if (held[i]) SetKey((KeyCode)i, false);
        for (var b = 0; b < 3; b++) SetPointerButton(b, false);
    }

    /// <summary>Ends the poll: folds the held keys into the axes and advances their smoothing.</summary>
    public void EndFrame(float unscaledDelta)
    {
        foreach (var a in axes)
        {
            AddKeys(a);
            a.Advance(unscaledDelta);
        }
        NoteDevice();
    }

    private void NoteDevice()
    {
        foreach (var key in pressedThisFrame) LastDevice = PadButton.Is(key) ? InputDevice.Gamepad : InputDevice.Keyboard;
        // A stick held over many frames speaks once, when it leaves its rest, so a key pressed meanwhile still counts.
        if (stickLeaning && !stickLeanedBefore) LastDevice = InputDevice.Gamepad;
        stickLeanedBefore = stickLeaning;
        if (pointerDown[0] || pointerDown[1] || pointerDown[2] || pointerTravel >= PointerMoveSwitch)
        {
            LastDevice = InputDevice.Mouse;
            pointerTravel = 0;
        }
    }

    private void AddKeys(Axis a)
    {
        var v = 0f;
        if (GetKey(a.Negative) || GetKey(a.FixedNegative)) v -= 1;
        if (GetKey(a.Positive) || GetKey(a.FixedPositive)) v += 1;
        if (v != 0) a.AddSource(v, isAnalog: false);
    }

    private Axis Find(string name)
    {
        foreach (var a in axes) if (a.Name == name) return a;
        throw new ArgumentException($"There is no input axis '{name}'.", nameof(name));
    }

    private static bool InRange(KeyCode key) => (int)key > 0 && (int)key < KeyNames.Limit;

    private sealed class Axis(string name, KeyCode fixedNegative, KeyCode fixedPositive)
    {
        private float target;
        private bool analog;

        public string Name { get; } = name;
        public KeyCode FixedNegative { get; } = fixedNegative;
        public KeyCode FixedPositive { get; } = fixedPositive;
        public KeyCode Negative { get; set; }
        public KeyCode Positive { get; set; }
        public float Raw { get; private set; }
        public float Smoothed { get; private set; }

        public void ClearSources() { target = 0; analog = false; }

        public void AddSource(float value, bool isAnalog)
        {
            if (MathF.Abs(value) <= MathF.Abs(target)) return;
            target = value;
            analog = isAnalog;
        }

        public void Advance(float dt)
        {
            Raw = analog ? target : MathF.Sign(target);
            if (analog) { Smoothed = target; return; }
            if (target != 0 && MathF.Sign(target) != MathF.Sign(Smoothed) && Smoothed != 0) Smoothed = 0;
            var step = AxisSensitivity * dt;
            Smoothed = Smoothed < target ? MathF.Min(target, Smoothed + step) : MathF.Max(target, Smoothed - step);
        }
    }
}
