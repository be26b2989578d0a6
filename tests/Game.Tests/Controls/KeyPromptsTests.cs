using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.Game.Tests.Controls;

public class KeyPromptsTests
{
    [Theory]
    // the bound Up key, the text to fill, what it reads
    [InlineData(KeyCode.W, "{Move} to dig - {Attack} to strike - {Pause} to pause", "W A S D to dig - Space to strike - Esc to pause")]
    [InlineData(KeyCode.I, "{Up} climbs, {Down} digs", "I climbs, S digs")]
    [InlineData(KeyCode.UpArrow, "{Move}", "Up Arrow / A / S / D")]
    [InlineData(KeyCode.W, "{Jump} {up} {} {Left", "{Jump} {up} {} {Left")]
    [InlineData(KeyCode.W, "no keys here", "no keys here")]
    public void TokensBecomeTheNamesOfTheBoundKeysAndOtherBracesStay(KeyCode up, string format, string expected)
    {
        var prefs = new Prefs(new Log { Echo = false });
        prefs.SetInt("CustomKeyUp", 1);
        prefs.SetInt("KeyUp", (int)up);
        Assert.Equal(expected, new KeyPrompts(prefs).Fill(format));
    }
}
