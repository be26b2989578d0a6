using System.Text;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

/// <summary>
/// The one place the screens take the names of controls from, for the device in the player's
/// hands: the key or gamepad button bound to each action (or what to do with the mouse), the
/// four directions as one phrase, and the pause control. Texts name controls by tokens ("{Move}
/// to dig", "{Attack} to strike", "{Down}", "{Pause}") that <see cref="Fill(string)"/> replaces with the
/// current names; <see cref="Revision"/> moves on whenever a name may have changed (a binding
/// made, another device taken up), so shown texts know to fill again.
/// </summary>
public sealed class KeyPrompts(Prefs prefs)
{
    /// <summary>The token of the four direction keys together.</summary>
    public const string MoveToken = "Move";

    /// <summary>The token of the key that pauses and closes windows.</summary>
    public const string PauseToken = "Pause";

    private readonly StringBuilder text = new();

    /// <summary>Counts the changes of the names; a text filled at an older revision is out of date.</summary>
    public int Revision { get; private set; }

    /// <summary>The device the names are for: the one the player used last.</summary>
    public InputDevice Device { get; private set; } = InputDevice.Keyboard;

    /// <summary>
    /// The prompts of the loaded scene: its key manager's, which the bindings change; a scene
    /// without one gets prompts of its own in <paramref name="own"/>, which still name the stored keys.
    /// </summary>
    public static KeyPrompts OfScene(Prefs prefs, ref KeyPrompts? own) => KeyManager.Instance?.Prompts ?? (own ??= new KeyPrompts(prefs));

    /// <summary>A binding was made: every name may read differently now.</summary>
    public void BindingsChanged() => Revision++;

    /// <summary>Names the controls of this device from now on (called every frame with the device used last).</summary>
    public void Follow(InputDevice device)
    {
        if (device == Device) return;
        Device = device;
        Revision++;
    }

    /// <summary>The name of the key bound to an action ("W", "Space", "K").</summary>
    public string Key(string action) => KeyNames.Of(KeyManager.GetKey(prefs, action));

    /// <summary>The gamepad button bound to an action as the screens write it: a face button in brackets ("(A)"), the others by name ("RB", "D-pad Up").</summary>
    public string Button(string action) => ButtonName(KeyManager.GetPadButton(prefs, action));

    /// <summary>A gamepad button as the screens write it; see <see cref="Button"/>.</summary>
    public static string ButtonName(KeyCode button) => PadButton.IsFace(button) ? "(" + PadButton.Name(button) + ")" : PadButton.Name(button);

    /// <summary>The direction keys in the order players recite them: up, left, down, right ("W A S D").</summary>
    public string Directions()
    {
        var up = Key(StoredKeys.ActionUp);
        var left = Key(StoredKeys.ActionLeft);
        var down = Key(StoredKeys.ActionDown);
        var right = Key(StoredKeys.ActionRight);
        // Single letters read best side by side; longer names ("Up Arrow") need a divider.
        var joiner = up.Length + left.Length + down.Length + right.Length == 4 ? " " : " / ";
        return string.Join(joiner, up, left, down, right);
    }

    /// <summary>The direction buttons: "D-pad" while all four are its own, else the four names, up, left, down, right.</summary>
    public string PadDirections()
    {
        var buttons = new[] { StoredKeys.ActionUp, StoredKeys.ActionLeft, StoredKeys.ActionDown, StoredKeys.ActionRight };
        if (buttons.All(a => KeyManager.GetPadButton(prefs, a) == KeyManager.GetDefaultPadButton(a))) return "D-pad";
        return string.Join(" / ", buttons.Select(Button));
    }

    /// <summary>The control that pauses the dig and closes windows on the device in hand; it can never be rebound.</summary>
    public string Pause => PauseOn(Device);

    private static string PauseOn(InputDevice device) => device switch
    {
        InputDevice.Gamepad => PadButton.Name(PadButton.Start),
        InputDevice.Mouse => "The pause button",
        _ => "Esc",
    };

    /// <summary>The text with each known token in braces replaced by its name on the device in hand; other braces stay as written.</summary>
    public string Fill(string format) => Fill(format, Device);

    /// <summary>The text with each known token replaced by its name on <paramref name="device"/>.</summary>
    public string Fill(string format, InputDevice device)
    {
        text.Clear();
        var i = 0;
        while (i < format.Length)
        {
            var open = format.IndexOf('{', i);
            var close = open < 0 ? -1 : format.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(format, i, format.Length - i);
                break;
            }
            text.Append(format, i, open - i);
            var token = format.Substring(open + 1, close - open - 1);
            text.Append(Name(token, device) ?? format.Substring(open, close - open + 1));
            i = close + 1;
        }
        return text.ToString();
    }

    private string? Name(string token, InputDevice device) => (token, device) switch
    {
        (PauseToken, _) => PauseOn(device),
        (MoveToken, InputDevice.Keyboard) => Directions(),
        (MoveToken, InputDevice.Gamepad) => PadDirections(),
        (MoveToken, _) => "Click a block",
        _ when !StoredKeys.Actions.Contains(token) => null,
        (_, InputDevice.Keyboard) => Key(token),
        (_, InputDevice.Gamepad) => Button(token),
        (StoredKeys.ActionAttack, _) => "Click a creature",
        _ => "Click " + MouseSide(token),
    };

    private static string MouseSide(string direction) => direction switch
    {
        StoredKeys.ActionUp => "above you",
        StoredKeys.ActionDown => "below you",
        StoredKeys.ActionLeft => "left of you",
        _ => "right of you",
    };
}
