/*
 * Checks the order of events when the selection changes, and that a copied button calls its own
 * copy's component. In the first test HoverSelects turns pointer entry into selection and writes
 * each callback to a log shared by both buttons, so the log shows their relative order. The second
 * test builds a template before the scene exists, instantiates it under the canvas and clicks the
 * copy.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.UI;

public class SelectionTests
{
    /// <summary>What the game's hover fix does: the pointer selects, and a lost selection clears the hover look.</summary>
    private sealed class HoverSelects : Component, IPointerEnterHandler, IDeselectHandler, ISelectHandler
    {
        public List<string> Heard = null!;

        public void OnPointerEnter(PointerEventData? eventData)
        {
            var events = EventSystem.Current(Scene)!;
            // A selection asked for during another selection change is refused and logged, so the
            // guard does not ask.
            if (!events.AlreadySelecting) events.SetSelected(SceneObject);
        }

        public void OnSelect() => Heard.Add("select " + Name);

        public void OnDeselect()
        {
            var events = EventSystem.Current(Scene)!;
            // Notes what the event system reports as current at this moment; the test expects the
            // old control still to be there.
            Heard.Add($"deselect {Name} while {events.CurrentSelected?.Name} is selected");
            // Selecting from inside the change is refused.
            events.SetSelected(SceneObject);
            GetComponent<Selectable>()!.OnPointerExit(null);
        }
    }

    [Fact]
    public void TheOldControlHearsItLostTheSelectionBeforeTheNewOneHearsItGotIt()
    {
        var log = new List<string>();
        Button a = null!, b = null!;
        using var ui = UiScene.Start(u =>
        {
            a = u.Button("A", 100, 100);
            b = u.Button("B", 300, 100);
            a.SceneObject.AddComponent<HoverSelects>().Heard = log;
            b.SceneObject.AddComponent<HoverSelects>().Heard = log;
            u.Events.FirstSelected = a.SceneObject;
        });
        ui.Host.RunFrames(1);

        // The pointer rests on A, then moves to B: hovering selects B, and A's hover look is cleared.
        ui.Script.MovePointer(new Vector2(150, 120));
        ui.Host.RunFrames(1);
        ui.Script.MovePointer(new Vector2(350, 120));
        ui.Host.RunFrames(1);
        Assert.Equal("B", ui.Selected);
        // Entering A while it is already selected adds no second "select A" entry.
        Assert.Equal(new[] { "select A", "deselect A while A is selected", "select B" }, log);
        Assert.False(a.IsPointerInside);
        Assert.Equal(SelectionState.Normal, a.State);
        Assert.Equal(SelectionState.Selected, b.State);
        Assert.Contains(ui.Host.Log.Recent, m => m.StartsWith("Ignored selecting", StringComparison.Ordinal));
    }

    private sealed class Row : Component
    {
        public int Clicks;
        public void Clicked() => Clicks++;
    }

    [Fact]
    public void ACopiedRowsButtonCallsTheCopysOwnComponent()
    {
        var template = SceneObject.Template("Row");
        // Covers x 100 to 200 and y 100 to 150, so the click at (150, 120) lands on the copy.
        template.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(100, 50));
        template.AddComponent<Image>();
        var row = template.AddComponent<Row>();
        var button = template.AddComponent<Button>();
        // The listener is bound to the template's Row. Instantiating has to point it at the copy's
        // Row, or the click would be counted on the template.
        button.OnClick.AddListener(row.Clicked);
        using var ui = UiScene.Start(_ => { });

        var copy = ui.Scene.Instantiate(template, ui.Canvas.Transform);
        ui.Host.RunFrames(1);
        ui.Click(150, 120);
        Assert.Equal(1, copy.GetComponent<Row>()!.Clicks);
        Assert.Equal(0, row.Clicks);
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.TargetGraphic);
    }
}
