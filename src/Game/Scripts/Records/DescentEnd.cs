namespace Deepshaft.Records;

/// <summary>How a descent ended, as the history file spells it.</summary>
public static class DescentEnd
{
    public const string OutOfHits = "out of hits", Creature = "creature", Blast = "blast", Quit = "quit", WindowClosed = "window closed";

    /// <summary>Every end, in the order the records list them.</summary>
    public static readonly string[] All = [OutOfHits, Creature, Blast, Quit, WindowClosed];
}
