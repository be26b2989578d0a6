namespace Deepshaft.Engine;

/// <summary>
/// Impact pulses. The backend turns them into gamepad rumble where it can; with no gamepad they
/// do nothing. Pulses are kept for tests to see.
/// </summary>
public sealed class Haptics
{
    private readonly List<HapticKind> pending = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Every pulse since the host started, oldest first.</summary>
    public List<HapticKind> History { get; } = new();

    public void Pulse(HapticKind kind)
    {
        if (!Enabled) return;
        History.Add(kind);
        if (History.Count > 1000) History.RemoveAt(0);
        pending.Add(kind);
    }

    /// <summary>The pulses asked for since the backend last looked.</summary>
    public void TakePending(List<HapticKind> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }
}
