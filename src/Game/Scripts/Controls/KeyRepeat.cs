using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Controls;

/// <summary>
/// The repeat of a held direction: a new press steps at once (once the last step is an interval
/// old), the same direction held steps again after the repeat delay, and then every repeat
/// interval. Letting go, or turning to another direction, makes the next step a new press. The
/// player's choices are stored in milliseconds ("KeyRepeatDelay", "KeyRepeatInterval"), 0 standing
/// for a quarter second.
/// </summary>
public sealed class KeyRepeat
{
    /// <summary>The delays the options offer, shortest first.</summary>
    public static readonly int[] DelayChoices = [150, 250, 400, 600, 1000];

    /// <summary>The intervals the options offer, shortest first.</summary>
    public static readonly int[] IntervalChoices = [100, 150, 250, 400];

    // Moves on whenever the options store a new choice, so a repeat in use reads the store again
    // then, and not every frame (a bad stored value would be reported on every read).
    private static int revision;

    private int heldX, heldY;
    private int steps;
    private int seen = -1;
    private int delayMs, intervalMs;

    /// <summary>Says that the stored delay or interval changed.</summary>
    public static void Changed() => revision++;

    public static int DelayMs(Prefs prefs) => ReadMs(prefs, StoredKeys.KeyRepeatDelay);

    public static int IntervalMs(Prefs prefs) => ReadMs(prefs, StoredKeys.KeyRepeatInterval);

    private static int ReadMs(Prefs prefs, string key) => prefs.GetInt(key) is var ms && ms > 0 ? ms : StoredKeys.DefaultKeyRepeatMs;

    /// <summary>The choice after <paramref name="ms"/>, back to the first after the last (a value between choices goes to the next one up).</summary>
    public static int NextChoice(int ms, int[] choices)
    {
        foreach (var c in choices) if (c > ms) return c;
        return choices[0];
    }

    /// <summary>
    /// Follows the direction held this frame and says how many milliseconds must have passed since
    /// the last step for one to be taken now: the delay for the second step of a hold, else the interval.
    /// </summary>
    public long GateMs(float h, float v, Prefs prefs)
    {
        var x = h > 0 ? 1 : h < 0 ? -1 : 0;
        var y = v > 0 ? 1 : v < 0 ? -1 : 0;
        if (h * h + v * v < 1e-10f) x = y = 0;
        if (x != heldX || y != heldY) (heldX, heldY, steps) = (x, y, 0);
        if (seen != revision) (seen, delayMs, intervalMs) = (revision, DelayMs(prefs), IntervalMs(prefs));
        return steps == 1 ? delayMs : intervalMs;
    }

    /// <summary>A step was taken in the direction held.</summary>
    public void Stepped() => steps = Math.Min(steps + 1, 2);
}
