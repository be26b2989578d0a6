/*
 * Measures the bytes allocated by 1000 frames of input, focus handling and draw list building on a
 * canvas with forty captioned buttons and a slider. The local function Frame drives these steps
 * directly instead of running the host, so nothing else in a host frame is measured. Warm-up
 * frames come first, and the final checks show that the frames did real work.
 */
using System.Numerics;

namespace Deepshaft.Engine.Tests.UI;

/// <summary>The canvas is laid out and the focus system runs every frame, so their steady frames must not feed the garbage collector.</summary>
public class UiAllocationTests
{
    [Fact]
    public void LayoutDrawListHoverClicksAndNavigationAllocateNothingOnceWarm()
    {
        var clicks = 0;
        Slider slider = null!;
        using var ui = UiScene.Start(u =>
        {
            var panel = u.Widget("Panel", 0, 0, 1280, 720);
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.AddComponent<Image>();
            var list = u.Widget("List", 0, 0, 1280, 600, panel);
            var grid = list.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(120, 60);
            for (var i = 0; i < 40; i++)
            {
                var b = u.Button("Button " + i, 0, 0, parent: list);
                b.OnClick.AddListener(() => clicks++);
                b.SceneObject.AddChild("Caption").AddComponent<Label>().Text = "Coal x" + i;
            }
            var track = u.Widget("Volume", 100, 650, 400, 30, panel);
            track.AddComponent<Image>();
            slider = track.AddComponent<Slider>();
            u.Events.FirstSelected = list.Transform.GetChild(0).SceneObject;
        });
        ui.Host.RunFrames(2);
        var canvas = ui.Canvas.GetComponent<Canvas>()!;
        var input = ui.Host.Input;
        var keys = new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.Return };

        void Frame(int i)
        {
            input.BeginFrame();
            input.SetPointerPosition(new Vector2(30 + i * 7 % 1200, 30 + i * 3 % 700));
            // Five frames down and five up while the pointer sweeps the window, which gives
            // repeated presses and releases.
            input.SetPointerButton(0, i % 10 < 5);
            var key = keys[i % keys.Length];
            // Each key's turn comes every five frames, with the parity flipped: the right arrow
            // goes down at frame 0 and up at frame 5.
            input.SetKey(key, i % 2 == 0);
            input.EndFrame(1f / 60);
            ui.Events.OnFrame();
            var items = canvas.BuildDrawList();
            Assert.True(items.Count > 40);
        }

        // First-time costs fall in these 200 frames. The measured loop continues the count from
        // 200, so the input pattern carries on without a jump.
        for (var i = 0; i < 200; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 200; i < 1200; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without clicks and a selection, zero allocation would prove little.
        Assert.True(clicks > 0);
        Assert.NotNull(ui.Events.CurrentSelected);
    }
}
