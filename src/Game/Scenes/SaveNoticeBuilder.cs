using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.UI;
using static Deepshaft.Scenes.Ui.UiKit;

namespace Deepshaft.Scenes;

/// <summary>The notice about the player's files, a dark strip at the top of the canvas over every screen.</summary>
public static class SaveNoticeBuilder
{
    public static SaveNotice Build(SceneObject canvas)
    {
        // The component stays active on the holder while it hides and shows the strip under it.
        var holder = Rect(canvas.Transform, "Save Notice", Top, new Vector2(0, -8), new Vector2(1100, 44));
        var box = Rect(holder.Transform, "Save Notice Strip", Centre, Vector2.Zero, new Vector2(1100, 44));
        Fill(box, new Color(0.20f, 0.05f, 0.04f, 0.88f));
        var notice = holder.AddComponent<SaveNotice>();
        notice.box = box;
        notice.label = Label(box.Transform, "Label Save Notice", "", 20, Centre, Vector2.Zero, new Vector2(1080, 40), Ink);
        return notice;
    }
}
