using System.Globalization;
using Deepshaft.Engine;

namespace Deepshaft.Dev;

/// <summary>
/// A gamepad played from a text file, for trying the pad's side of the game in the window on a
/// machine that has none. One press a line: the frame it starts on (counted from the first
/// frame), the button (A, B, X, Y, LB, RB, Back, Start, L3, R3, LT, RT, Guide, DpadUp,
/// DpadRight, DpadDown, DpadLeft, or Button N) or "stick X Y" for the left stick, and for how
/// many frames it is held (9, about 150 ms, when left out). "#" starts a comment.
/// <code>
/// 120 Start          # pause
/// 180 DpadDown 9
/// 240 stick 0 -1 20  # the stick down for a third of a second
/// </code>
/// </summary>
public sealed class PadScript
{
    public const int DefaultHold = 9;

    /// <summary>One press: a button (or the stick, with <see cref="Button"/> none) held from <see cref="From"/> for <see cref="Frames"/> frames.</summary>
    public readonly record struct Press(int From, int Frames, KeyCode Button, float StickX, float StickY)
    {
        public bool HeldOn(int frame) => frame >= From && frame < From + Frames;
    }

    private PadScript(IReadOnlyList<Press> presses) => Presses = presses;

    public IReadOnlyList<Press> Presses { get; }

    /// <summary>Reads a script; a line it cannot read throws a <see cref="FormatException"/> naming the line.</summary>
    public static PadScript Parse(string text)
    {
        var presses = new List<Press>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try { presses.Add(Read(words)); }
            catch (FormatException e) { throw new FormatException($"line {n + 1}: {e.Message}"); }
        }
        return new PadScript(presses);
    }

    private static Press Read(string[] words)
    {
        if (words.Length < 2) throw new FormatException("wants a frame and a button, such as '120 A'.");
        var from = Whole(words[0], "frame", 1);
        if (words[1].Equals("stick", StringComparison.OrdinalIgnoreCase))
        {
            if (words.Length is < 4 or > 5) throw new FormatException("a stick wants X and Y from -1 to 1, such as '120 stick 0 -1'.");
            var hold = words.Length == 5 ? Whole(words[4], "hold", 1) : DefaultHold;
            return new Press(from, hold, KeyCode.None, Lean(words[2]), Lean(words[3]));
        }
        var next = 2;
        var button = ButtonNamed(words, ref next);
        if (words.Length > next + 1) throw new FormatException($"has more than a frame, a button and a hold: '{string.Join(' ', words)}'.");
        var frames = words.Length == next + 1 ? Whole(words[next], "hold", 1) : DefaultHold;
        return new Press(from, frames, button, 0, 0);
    }

    private static KeyCode ButtonNamed(string[] words, ref int next)
    {
        var word = words[1];
        if (word.Equals("button", StringComparison.OrdinalIgnoreCase))
        {
            if (words.Length < 3) throw new FormatException("'Button' wants its number, 0 to 19.");
            next = 3;
            var n = Whole(words[2], "button number", 0);
            if (n > 19) throw new FormatException($"there is no button {n}: they run 0 to 19.");
            return KeyCode.JoystickButton0 + n;
        }
        for (var b = KeyCode.JoystickButton0; b <= KeyCode.JoystickButton19; b++)
            if (string.Equals(PadButton.Name(b).Replace(" ", "").Replace("-", ""), word.Replace("-", ""), StringComparison.OrdinalIgnoreCase)) return b;
        throw new FormatException($"'{word}' is no button: A, B, X, Y, LB, RB, Back, Start, L3, R3, LT, RT, Guide, DpadUp, DpadRight, DpadDown, DpadLeft, Button N or stick.");
    }

    private static int Whole(string word, string what, int min) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n : throw new FormatException($"the {what} wants a whole number from {min}, not '{word}'.");

    private static float Lean(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= -1f and <= 1f
            ? v : throw new FormatException($"a stick's lean runs from -1 to 1, not '{word}'.");
}
