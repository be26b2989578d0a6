using Deepshaft.Engine;

namespace Deepshaft.Gameplay;

/// <summary>
/// The colour-blind marks switch ("ColourMarks"): when on, ores, special blocks and items carry a
/// small symbol besides their colour. <see cref="Revision"/> moves on at every change, so whatever
/// drew marks (chunks, item lists) knows to draw again.
/// </summary>
public static class ColourMarks
{
    /// <summary>Counts the switch's changes in this process; something drawn at an older revision is out of date.</summary>
    public static int Revision { get; private set; }

    public static bool On(Prefs prefs) => prefs.GetInt(StoredKeys.ColourMarks) == 1;

    /// <summary>Stores the switch and tells whatever shows marks to draw again.</summary>
    public static void Set(Prefs prefs, bool on)
    {
        prefs.SetInt(StoredKeys.ColourMarks, on ? 1 : 0);
        Revision++;
    }
}
