/*
 * Hands GamepadRumble one frame's pulses with recording motors in place of real ones, then checks
 * which pads ran and how. The expected strengths come from GamepadRumble.Of itself, so the table
 * tests the choice of pulse, and the last test checks how Of's values rank.
 */
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;

namespace Deepshaft.Game.Tests.Window;

/// <summary>The desktop backend's rumble, through its motors seam: no gamepad is attached here.</summary>
public class GamepadRumbleTests
{
    private sealed class Motors(params int[] connected) : IGamepadMotors
    {
        public readonly List<(int Pad, float Left, float Right, float Seconds)> Calls = new();
        public bool IsAvailable(int pad) => connected.Contains(pad);
        public void Vibrate(int pad, float left, float right, float seconds) => Calls.Add((pad, left, right, seconds));
    }

    /// <summary>
    /// In the last two rows nothing rumbles, for want of a pad or of a pulse, so their felt value
    /// is never compared.
    /// </summary>
    public static TheoryData<HapticKind[], int[], int[], HapticKind> Cases() => new()
    {
        // pulses of a frame, pads connected, pads rumbled, the pulse felt
        { [HapticKind.Light], [0], [0], HapticKind.Light },
        { [HapticKind.Medium], [0], [0], HapticKind.Medium },
        { [HapticKind.Light, HapticKind.Heavy, HapticKind.Medium], [0], [0], HapticKind.Heavy },
        { [HapticKind.Medium], [1, 3], [1, 3], HapticKind.Medium },
        { [HapticKind.Heavy], [], [], HapticKind.Heavy },
        { [], [0], [], HapticKind.Light },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFramesStrongestPulseRumblesEveryConnectedGamepadOnce(HapticKind[] pulses, int[] connected, int[] rumbled, HapticKind felt)
    {
        var motors = new Motors(connected);
        new GamepadRumble(motors).Play(pulses.ToList());
        // The sequences must match in order and length, so a pad driven twice fails as surely as
        // one left out.
        Assert.Equal(rumbled, motors.Calls.Select(c => c.Pad));
        Assert.All(motors.Calls, c => Assert.Equal(GamepadRumble.Of(felt), (c.Left, c.Right, c.Seconds)));
    }

    [Fact]
    public void HarderPulsesRumbleHarderAndLonger()
    {
        var (light, medium, heavy) = (GamepadRumble.Of(HapticKind.Light), GamepadRumble.Of(HapticKind.Medium), GamepadRumble.Of(HapticKind.Heavy));
        Assert.True(light.Left < medium.Left && medium.Left < heavy.Left);
        Assert.True(light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
        // Left rises strictly from light to heavy, so this upper bound holds for all three.
        Assert.InRange(heavy.Left, 0f, 1f);
    }
}
