namespace Deepshaft.Engine.Raylib;

/// <summary>
/// Turns the frame's impact pulses into rumble on every connected gamepad: light, medium and heavy
/// pulses run the motors harder and longer. The strongest pulse of a frame is the one felt, so a
/// burst of pulses in one frame is one rumble. With no gamepad nothing happens.
/// </summary>
public sealed class GamepadRumble(IGamepadMotors motors)
{
    public const int MaxGamepads = 4;

    /// <summary>Left and right motor strength and seconds of each pulse.</summary>
    public static (float Left, float Right, float Seconds) Of(HapticKind kind) => kind switch
    {
        HapticKind.Light => (0.25f, 0.15f, 0.08f),
        HapticKind.Medium => (0.5f, 0.35f, 0.14f),
        _ => (1f, 0.8f, 0.25f),
    };

    public void Play(List<HapticKind> pulses)
    {
        if (pulses.Count == 0) return;
        var strongest = HapticKind.Light;
        foreach (var p in pulses) if (p > strongest) strongest = p;
        var (left, right, seconds) = Of(strongest);
        for (var pad = 0; pad < MaxGamepads; pad++)
            if (motors.IsAvailable(pad)) motors.Vibrate(pad, left, right, seconds);
    }
}
