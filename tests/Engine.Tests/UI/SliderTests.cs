/*
 * Checks how a slider's value follows code, arrow keys and the pointer, and how its fill or handle
 * follows the value. Volume builds a slider with a fill and a log of change callbacks; WithHandle
 * builds one with an inset handle, where pointer positions map to the handle's travel and not to
 * the full track. Both start at value 1 and run one frame before a test acts.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.UI;

public class SliderTests
{
    private static UiScene Volume(out Slider slider, out List<float> changes, out RectTransform fill)
    {
        Slider s = null!;
        RectTransform f = null!;
        var log = new List<float>();
        var ui = UiScene.Start(u =>
        {
            var track = u.Widget("Volume", 100, 100, 200, 20);
            track.AddComponent<Image>();
            s = track.AddComponent<Slider>();
            f = s.SceneObject.AddChild("Fill").AddComponent<RectTransform>();
            f.Stretch();
            s.FillRect = f;
            // Set before the listener is added, so the starting value does not appear in the log.
            s.Value = 1;
            s.OnValueChanged.AddListener(log.Add);
            u.Button("Below", 100, 200);
            u.Events.FirstSelected = s.SceneObject;
        });
        ui.Host.RunFrames(1);
        slider = s; changes = log; fill = f;
        return ui;
    }

    [Fact]
    public void EveryChangeOfTheValueRunsTheCallbackOnceAndKeepsTheFillAtTheValue()
    {
        using var ui = Volume(out var slider, out var changes, out var fill);
        // From 1, the first 0.5 is logged and its repeat is not. 7 is clamped to 1 and logged,
        // 0.25 is set silently, and -1 is clamped to 0 and logged.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7;
        slider.SetValueWithoutNotify(0.25f);
        slider.Value = -1;
        Assert.Equal(new[] { 0.5f, 1f, 0f }, changes);
        Assert.Equal(0, fill.AnchorMax.X);

        changes.Clear();
        // The value is 0 here, so these two settings cause no callback. Then 3.6 rounds to 4, and
        // 4 of 10 fills 0.4 of the 200 units, which is 80.
        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        slider.Value = 3.6f;
        Assert.Equal(new[] { 4f }, changes);
        Assert.Equal(0.4f, fill.AnchorMax.X, 5);
        Assert.Equal(new Rect(100, 100, 80, 20), fill.ScreenRect);
    }

    [Fact]
    public void LeftAndRightStepASelectedSliderWhileUpAndDownStillMoveTheFocus()
    {
        using var ui = Volume(out var slider, out var changes, out _);
        ui.Tap(KeyCode.LeftArrow);
        ui.Tap(KeyCode.LeftArrow);
        ui.Tap(KeyCode.RightArrow);
        // Each press moves a tenth of the range; rounding removes the float error of repeated
        // steps.
        Assert.Equal(new[] { 0.9f, 0.8f, 0.9f }, changes.Select(v => MathF.Round(v, 4)));
        ui.Tap(KeyCode.DownArrow);
        Assert.Equal("Below", ui.Selected);
    }

    [Fact]
    public void DraggingSetsTheValueFromThePointerAlongTheSlider()
    {
        using var ui = Volume(out var slider, out var changes, out _);
        // The track runs from x 100 to 300 and has no handle, so 150 gives 50 / 200 = 0.25.
        ui.Script.MovePointer(new Vector2(150, 110));
        ui.Script.PointerDown();
        ui.Host.RunFrames(1);
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Script.MovePointer(new Vector2(400, 110));
        ui.Host.RunFrames(1);
        // The release gets a frame of its own, so the drag is over before the pointer moves on.
        ui.Script.PointerUp();
        ui.Host.RunFrames(1);
        ui.Script.MovePointer(new Vector2(100, 110));
        ui.Host.RunFrames(1);
        // Past the end the value stops at the maximum; after the release the pointer moves nothing.
        Assert.Equal(new[] { 0.25f, 1f }, changes);
    }

    // A 220-pixel track at x 100 whose 20-pixel handle travels 10 pixels in from each end, as the
    // game's volume slider is built.
    private static UiScene WithHandle(out Slider slider)
    {
        Slider s = null!;
        var ui = UiScene.Start(u =>
        {
            var face = u.Widget("Volume", 100, 100, 220, 40);
            face.AddComponent<Image>();
            s = face.AddComponent<Slider>();
            var area = s.SceneObject.AddChild("Handle Area").AddComponent<RectTransform>();
            area.Stretch();
            // Leaves an area 200 wide, from x 110 to 310, along which the handle's centre travels.
            area.SizeDelta = new Vector2(-20, 0);
            var handle = area.SceneObject.AddChild("Handle").AddComponent<RectTransform>();
            handle.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(20, 40), new Vector2(0.5f, 0.5f));
            s.HandleRect = handle;
            s.Value = 1;
        });
        ui.Host.RunFrames(1);
        slider = s;
        return ui;
    }

    [Theory]
    [InlineData(100, 0f)]      // the track's first pixel
    [InlineData(319, 1f)]      // its last pixel
    [InlineData(210, 0.5f)]    // its middle
    public void APressOnTheTrackPutsTheHandleThere_AndTheEndsGiveExactlyZeroAndOne(float x, float value)
    {
        using var ui = WithHandle(out var slider);
        // Puts the handle's centre at 170, so it spans 160 to 180 and none of the presses lands on
        // it. The press at 210 gives (210 - 110) / 200 = 0.5, while 100 and 319 lie beyond the
        // travel and are clamped.
        slider.Value = 0.3f;
        ui.Script.MovePointer(new Vector2(x, 120));
        ui.Script.PointerDown();
        ui.Host.RunFrames(1);
        ui.Script.PointerUp();
        ui.Host.RunFrames(1);
        Assert.Equal(value, slider.Value);
    }

    [Theory]
    [InlineData(301)]   // the handle's left edge at full volume
    [InlineData(318)]   // its right edge
    public void TheWholeHandleCanBeGrabbedAndDraggedWithoutAJump(float x)
    {
        using var ui = WithHandle(out var slider);
        // At value 1 the handle spans x 300 to 320. A press on it must keep the distance to its
        // centre: read as a track position, 301 would give 0.955. Dragging 50 of the 200 units of
        // travel then takes off 0.25.
        ui.Script.MovePointer(new Vector2(x, 120));
        ui.Script.PointerDown();
        ui.Host.RunFrames(1);
        Assert.Equal(1f, slider.Value);
        ui.Script.MovePointer(new Vector2(x - 50, 120));
        ui.Host.RunFrames(1);
        ui.Script.PointerUp();
        ui.Host.RunFrames(1);
        Assert.Equal(0.75f, slider.Value, 4);
    }
}
