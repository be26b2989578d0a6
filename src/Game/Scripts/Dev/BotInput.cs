using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>
/// The keys and pointer the autoplay bot holds. Each frame's input poll takes them in place of the
/// devices', so the game sees the bot exactly as it sees a player's hands.
/// </summary>
public sealed class BotInput
{
    private readonly bool[] held = new bool[KeyNames.Limit];

    /// <summary>Where the bot's pointer rests, in window pixels from the top-left.</summary>
    public Vector2 Pointer { get; set; }

    public bool PointerHeld { get; set; }

    public bool IsHeld(KeyCode key) => held[(int)key];

    public void Hold(KeyCode key, bool down)
    {
        if ((int)key > 0 && (int)key < held.Length) held[(int)key] = down;
    }

    public void ReleaseAll()
    {
        Array.Clear(held);
        PointerHeld = false;
    }

    /// <summary>This frame's input becomes what the bot holds.</summary>
    public void ApplyTo(InputState input)
    {
        for (var i = 1; i < held.Length; i++) input.SetKey((KeyCode)i, held[i]);
        input.SetPointerPosition(Pointer);
        input.SetPointerButton(0, PointerHeld);
    }
}
