/*
 * Holds one pending call for Scheduler, which moves DueTicks on for repeats and orders equal due
 * times by Sequence.
 */
namespace Deepshaft.Engine;

internal sealed class ScheduledCall
{
    public required Component Owner { get; init; }
    public required string Method { get; init; }
    public required Action<Component> Action { get; init; }
    public required long Sequence { get; init; }
    public long DueTicks { get; set; }
    /// <summary>
    /// Zero marks a call that runs once.
    /// </summary>
    public long RepeatTicks { get; init; }
    public bool Cancelled { get; set; }
}
