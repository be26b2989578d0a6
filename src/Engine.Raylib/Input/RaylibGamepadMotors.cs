using RL = Raylib_cs.Raylib;

namespace Deepshaft.Engine.Raylib;

/// <summary>Raylib's gamepad motors. Safe with no pad: raylib answers false and rumbles nothing.</summary>
internal sealed class RaylibGamepadMotors : IGamepadMotors
{
    public bool IsAvailable(int pad) => RL.IsGamepadAvailable(pad);

    public void Vibrate(int pad, float left, float right, float seconds) => RL.SetGamepadVibration(pad, left, right, seconds);
}
