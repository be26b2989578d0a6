/*
 * Checks how keys, pad buttons, sticks and the pointer turn into key states, axes and the last
 * used device. Most tests run a headless host: they change its input script, call Step so that the
 * change reaches host.Input, and only then assert. The last-device theory needs no host and feeds
 * an InputState directly, with each frame's events set between BeginFrame and EndFrame.
 */
using Deepshaft.Engine;

namespace Deepshaft.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void AKeyGoesDownIsHeldThenGoesUpAcrossFrames()
    {
        using var host = TestGame.Start(_ => { });
        var script = host.Headless().Script;
        var input = host.Input;

        script.Press(KeyCode.S);
        host.Step();
        Assert.True(input.GetKeyDown(KeyCode.S) && input.GetKey(KeyCode.S) && input.AnyKey);
        // Nothing new is scripted, so this step only ages the press: the key stays held while its
        // one-frame down edge ends.
        host.Step();
        Assert.True(input.GetKey(KeyCode.S));
        Assert.False(input.GetKeyDown(KeyCode.S));
        script.Release(KeyCode.S);
        host.Step();
        Assert.True(input.GetKeyUp(KeyCode.S));
        // In the frame of the release the key already counts as not held, and with nothing else
        // down AnyKey falls with it.
        Assert.False(input.GetKey(KeyCode.S) || input.AnyKey);
    }

    [Theory]
    // frames apart by spaces, a frame's events joined by '+': key and pad tap W and button 0, stick
    // leans the left stick, click taps the left mouse button, moveN moves the pointer N pixels; '-' is a quiet frame
    [InlineData("-", InputDevice.Keyboard)]                          // where the pointer first is says nothing
    [InlineData("pad", InputDevice.Gamepad)]
    [InlineData("pad key", InputDevice.Keyboard)]
    [InlineData("key stick", InputDevice.Gamepad)]
    [InlineData("stick stick+key stick stick", InputDevice.Keyboard)] // a stick held on does not take it back
    [InlineData("stick - stick", InputDevice.Gamepad)]
    [InlineData("key click", InputDevice.Mouse)]
    [InlineData("pad move3 move3 move3", InputDevice.Mouse)]          // one unbroken move of 9 px
    [InlineData("pad move3 - move3 - move3", InputDevice.Gamepad)]    // a nudge now and then is no move
    [InlineData("click pad+move2", InputDevice.Gamepad)]
    public void TheLastDeviceIsTheOneAKeyAButtonAStickOrTheMouseLastSpokeFrom(string frames, InputDevice expected)
    {
        var input = new InputState();
        var pointer = new System.Numerics.Vector2(100, 100);
        // Taps queue their release here for the start of the next frame, so a tap is down for one
        // frame.
        var release = new List<Action>();
        foreach (var frame in frames.Split(' '))
        {
            input.BeginFrame();
            // Runs before the new events: in "pad key" the button goes up in the same frame as W
            // goes down, and the keyboard must still win.
            foreach (var r in release) r();
            release.Clear();
            foreach (var e in frame.Split('+'))
            {
                if (e == "key") { input.SetKey(KeyCode.W, true); release.Add(() => input.SetKey(KeyCode.W, false)); }
                else if (e == "pad") { input.SetKey(KeyCode.JoystickButton0, true); release.Add(() => input.SetKey(KeyCode.JoystickButton0, false)); }
                else if (e == "stick") input.SetAxisSource(InputState.Horizontal, 1f, analog: true);
                else if (e == "click") { input.SetPointerButton(0, true); release.Add(() => input.SetPointerButton(0, false)); }
                else if (e.StartsWith("move")) pointer.X += int.Parse(e[4..]);
            }
            // Set in each frame, moved or not. In "pad move3 move3 move3" X reads 103, 106, 109,
            // while a '-' frame repeats the last position and so breaks the run.
            input.SetPointerPosition(pointer);
            input.EndFrame(1 / 60f);
        }
        Assert.Equal(expected, input.LastDevice);
    }

    [Fact]
    public void AJoystickButtonCountsAsAnyKey()
    {
        using var host = TestGame.Start(_ => { });
        host.Headless().Script.PressButton(7);
        host.Step();
        Assert.True(host.Input.AnyKey);
        // Pad buttons have consecutive key codes, so button 7 is found by adding 7 to the first.
        Assert.True(host.Input.GetKey(KeyCode.JoystickButton0 + 7));
    }

    [Theory]
    [InlineData(KeyCode.D, InputState.Horizontal, 1f)]
    [InlineData(KeyCode.LeftArrow, InputState.Horizontal, -1f)]
    [InlineData(KeyCode.W, InputState.Vertical, 1f)]
    [InlineData(KeyCode.DownArrow, InputState.Vertical, -1f)]
    public void KeysDriveTheNamedAxes_RawAtOnceAndSmoothedOverTime(KeyCode key, string axis, float expected)
    {
        using var host = TestGame.Start(_ => { });
        host.Headless().Script.Press(key);
        host.Step();
        Assert.Equal(expected, host.Input.GetAxisRaw(axis));
        var first = host.Input.GetAxis(axis);
        // After one step the raw axis is already at full value, but the smoothed one must lie
        // strictly between rest and full.
        Assert.True(MathF.Abs(first) > 0 && MathF.Abs(first) < 1, $"smoothed value {first} should be on its way");
        host.RunFrames(30);
        // Compared exactly: within these frames the smoothing has to land on its target, not just
        // come close to it.
        Assert.Equal(expected, host.Input.GetAxis(axis));
    }

    [Theory]
    // key held, the axis it moves: K and L replace S and W; the arrows stay
    [InlineData(KeyCode.K, -1f)]
    [InlineData(KeyCode.L, 1f)]
    [InlineData(KeyCode.S, 0f)]
    [InlineData(KeyCode.W, 0f)]
    [InlineData(KeyCode.DownArrow, -1f)]
    [InlineData(KeyCode.UpArrow, 1f)]
    public void AnAxisTakesTheKeysItIsGivenInPlaceOfItsLetters(KeyCode key, float expected)
    {
        using var host = TestGame.Start(_ => { });
        // The negative key comes first: K drives the axis to -1 and L to 1.
        host.Input.SetAxisKeys(InputState.Vertical, KeyCode.K, KeyCode.L);
        host.Headless().Script.Press(key);
        host.Step();
        Assert.Equal(expected, host.Input.GetAxisRaw(InputState.Vertical));
        Assert.Equal((KeyCode.K, KeyCode.L), host.Input.GetAxisKeys(InputState.Vertical));
        // Giving one axis new keys must leave the other with its own letters.
        Assert.Equal((KeyCode.A, KeyCode.D), host.Input.GetAxisKeys(InputState.Horizontal));
        Assert.Throws<ArgumentException>(() => host.Input.SetAxisKeys("Jump", KeyCode.K, KeyCode.L));
    }

    [Fact]
    public void AStickInsideTheDeadZoneReadsZero()
    {
        using var host = TestGame.Start(_ => { });
        // A tenth of full lean lies within the dead zone, so even the raw value has to be exactly
        // 0.
        host.Headless().Script.SetAxis(InputState.Horizontal, 0.1f);
        host.Step();
        Assert.Equal(0f, host.Input.GetAxisRaw(InputState.Horizontal));
    }

    [Theory]
    [InlineData(KeyCode.W, "W")]
    [InlineData(KeyCode.Space, "Space")]
    [InlineData(KeyCode.LeftArrow, "Left Arrow")]
    public void KeysHaveThePlatformsNames(KeyCode key, string name) => Assert.Equal(name, InputState.KeyName(key));
}
