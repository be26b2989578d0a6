/*
 * Checks the text format for scripted pad input and its playback. The first two tests parse lines
 * into presses or into a FormatException that names the line; the last wraps a headless backend
 * and polls it frame by frame, so that scripted and real input mix in one InputState.
 */
using Deepshaft.Dev;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Dev;

public class PadScriptTests
{
    /// <summary>
    /// A press without a hold lasts 9 frames, as "120 A" shows. Button names ignore case and
    /// hyphens.
    /// </summary>
    [Theory]
    // a script line, the press it makes: from, frames, button (or the stick's lean)
    [InlineData("120 A", 120, 9, KeyCode.JoystickButton0, 0f, 0f)]
    [InlineData("  5 start 30   # pause", 5, 30, KeyCode.JoystickButton7, 0f, 0f)]
    [InlineData("7 DpadDown", 7, 9, KeyCode.JoystickButton15, 0f, 0f)]
    [InlineData("7 D-pad-Left 2", 7, 2, KeyCode.JoystickButton16, 0f, 0f)]
    [InlineData("8 button 19 4", 8, 4, KeyCode.JoystickButton19, 0f, 0f)]
    [InlineData("9 stick 0.5 -1 20", 9, 20, KeyCode.None, 0.5f, -1f)]
    public void ALineIsOnePress(string line, int from, int frames, KeyCode button, float x, float y)
    {
        // The comment, the blank line and the CRLF ending must not add presses or upset the
        // parsing.
        var script = PadScript.Parse("# a comment line\n\n" + line + "\r\n");
        Assert.Equal([new PadScript.Press(from, frames, button, x, y)], script.Presses);
    }

    [Theory]
    [InlineData("A 10", "line 1: the frame wants a whole number from 1, not 'A'.")]
    [InlineData("0 A", "line 1: the frame wants")]
    [InlineData("10 Jump", "'Jump' is no button")]
    [InlineData("10 button 20", "there is no button 20")]
    [InlineData("10 A 0", "the hold wants a whole number from 1")]
    [InlineData("10 A 5 6", "has more than a frame, a button and a hold")]
    [InlineData("10 stick 2 0", "a stick's lean runs from -1 to 1, not '2'.")]
    [InlineData("10 stick 0", "a stick wants X and Y")]
    [InlineData("10", "wants a frame and a button")]
    public void ALineThatCannotBeReadIsNamedWithItsFault(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => PadScript.Parse("1 A\n" + line));
        Assert.StartsWith("line 2: ", e.Message);
        Assert.Contains(message.Replace("line 1: ", ""), e.Message);
    }

    [Fact]
    public void TheScriptsPadPressesAndHoldsBesideTheRealDevices()
    {
        var inner = new HeadlessBackend();
        // A is held in frames 2 to 4 and comes up in frame 5; the stick leans in frames 3 and 4.
        var backend = new PadScriptBackend(inner, PadScript.Parse("2 A 3\n3 stick 0 -1 2"));
        var input = new InputState();
        var seen = new List<string>();
        for (var frame = 1; frame <= 6; frame++)
        {
            // The real key arrives while the script still holds A, so frame 4 shows both, and the
            // device last used turns back to Keyboard.
            if (frame == 4) inner.Script.Tap(KeyCode.W);
            input.BeginFrame();
            backend.PollInput(input);
            input.EndFrame(1 / 60f);
            var a = input.GetKeyDown(KeyCode.JoystickButton0) ? "down" : input.GetKey(KeyCode.JoystickButton0) ? "held" : input.GetKeyUp(KeyCode.JoystickButton0) ? "up" : "-";
            seen.Add($"{a} {input.GetAxisRaw(InputState.Vertical)} {(input.GetKey(KeyCode.W) ? "W" : "")}{input.LastDevice}");
        }
        Assert.Equal(["- 0 Keyboard", "down 0 Gamepad", "held -1 Gamepad", "held -1 WKeyboard", "up 0 Keyboard", "- 0 Keyboard"], seen);
    }
}
