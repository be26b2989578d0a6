using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

// The surface stations, as the player meets them: a walk that comes to rest in a station's cell
// is an arrival, a walk that carries on past it is not; standing there, Up, Enter or the gamepad's
// A button asks for the station's window again. The stations' own volumes act on what is read here.
public sealed partial class PlayerController
{
    /// <summary>Walks ended so far that were not digs; a station compares it with the count it last saw.</summary>
    internal int walksEnded;

    /// <summary>The cell the last of those walks ended in.</summary>
    internal (int X, int Y) walkEndCell = (-1, -1);

    /// <summary>Called at the end of every walk: a walk that goes on to strike a block is a dig, not an arrival.</summary>
    private void NoteWalkEnd()
    {
        if (mined) return;
        walksEnded++;
        walkEndCell = OwnCell();
    }

    /// <summary>Whether the player stands in cell (x, y).</summary>
    public bool StandsIn((int X, int Y) cell) => OwnCell() == cell;

    /// <summary>The descent is under way and the player free to act: begun, not paused, alive, no walk, swing or fall under way.</summary>
    internal bool FreeToAct =>
        gameManager is { GameStarted: true, Paused: false } && !Dead && !moving && BodySpeed < RestSpeed;

    /// <summary>A direction is held, so a walk that just ended carries straight on (a window opening now would stop it).</summary>
    internal bool HoldsDirection()
    {
        ReadDirection(out var h, out var v);
        return h * h + v * v >= 1e-10f;
    }

    /// <summary>
    /// Up (the bound key or the up arrow), Enter or gamepad button 0 went down this frame and no
    /// control took it. Button 0 is also the sword: with a creature in reach it strikes instead.
    /// </summary>
    internal bool StationKeyPressed()
    {
        var input = Input;
        // The binding is read only on a frame with a press, so a rebinding counts at once.
        if (input.PressedThisFrame.Count == 0) return false;
        if (Fresh(KeyCode.Return) || Fresh(KeyCode.KeypadEnter)) return true;
        if (Fresh(KeyCode.JoystickButton0) && !CreatureInReach()) return true;
        return input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyManager.GetKey(Prefs, StoredKeys.ActionUp));
    }

    // A key that pressed a focused control this frame belongs to that control.
    private bool Fresh(KeyCode key) => Input.GetKeyDown(key) && !Host.Gui.WasUsed(key);

    private bool CreatureInReach()
    {
        var closest = GetClosestMob();
        return closest != null && System.Numerics.Vector3.Distance(closest.Transform.Position, Transform.Position) < MeleeReach;
    }
}
