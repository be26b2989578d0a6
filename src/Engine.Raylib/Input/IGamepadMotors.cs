namespace Deepshaft.Engine.Raylib;

/// <summary>The gamepads' rumble motors, as the rumble uses them; raylib's in play, a recording one in tests.</summary>
public interface IGamepadMotors
{
    bool IsAvailable(int pad);

    /// <summary>Runs both motors of a pad at these strengths (0 to 1) for this many seconds.</summary>
    void Vibrate(int pad, float left, float right, float seconds);
}
