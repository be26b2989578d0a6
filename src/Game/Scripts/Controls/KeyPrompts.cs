using System.Text;
using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

/// <summary>
/// The one place the screens take key names from: the key bound to each action, the four
/// direction keys as one phrase, and the pause key. Texts name keys by tokens ("{Move} to dig",
/// "{Attack} to strike", "{Down}", "{Pause}") that <see cref="Fill"/> replaces with the current
/// names; <see cref="Revision"/> moves on whenever a name may have changed, so shown texts know
/// to fill again.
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

    /// <summary>A binding was made: every name may read differently now.</summary>
    public void BindingsChanged() => Revision++;

    /// <summary>The name of the key bound to an action ("W", "Space", "K").</summary>
    public string Key(string action) => KeyNames.Of(KeyManager.GetKey(prefs, action));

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

    /// <summary>The key that pauses the dig and closes windows; it can never be rebound.</summary>
    public string Pause => "Esc";

    /// <summary>The text with each known token in braces replaced by its key's name; other braces stay as written.</summary>
    public string Fill(string format)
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
            text.Append(Name(token) ?? format.Substring(open, close - open + 1));
            i = close + 1;
        }
        return text.ToString();
    }

    private string? Name(string token) => token switch
    {
        MoveToken => Directions(),
        PauseToken => Pause,
        _ when StoredKeys.Actions.Contains(token) => Key(token),
        _ => null,
    };
}
