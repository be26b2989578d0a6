namespace Deepshaft.Engine;

/// <summary>Advances a fixed step (1/60 s by default) every frame, so runs replay exactly.</summary>
public sealed class FixedStepClock(long stepTicks = Ticks.Frame60) : IFrameClock
{
    private long now;

    public long NextFrame() => now += stepTicks;
}
