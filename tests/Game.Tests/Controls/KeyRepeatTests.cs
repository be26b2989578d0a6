using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.UI;

namespace Deepshaft.Game.Tests.Controls;

/// <summary>The held direction's repeat, counted in 60 fps frames through the player's own digging.</summary>
[Collection("Scene")]
public class KeyRepeatTests
{
    [Theory]
    // stored delay and interval (0 reads a quarter second), the frames S is held, the hits landed on a diamond.
    // The first hit lands on the first frame; the next after more than the delay, then after more than each interval.
    [InlineData(0, 0, 16, 1)]
    [InlineData(0, 0, 17, 2)]
    [InlineData(0, 0, 33, 3)]
    [InlineData(600, 100, 37, 1)]
    [InlineData(600, 100, 38, 2)]
    [InlineData(600, 100, 44, 2)]
    [InlineData(600, 100, 45, 3)]
    [InlineData(600, 100, 52, 4)]
    [InlineData(150, 400, 11, 2)]
    [InlineData(150, 400, 35, 2)]
    [InlineData(150, 400, 36, 3)]
    public void AHeldDirectionStepsAtOnceThenAfterTheDelayThenEveryInterval(int delay, int interval, int frames, int hits)
    {
        using var s = new ControlsScene(g =>
        {
            g.Host.Prefs.SetInt(StoredKeys.KeyRepeatDelay, delay);
            g.Host.Prefs.SetInt(StoredKeys.KeyRepeatInterval, interval);
        });
        s.SetCell(4, 1, Block.Diamond);
        var before = s.HitsLeft;
        s.Script.Press(KeyCode.S);
        s.Frames(frames);
        Assert.Equal(hits, before - s.HitsLeft);
    }

    [Fact]
    public void ANewPressStepsAtOnceWhateverTheDelaySoTappingStaysQuick()
    {
        using var s = new ControlsScene(g => g.Host.Prefs.SetInt(StoredKeys.KeyRepeatDelay, 1000));
        s.SetCell(4, 1, Block.Diamond);
        var before = s.HitsLeft;
        for (var tap = 0; tap < 3; tap++)
        {
            s.Script.Press(KeyCode.S);
            s.Frames(9);
            s.Script.Release(KeyCode.S);
            s.Frames(9);
        }
        // Every tap is more than the interval after the one before; holding would have waited a second.
        Assert.Equal(3, before - s.HitsLeft);
    }

    [Fact]
    public void TheOptionsStepThroughTheChoicesAndTheNextStepAlreadyWaitsByThem()
    {
        using var s = new ControlsScene();
        var options = UIManager.Instance!.panelOptions!.GetComponentInChildren<OptionsManager>(includeInactive: true)!;
        int[] delays = [400, 600, 1000, 150, 250];
        foreach (var expected in delays)
        {
            options.CycleRepeatDelay();
            Assert.Equal(expected, KeyRepeat.DelayMs(s.Game.Host.Prefs));
        }
        // A value set by hand between the choices goes on to the next one up.
        s.Game.Host.Prefs.SetInt(StoredKeys.KeyRepeatInterval, 120);
        options.CycleRepeatInterval();
        Assert.Equal(150, s.Game.Host.Prefs.GetInt(StoredKeys.KeyRepeatInterval));

        // Set during the descent, the longest delay holds back the very next repeat.
        options.CycleRepeatDelay();
        options.CycleRepeatDelay();
        options.CycleRepeatDelay();
        Assert.Equal(1000, KeyRepeat.DelayMs(s.Game.Host.Prefs));
        s.SetCell(4, 1, Block.Diamond);
        var before = s.HitsLeft;
        s.Script.Press(KeyCode.S);
        s.Frames(60);
        Assert.Equal(1, before - s.HitsLeft);
        s.Frames(2);
        Assert.Equal(2, before - s.HitsLeft);
    }
}
