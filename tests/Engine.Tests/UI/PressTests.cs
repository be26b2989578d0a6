/*
 * Checks what counts as pressing a button, by key or by pointer, and which control the pointer
 * hovers. TwoButtons builds Ok and Cancel side by side, with Ok selected, and returns a click log
 * and a KeyWatcher that shows which keys got through to the GUI pass. Pointer tests script a move,
 * press or release and then run a frame, because states and clicks are updated only as frames run.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.UI;

public class PressTests
{
    private sealed class KeyWatcher : Component
    {
        /// <summary>
        /// Grows across frames and is not cleared, so two taps that both reach the GUI pass leave
        /// two entries.
        /// </summary>
        public readonly List<KeyCode> Seen = new();
        protected internal override void OnGui(Gui gui) => Seen.AddRange(gui.KeyDownEvents);
    }

    private static UiScene TwoButtons(out Button ok, out Button cancel, out List<string> clicks, out KeyWatcher keys)
    {
        // Lambdas cannot capture out parameters, so locals carry the results until Start has
        // returned.
        Button a = null!, b = null!;
        KeyWatcher w = null!;
        var log = new List<string>();
        var ui = UiScene.Start(u =>
        {
            a = u.Button("Ok", 100, 100);
            b = u.Button("Cancel", 300, 100);
            a.OnClick.AddListener(() => log.Add("Ok"));
            b.OnClick.AddListener(() => log.Add("Cancel"));
            u.Events.FirstSelected = a.SceneObject;
            w = u.Scene.Create("Keys").AddComponent<KeyWatcher>();
        });
        ui.Host.RunFrames(1);
        ok = a; cancel = b; clicks = log; keys = w;
        return ui;
    }

    [Theory]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.KeypadEnter, true)]
    [InlineData(KeyCode.JoystickButton0, true)]
    // Space attacks and any key starts a descent, so it never presses a control.
    [InlineData(KeyCode.Space, false)]
    public void TheSubmitKeysPressTheSelectedControlAndTheGuiPassDoesNotSeeThem(KeyCode key, bool presses)
    {
        using var ui = TwoButtons(out _, out _, out var clicks, out var keys);
        ui.Tap(key);
        Assert.Equal(presses ? new[] { "Ok" } : Array.Empty<string>(), clicks);
        // A submit key that presses a control is used up before the GUI pass. Space is not, and is
        // seen once although Tap runs two frames.
        Assert.Equal(presses ? Array.Empty<KeyCode>() : new[] { key }, keys.Seen);
    }

    [Fact]
    public void ADisabledOrHiddenSelectionIsNotPressedAndItsKeyReachesTheGuiPass()
    {
        using var ui = TwoButtons(out var ok, out _, out var clicks, out var keys);
        ok.Interactable = false;
        ui.Tap(KeyCode.Return);
        // Interactable again, so only the hiding can explain why the second press does nothing.
        ok.Interactable = true;
        ok.SceneObject.SetActive(false);
        ui.Tap(KeyCode.Return);
        Assert.Empty(clicks);
        Assert.Equal(new[] { KeyCode.Return, KeyCode.Return }, keys.Seen);
    }

    [Fact]
    public void AClickPressesTheButtonUnderThePointerAndSelectsIt()
    {
        using var ui = TwoButtons(out var ok, out var cancel, out var clicks, out _);
        ui.Click(350, 120);
        Assert.Equal(new[] { "Cancel" }, clicks);
        Assert.Equal("Cancel", ui.Selected);
        Assert.True(cancel.IsSelected);
        Assert.False(ok.IsSelected);

        // Between the buttons, and on the right edge, which belongs to the next pixel over.
        ui.Click(250, 120);
        // Cancel covers x 300 up to but not including 400.
        ui.Click(400, 120);
        Assert.Equal(new[] { "Cancel" }, clicks);
    }

    [Fact]
    public void APressThatEndsOverAnotherControlClicksNothing()
    {
        using var ui = TwoButtons(out var ok, out _, out var clicks, out _);
        ui.Script.MovePointer(new Vector2(150, 120));
        ui.Script.PointerDown();
        ui.Host.RunFrames(1);
        Assert.Equal(SelectionState.Pressed, ok.State);
        // The move and the release are scripted for the same frame, so the pointer comes up over
        // Cancel after going down on Ok. A click needs both on one control.
        ui.Script.MovePointer(new Vector2(350, 120));
        ui.Script.PointerUp();
        ui.Host.RunFrames(1);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Selected, ok.State);
    }

    [Fact]
    public void AnOpaquePanelOverAButtonCatchesThePointer()
    {
        using var ui = TwoButtons(out _, out _, out var clicks, out _);
        // Added after the buttons, so it lies over them, and its 640 units of width cover Ok at x
        // 100 to 200.
        ui.Widget("Cover", 0, 0, 640, 720).AddComponent<Image>();
        ui.Host.RunFrames(1);
        ui.Click(150, 120);
        Assert.Empty(clicks);
        Assert.True(ui.Events.IsPointerOverUi);
    }

    [Fact]
    public void TheButtonLabelPassesThePointerToItsButtonAndHoverTintsIt()
    {
        using var ui = TwoButtons(out var ok, out _, out _, out _);
        var caption = ok.SceneObject.AddChild("Caption").AddComponent<Label>();
        caption.RaycastTarget = true;
        // Ok starts out selected and would otherwise show Selected, not Normal, once the pointer
        // has left.
        ui.Events.SetSelected(null);

        ui.Script.MovePointer(new Vector2(150, 120));
        ui.Host.RunFrames(1);
        // The caption can be hit, yet the hover is reported for the button above it in the tree.
        Assert.Equal("Ok", ui.Events.Hovered?.Name);
        Assert.Equal(SelectionState.Highlighted, ok.State);
        Assert.Equal(ok.HighlightedColor, ok.TargetGraphic!.TintedColor);

        ui.Script.MovePointer(new Vector2(600, 600));
        ui.Host.RunFrames(1);
        Assert.Null(ui.Events.Hovered);
        Assert.Equal(SelectionState.Normal, ok.State);
        Assert.Equal(ok.NormalColor, ok.TargetGraphic.TintedColor);
    }

    [Fact]
    public void APointerRestingWhereTheWindowOpenedHoversNothingUntilItMoves()
    {
        Button centre = null!;
        using var ui = UiScene.Start(u =>
        {
            // The scripted pointer starts in the middle of the window, over this button.
            centre = u.Button("Play", 590, 335);
        }, parkPointer: false);
        // The pointer rests at (640, 360), inside the button's 590 to 690 by 335 to 385. Parking
        // it would have been a move, which is why this scene leaves it alone.
        ui.Host.RunFrames(5);
        Assert.Null(ui.Events.Hovered);
        Assert.False(centre.IsPointerInside);

        ui.Script.MovePointer(new Vector2(641, 360));
        ui.Host.RunFrames(1);
        Assert.Equal("Play", ui.Events.Hovered?.Name);
    }
}
