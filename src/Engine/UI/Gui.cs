namespace Deepshaft.Engine;

/// <summary>
/// The immediate GUI pass, drawn over everything else. Components see this frame's key presses
/// and may fill the screen with a colour (fades).
/// </summary>
public sealed class Gui
{
    private readonly List<(Color Colour, int Order)> fills = new();

    internal Gui(InputState input) => Input = input;

    public InputState Input { get; }

    /// <summary>Keys that went down this frame, in order.</summary>
    public IReadOnlyList<KeyCode> KeyDownEvents => Input.PressedThisFrame;

    /// <summary>Full-screen rectangles to draw this frame, in call order.</summary>
    public IReadOnlyList<(Color Colour, int Order)> Fills => fills;

    public void FillScreen(Color colour) => fills.Add((colour, fills.Count));

    internal void Clear() => fills.Clear();
}
