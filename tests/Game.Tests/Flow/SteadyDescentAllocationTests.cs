using Deepshaft.Engine;
using Deepshaft.Gameplay;

namespace Deepshaft.Game.Tests.Flow;

/// <summary>A descent under way, with every per-frame feature switched on, allocates nothing in a frame once it is warm.</summary>
[Collection("Scene")]
public class SteadyDescentAllocationTests
{
    [Fact]
    public void AStandingDescentWithMarksShakeAndPromptsAllocatesNothingPerFrame()
    {
        using var game = GameScene.Start(g =>
        {
            g.Host.Prefs.SetInt(StoredKeys.ColourMarks, 1);
            g.Host.Prefs.SetInt(StoredKeys.ScreenShake, 1);
            g.Host.Prefs.SetInt(StoredKeys.FocusPause, 1);
        });
        game.Frames(2);
        GameManager.Instance!.BeginGame();
        game.Seconds(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(120);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
        Assert.True(perFrame < 1, $"{perFrame:F0} bytes a frame");
    }
}
