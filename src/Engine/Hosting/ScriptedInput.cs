using System.Numerics;

namespace Deepshaft.Engine;

/// <summary>
/// Input for tests, bots and the headless mode: what a player would do, applied at the next frame's
/// input poll. A tap presses in one frame and releases in the next, as a quick key press would.
/// </summary>
public sealed class ScriptedInput
{
    private readonly List<Action<InputState>> next = new();
    private readonly List<Action<InputState>> later = new();
    private readonly Dictionary<string, float> axes = new();
    private readonly HashSet<string> analogAxes = new();
    private Vector2 pointer = new(640, 360);

    public void Press(KeyCode key) => next.Add(i => i.SetKey(key, true));
    public void Release(KeyCode key) => next.Add(i => i.SetKey(key, false));

    public void Tap(KeyCode key)
    {
        Press(key);
        later.Add(i => i.SetKey(key, false));
    }

    public void PressButton(int joystickButton) => Press(KeyCode.JoystickButton0 + joystickButton);
    public void ReleaseButton(int joystickButton) => Release(KeyCode.JoystickButton0 + joystickButton);
    public void TapButton(int joystickButton) => Tap(KeyCode.JoystickButton0 + joystickButton);

    public void MovePointer(Vector2 position) => pointer = position;

    public void PointerDown(int button = 0) => next.Add(i => i.SetPointerButton(button, true));
    public void PointerUp(int button = 0) => next.Add(i => i.SetPointerButton(button, false));

    /// <summary>Moves the pointer there, presses in the next frame and releases in the one after.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        MovePointer(position);
        PointerDown(button);
        later.Add(i => i.SetPointerButton(button, false));
    }

    /// <summary>Holds a stick or D-pad axis at a value until changed (0 lets go).</summary>
    public void SetAxis(string name, float value, bool analog = true)
    {
        axes[name] = value;
        if (analog) analogAxes.Add(name); else analogAxes.Remove(name);
    }

    internal void Apply(InputState input)
    {
        input.SetPointerPosition(pointer);
        foreach (var a in next) a(input);
        next.Clear();
        next.AddRange(later);
        later.Clear();
        foreach (var (name, value) in axes)
            if (value != 0) input.SetAxisSource(name, value, analogAxes.Contains(name));
    }
}
