namespace Deepshaft.Engine;

/// <summary>
/// The immediate GUI pass, drawn over everything else (the 3D scene, then the canvas, then this).
/// Components see this frame's key presses in their OnGui and may fill the screen with a colour
/// (fades).
/// </summary>
public sealed class Gui
{
    private readonly List<(Color Colour, int Order)> fills = new();
    private readonly List<KeyCode> keyDownEvents = new();
    private readonly List<KeyCode> used = new();

    internal Gui(InputState input) => Input = input;

    public InputState Input { get; }

    /// <summary>
    /// Keys and joystick buttons that went down this frame, in order, as seen in the GUI pass;
    /// a key that already pressed a UI control this frame is left out. Mouse buttons are not key events.
    /// </summary>
    public IReadOnlyList<KeyCode> KeyDownEvents => keyDownEvents;

    /// <summary>Full-screen rectangles to draw this frame, in call order.</summary>
    public IReadOnlyList<(Color Colour, int Order)> Fills => fills;

    public void FillScreen(Color colour) => fills.Add((colour, fills.Count));

    /// <summary>Marks this frame's press of a key as handled before the GUI pass, so OnGui does not see it.</summary>
    public void Use(KeyCode key)
    {
        if (!used.Contains(key)) used.Add(key);
    }

    /// <summary>Whether this frame's press of a key was already handled by a control (see <see cref="Use"/>).</summary>
    public bool WasUsed(KeyCode key) => used.Contains(key);

    /// <summary>Starts the GUI pass of a frame: forgets the last frame's fills and takes this frame's key events.</summary>
    internal void Clear()
    {
        fills.Clear();
        keyDownEvents.Clear();
        var pressed = Input.PressedThisFrame;
        for (var i = 0; i < pressed.Count; i++)
            if (!used.Contains(pressed[i])) keyDownEvents.Add(pressed[i]);
        used.Clear();
    }
}
