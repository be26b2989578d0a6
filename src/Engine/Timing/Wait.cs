namespace Deepshaft.Engine;

public enum WaitKind { NextFrame, GameSeconds, RealSeconds, Until, Routine }

/// <summary>What a routine waits for between two of its steps. <c>default</c> waits one frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, long ticks = 0, Func<bool>? until = null, Routine? routine = null)
    {
        Kind = kind; DurationTicks = ticks; Condition = until; Other = routine;
    }

    public WaitKind Kind { get; }
    public long DurationTicks { get; }
    public Func<bool>? Condition { get; }
    public Routine? Other { get; }

    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of game time have passed (paused time does not count).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, Ticks.FromSeconds(seconds));

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, Ticks.FromSeconds(seconds));

    /// <summary>Resume on the first frame, after the next, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, until: condition);

    /// <summary>Resume once the other routine has ended.</summary>
    public static Wait For(Routine other) => new(WaitKind.Routine, routine: other);
}
