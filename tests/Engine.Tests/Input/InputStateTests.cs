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
        host.Step();
        Assert.True(input.GetKey(KeyCode.S));
        Assert.False(input.GetKeyDown(KeyCode.S));
        script.Release(KeyCode.S);
        host.Step();
        Assert.True(input.GetKeyUp(KeyCode.S));
        Assert.False(input.GetKey(KeyCode.S) || input.AnyKey);
    }

    [Fact]
    public void AJoystickButtonCountsAsAnyKey()
    {
        using var host = TestGame.Start(_ => { });
        host.Headless().Script.PressButton(7);
        host.Step();
        Assert.True(host.Input.AnyKey);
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
        Assert.True(MathF.Abs(first) > 0 && MathF.Abs(first) < 1, $"smoothed value {first} should be on its way");
        host.RunFrames(30);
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
        host.Input.SetAxisKeys(InputState.Vertical, KeyCode.K, KeyCode.L);
        host.Headless().Script.Press(key);
        host.Step();
        Assert.Equal(expected, host.Input.GetAxisRaw(InputState.Vertical));
        Assert.Equal((KeyCode.K, KeyCode.L), host.Input.GetAxisKeys(InputState.Vertical));
        Assert.Equal((KeyCode.A, KeyCode.D), host.Input.GetAxisKeys(InputState.Horizontal));
        Assert.Throws<ArgumentException>(() => host.Input.SetAxisKeys("Jump", KeyCode.K, KeyCode.L));
    }

    [Fact]
    public void AStickInsideTheDeadZoneReadsZero()
    {
        using var host = TestGame.Start(_ => { });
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
