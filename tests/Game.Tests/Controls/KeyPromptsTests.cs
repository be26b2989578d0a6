/*
 * Checks how KeyPrompts fills the tokens of a text with the names of the controls bound for the
 * device in hand. Each row stores its bindings in a fresh Prefs, tells the prompts which device to
 * follow and compares the filled text; no scene is needed.
 */
using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Controls;

public class KeyPromptsTests
{
    [Theory]
    // the device in hand, the bound Up key, the Up and Attack pad buttons (None: not chosen), the text to fill, what it reads
    [InlineData(InputDevice.Keyboard, KeyCode.W, KeyCode.None, KeyCode.None, "{Move} to dig - {Attack} to strike - {Pause} to pause", "W A S D to dig - Space to strike - Esc to pause")]
    [InlineData(InputDevice.Keyboard, KeyCode.I, KeyCode.None, KeyCode.None, "{Up} climbs, {Down} digs", "I climbs, S digs")]
    [InlineData(InputDevice.Keyboard, KeyCode.UpArrow, KeyCode.None, KeyCode.None, "{Move}", "Up Arrow / A / S / D")]
    [InlineData(InputDevice.Keyboard, KeyCode.W, KeyCode.None, KeyCode.None, "{Jump} {up} {} {Left", "{Jump} {up} {} {Left")]
    [InlineData(InputDevice.Keyboard, KeyCode.W, KeyCode.None, KeyCode.None, "no keys here", "no keys here")]
    [InlineData(InputDevice.Gamepad, KeyCode.I, KeyCode.None, KeyCode.None, "{Move} to dig - {Attack} to strike - {Pause} to pause", "D-pad to dig - (A) to strike - Start to pause")]
    [InlineData(InputDevice.Gamepad, KeyCode.W, KeyCode.None, KeyCode.JoystickButton5, "{Up} climbs, {Attack} strikes", "D-pad Up climbs, RB strikes")]
    [InlineData(InputDevice.Gamepad, KeyCode.W, KeyCode.JoystickButton3, KeyCode.JoystickButton2, "{Move} - {Attack}", "(Y) / D-pad Left / D-pad Down / D-pad Right - (X)")]
    [InlineData(InputDevice.Mouse, KeyCode.I, KeyCode.None, KeyCode.None, "{Move} - {Attack} - {Down} - {Pause}", "Click a block - Click a creature - Click below you - The pause button")]
    public void TokensBecomeTheNamesOfTheBoundControlsOfTheDeviceInHandAndOtherBracesStay(InputDevice device, KeyCode up, KeyCode padUp, KeyCode padAttack, string format, string expected)
    {
        var prefs = new Prefs(new Log { Echo = false });
        // Up is marked as chosen in every row, even when it is W. {Move} reads "W A S D" for the
        // plain letters, but with Up Arrow bound it lists the four names with slashes between
        // them.
        prefs.SetInt("CustomKeyUp", 1);
        prefs.SetInt("KeyUp", (int)up);
        // None leaves the pad action unmarked, so its default name is shown: "D-pad Up" for Up and
        // "(A)" for Attack.
        if (padUp != KeyCode.None) { prefs.SetInt("CustomPadUp", 1); prefs.SetInt("PadUp", (int)padUp); }
        if (padAttack != KeyCode.None) { prefs.SetInt("CustomPadAttack", 1); prefs.SetInt("PadAttack", (int)padAttack); }
        var prompts = new KeyPrompts(prefs);
        // Prompts start out on the keyboard, so following the keyboard leaves the revision alone
        // and a switch to gamepad or mouse changes it.
        var revision = prompts.Revision;
        prompts.Follow(device);
        Assert.Equal(device != InputDevice.Keyboard, prompts.Revision != revision);
        // Unknown, lower-case, empty and unclosed tokens come back as written, as in "{Jump} {up}
        // {} {Left".
        Assert.Equal(expected, prompts.Fill(format));
    }
}
