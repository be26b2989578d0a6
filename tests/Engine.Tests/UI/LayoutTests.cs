using System.Numerics;

namespace Deepshaft.Engine.Tests.UI;

public class LayoutTests
{
    // A 200 x 100 panel pinned 20 units in from the top-right corner, and a full-screen one inset by 10.
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.Shrink, 1060, 20, 200, 100, 10)]
    [InlineData(1920, 1080, CanvasScaleMode.Shrink, 1590, 30, 300, 150, 15)]
    [InlineData(2560, 720, CanvasScaleMode.Shrink, 2340, 20, 200, 100, 10)]
    [InlineData(1280, 720, CanvasScaleMode.ConstantPixelSize, 1060, 20, 200, 100, 10)]
    [InlineData(2560, 720, CanvasScaleMode.MatchWidthOrHeight, 2560 - 20 * 1.4142135f - 200 * 1.4142135f, 20 * 1.4142135f, 200 * 1.4142135f, 100 * 1.4142135f, 10 * 1.4142135f)]
    public void AnchorsFollowTheWindowAndTheCanvasScale(int width, int height, CanvasScaleMode mode, float x, float y, float w, float h, float inset)
    {
        RectTransform corner = null!, full = null!;
        using var ui = UiScene.Start(u =>
        {
            u.Canvas.GetComponent<Canvas>()!.ScaleMode = mode;
            corner = u.Canvas.AddChild("Corner").AddComponent<RectTransform>();
            corner.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
            full = u.Canvas.AddChild("Full").AddComponent<RectTransform>();
            full.Stretch(10);
        }, width, height);

        AssertRect(new Rect(x, y, w, h), corner.ScreenRect);
        AssertRect(new Rect(inset, inset, width - 2 * inset, height - 2 * inset), full.ScreenRect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentWithPivotScaleAndGridCells()
    {
        SceneObject panel = null!, bar = null!, list = null!;
        var rows = new List<SceneObject>();
        using var ui = UiScene.Start(u =>
        {
            // A 400 x 300 panel centred on the screen, scaled to twice its size about its centre.
            panel = u.Canvas.AddChild("Panel");
            panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 300);
            panel.Transform.LocalScale = new Vector3(2, 2, 1);
            // A bar along its bottom edge, 20 units high, in canvas units of the scaled panel.
            bar = panel.AddChild("Bar");
            var rt = bar.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.5f, 0);
            rt.SizeDelta = new Vector2(0, 20);
            // A list with two columns of 100 x 40 cells; the second row is hidden and takes no cell.
            list = u.Widget("List", 0, 0, 300, 300);
            list.AddComponent<GridLayout>().Columns = 2;
            list.GetComponent<GridLayout>()!.CellSize = new Vector2(100, 40);
            list.GetComponent<GridLayout>()!.Spacing = new Vector2(10, 5);
            for (var i = 0; i < 4; i++) rows.Add(list.AddChild("Row " + i));
            rows[1].SetActive(false);
        });

        AssertRect(new Rect(240, 60, 800, 600), panel.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(240, 620, 800, 40), bar.GetComponent<RectTransform>()!.ScreenRect);
        var cells = rows.Select(r => UiLayout.Resolve(r, out _)).ToList();
        AssertRect(new Rect(0, 0, 100, 40), cells[0]);
        AssertRect(new Rect(110, 0, 100, 40), cells[2]);
        AssertRect(new Rect(0, 45, 100, 40), cells[3]);

        // The draw walk lays out the same rectangles as a direct question does.
        rows[3].AddComponent<Image>();
        var drawn = ui.Canvas.GetComponent<Canvas>()!.BuildDrawList().Single(d => d.Graphic.Name == "Row 3");
        Assert.Equal(cells[3], drawn.Rect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
            && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"Expected {expected}, got {actual}.");
    }
}
