/*
 * Checks how a CanvasGroup affects the widgets below it, both in what is drawn and in what takes
 * input. The first test reads the canvas draw list, where opacity multiplies down the tree; the
 * second clicks and presses keys at a button inside a group. Opacity and input are separate: a
 * group at zero opacity still takes clicks.
 */
namespace Deepshaft.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void GroupOpacityMultipliesDownTheTreeAndTheDrawListFollowsTheHierarchy()
    {
        CanvasGroup outer = null!, inner = null!;
        using var ui = UiScene.Start(u =>
        {
            var panel = u.Widget("Panel", 0, 0, 600, 600);
            outer = panel.AddComponent<CanvasGroup>();
            outer.Alpha = 0.5f;
            panel.AddComponent<Image>().Color = new Color(1, 0, 0, 0.8f);
            var box = u.Widget("Box", 10, 10, 100, 100, panel);
            inner = box.AddComponent<CanvasGroup>();
            inner.Alpha = 0.5f;
            box.AddComponent<Label>().Text = "Coal x3";
            // Hidden has its graphic disabled and Off its whole object inactive; neither may
            // appear in the draw list.
            u.Widget("Hidden", 10, 10, 10, 10, panel).AddComponent<Image>().Enabled = false;
            var off = u.Widget("Off", 10, 10, 10, 10, panel);
            off.AddComponent<Image>();
            off.SetActive(false);
            u.Widget("Top", 0, 0, 50, 50).AddComponent<Image>();
        });
        var canvas = ui.Canvas.GetComponent<Canvas>()!;

        var items = canvas.BuildDrawList();
        Assert.Equal(new[] { "Panel", "Box", "Top" }, items.Select(i => i.Graphic.Name));
        // The image's own alpha counts too: 0.8 × 0.5 = 0.4. The label lies under both groups: 0.5
        // × 0.5 = 0.25.
        Assert.Equal(0.4f, items[0].Color.A, 5);
        Assert.Equal(0.25f, items[1].Color.A, 5);
        Assert.Equal(0.25f, items[1].Graphic.DrawColor.A, 5);

        // Fully transparent widgets are not drawn; the rest of the canvas is.
        outer.Alpha = 0;
        // Box lies under the outer group, so it goes as well, though its own group is still at
        // 0.5.
        Assert.Equal(new[] { "Top" }, canvas.BuildDrawList().Select(i => i.Graphic.Name));
    }

    [Fact]
    public void AnInvisibleGroupStillWorksButOneThatPassesThePointerOrIsNotInteractableDoesNot()
    {
        var clicks = 0;
        CanvasGroup group = null!;
        Button button = null!;
        using var ui = UiScene.Start(u =>
        {
            // Fills the screen behind the panel, to show where the pointer lands once the group
            // lets it through.
            u.Widget("Backdrop", 0, 0, 1280, 720).AddComponent<Image>();
            var panel = u.Widget("Panel", 0, 0, 600, 600);
            group = panel.AddComponent<CanvasGroup>();
            button = u.Button("Play", 100, 100, parent: panel);
            button.OnClick.AddListener(() => clicks++);
        });
        ui.Host.RunFrames(1);

        group.Alpha = 0;
        ui.Click(150, 120);
        Assert.Equal(1, clicks);

        group.BlocksRaycasts = false;
        ui.Click(150, 120);
        // The click above passed through the panel, and the same point now finds the backdrop.
        Assert.Equal("Backdrop", ui.Events.RaycastAt(new System.Numerics.Vector2(150, 120))?.Name);

        group.BlocksRaycasts = true;
        group.Interactable = false;
        ui.Click(150, 120);
        // Selecting the button and pressing Return tries the keyboard as well, so the count of 1
        // rules out both ways in.
        ui.Events.SetSelected(button.SceneObject);
        ui.Tap(KeyCode.Return);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }
}
