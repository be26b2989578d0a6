namespace Deepshaft.Engine;

/// <summary>The real-time clock the host reads once a frame.</summary>
public interface IFrameClock
{
    /// <summary>Ticks since the clock started; called once at the start of each frame.</summary>
    long NextFrame();
}
