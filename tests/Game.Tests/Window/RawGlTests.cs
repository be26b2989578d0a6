using Deepshaft.Engine.Raylib;

namespace Deepshaft.Game.Tests.Window;

/// <summary>
/// The renderer's full clear and early hand-over reach past raylib to the GL entry points it loaded.
/// A raylib build that stopped exporting them would quietly fall back to the slow masked clear and
/// lose the early hand-over, with no change anyone could see but the frame time: this says so.
/// </summary>
public sealed class RawGlTests
{
    [Fact]
    public void TheShippedRaylibExportsTheGlEntryPointsTheRendererUses()
    {
        // Checked against the Linux and Windows builds of the library.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return;
        Assert.True(RawGl.Reachable);
    }
}
