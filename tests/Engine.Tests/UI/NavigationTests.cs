/*
 * Checks which control gets the focus when an arrow key, a D-pad or a stick asks for a direction.
 * Grid builds a two by two scene through UiScene, with A selected, and hands the buttons over by
 * name; the held-axis test builds its own row. Tests drive scripted input and then read
 * ui.Selected. Tap runs its own frames, but an axis value or a held key acts only in the frames a
 * test runs afterwards, and stays set until changed.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.UI;

public class NavigationTests
{
    // A 2 x 2 grid:  A B
    //                C D
    private static UiScene Grid(out Dictionary<string, Button> buttons, Action<Dictionary<string, Button>>? setUp = null)
    {
        var b = new Dictionary<string, Button>();
        var ui = UiScene.Start(u =>
        {
            b["A"] = u.Button("A", 100, 100);
            b["B"] = u.Button("B", 300, 100);
            b["C"] = u.Button("C", 100, 300);
            b["D"] = u.Button("D", 300, 300);
            u.Events.FirstSelected = b["A"].SceneObject;
            // Runs while the scene is still being built, so a test's changes are in place before
            // the first frame.
            setUp?.Invoke(b);
        });
        buttons = b;
        ui.Host.RunFrames(1);
        return ui;
    }

    [Fact]
    public void ArrowsMoveToTheNearestControlInTheirDirection()
    {
        using var ui = Grid(out _);
        Assert.Equal("A", ui.Selected);
        var path = new List<string?>();
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.LeftArrow })
        {
            ui.Tap(key);
            path.Add(ui.Selected);
        }
        // Nothing lies above or left of A, so the last two presses keep it.
        Assert.Equal(new[] { "B", "D", "C", "A", "A", "A" }, path);
    }

    [Theory]
    [InlineData("explicit neighbour", KeyCode.RightArrow, "D")]
    [InlineData("B inactive", KeyCode.RightArrow, "D")]
    [InlineData("B not interactable", KeyCode.RightArrow, "D")]
    [InlineData("B in a group that is not interactable", KeyCode.RightArrow, "D")]
    [InlineData("B and D inactive", KeyCode.RightArrow, "A")]
    [InlineData("explicit neighbour inactive", KeyCode.RightArrow, "B")]
    [InlineData("B off screen", KeyCode.RightArrow, "D")]
    // B overlaps A's row, so it is beside A, not below it.
    [InlineData("B a little lower, C and D inactive", KeyCode.DownArrow, "A")]
    public void FromA(string situation, KeyCode key, string expected)
    {
        // The situation text picks the case below, so a new data row needs a case with the same
        // text. With no match the plain grid is tested, where right leads from A to B.
        using var ui = Grid(out var b, b =>
        {
            switch (situation)
            {
                case "explicit neighbour": b["A"].SelectOnRight = b["D"]; break;
                case "B inactive": b["B"].SceneObject.SetActive(false); break;
                case "B not interactable": b["B"].Interactable = false; break;
                case "B in a group that is not interactable": b["B"].SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
                case "B and D inactive": b["B"].SceneObject.SetActive(false); b["D"].SceneObject.SetActive(false); break;
                case "explicit neighbour inactive": b["A"].SelectOnRight = b["D"]; b["D"].SceneObject.SetActive(false); break;
                case "B off screen": b["B"].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(5000, -100); break;
                case "B a little lower, C and D inactive":
                    // B now spans y 110 to 160 while A spans 100 to 150. They share 40 units of
                    // height, so B must not count as lying below A.
                    b["B"].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, -110);
                    b["C"].SceneObject.SetActive(false);
                    b["D"].SceneObject.SetActive(false);
                    break;
            }
        });
        ui.Tap(key);
        Assert.Equal(expected, ui.Selected);
    }

    [Theory]
    [InlineData(InputState.DPadX, 1f, true, true)]
    [InlineData(InputState.Horizontal, 0.8f, true, true)]
    [InlineData(InputState.Horizontal, 0.3f, true, false)]
    [InlineData(InputState.DPadX, -1f, false, true)]
    public void AHeldDPadOrStickMovesAtOnceThenRepeatsOnRealTimeWhilePaused(string axis, float value, bool rightward, bool moves)
    {
        var row = new List<Button>();
        using var ui = UiScene.Start(u =>
        {
            // The cells are 100 wide and start 105 apart, so the last one ends at 1265 and all
            // twelve fit in the 1280-wide window.
            for (var i = 0; i < 12; i++) row.Add(u.Button("Cell " + i, 10 + i * 105, 100));
            u.Events.FirstSelected = row[rightward ? 0 : 11].SceneObject;
        });
        ui.Host.RunFrames(1);
        // With game time stopped, a repeat that ran on scaled time would never get past the first
        // step.
        ui.Host.Time.TimeScale = 0;
        ui.Script.SetAxis(axis, value);
        var moved = new List<int>();
        var last = ui.Selected;
        // At 60 frames a second the delay takes 30 frames (1 to 31) and each repeat 6, so a
        // seventh step would fall on frame 61, just after this loop.
        for (var frame = 1; frame <= 60; frame++)
        {
            ui.Host.RunFrames(1);
            if (ui.Selected != last) { moved.Add(frame); last = ui.Selected; }
        }
        // One step at once, the next after the 0.5 s delay, then one every 0.1 s.
        if (moves) Assert.Equal(new[] { 1, 31, 37, 43, 49, 55 }, moved.Take(6));
        else Assert.Empty(moved);
        // Six steps end on Cell 6 going right, or on Cell 5 going left from Cell 11.
        Assert.Equal("Cell " + (rightward ? moved.Count : 11 - moved.Count), ui.Selected);
    }

    [Fact]
    public void TheWalkingKeysNeverMoveTheFocus()
    {
        using var ui = Grid(out _);
        // If these letters steered the focus, D would lead to B and S on to the button D.
        ui.Tap(KeyCode.D);
        ui.Tap(KeyCode.S);
        Assert.Equal("A", ui.Selected);
    }

    [Fact]
    public void TheStickIsIgnoredOnlyWhileAKeyOfItsAxisIsHeld()
    {
        using var ui = Grid(out _);
        ui.Host.Input.SetAxisKeys(InputState.Vertical, KeyCode.K, KeyCode.L);
        // A walking key and a stick that lean the same way do not also move the focus.
        ui.Script.Press(KeyCode.K);
        ui.Script.SetAxis(InputState.Vertical, -1f);
        ui.Host.RunFrames(3);
        Assert.Equal("A", ui.Selected);
        // The stick is still at -1, so once K is up it can move the focus down to C.
        ui.Script.Release(KeyCode.K);
        // S walks no more, so holding it leaves the stick in charge.
        ui.Script.Press(KeyCode.S);
        ui.Host.RunFrames(1);
        Assert.Equal("C", ui.Selected);
    }

    [Fact]
    public void AHiddenSelectionComesBackToTheFirstControlOrTheTopmostOneOnScreen()
    {
        Button other = null!;
        SceneObject panel = null!;
        using var ui = Grid(out var b, b => { });
        panel = ui.Scene.Create("Panel", ui.Canvas.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        ui.Scene.Build(() => other = ui.Button("Other", 600, 500, parent: panel));
        ui.Events.SetSelected(other.SceneObject);
        Assert.True(other.IsSelected);

        panel.SetActive(false);
        ui.Host.RunFrames(1);
        // A hidden selection stays (so nothing reselects it every frame) until a direction is pressed.
        Assert.Equal("Other", ui.Selected);
        // The hidden control is no starting point, so the press goes to FirstSelected, not to a
        // neighbour.
        ui.Tap(KeyCode.DownArrow);
        Assert.Equal("A", ui.Selected);

        // Now there is neither a selection nor a visible FirstSelected. B sits at y 100, above C
        // and D at 300, so it is the topmost choice.
        b["A"].SceneObject.SetActive(false);
        ui.Events.SetSelected(null);
        ui.Tap(KeyCode.RightArrow);
        Assert.Equal("B", ui.Selected);
    }
}
