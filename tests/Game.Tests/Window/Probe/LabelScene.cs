using System.Numerics;
using Deepshaft.Engine;
using Deepshaft.Engine.Raylib;

namespace Deepshaft.WindowProbe;

/// <summary>
/// Outlined labels over a patterned world: an opaque outline with a see-through shadow, a
/// see-through outline, a whole label faded by its group, and a counter whose text changes on the
/// fourth frame (from the first in the "labels-changed" version). Reports how many labels the
/// last frame drew from kept pictures.
/// </summary>
public static class LabelScene
{
    public static void Build(Scene scene, bool changedFromStart)
    {
        ProbeScenes.AddCamera(scene, new Vector3(0, 0, -10), Vector3.Zero, new Color(0.1f, 0.1f, 0.1f));
        var checker = Shapes.Checker(64, new Color32(200, 120, 60), new Color32(40, 90, 160), "checker");
        ProbeScenes.AddRenderer(scene, "Backdrop", Shapes.Quad(Vector3.Zero, 20, 12), new Material(Shader.Unlit, checker, "backdrop"));

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Label Add(string name, string text, float y, float size)
        {
            var o = scene.Create(name, canvas.Transform);
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(1000, 120));
            var label = o.AddComponent<Label>();
            label.Text = text;
            label.FontSize = size;
            label.Color = new Color(0.98f, 0.7f, 0.26f);
            return label;
        }
        var title = Add("Title", "DEEPSHAFT", -40, 90);
        title.OutlineColor = new Color(0.25f, 0.12f, 0.04f);
        title.OutlineWidth = 4;
        title.ShadowColor = new Color(0, 0, 0, 0.75f);
        var hint = Add("Hint", "Press any key", -190, 40);
        hint.OutlineColor = new Color(0, 0, 0, 0.75f);
        var faded = Add("Faded", "Faded as a whole", -300, 40);
        faded.OutlineColor = new Color(0.1f, 0.05f, 0.02f);
        faded.OutlineWidth = 3;
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.6f;
        var counter = Add("Counter", changedFromStart ? "Depth 2" : "Depth 1", -420, 50);
        counter.OutlineColor = new Color(0, 0, 0, 0.75f);
        counter.ShadowColor = new Color(0, 0, 0, 0.75f);
        counter.SceneObject.AddComponent<TextOnFrame>().Set(counter, 4, "Depth 2");

        var backend = scene.Host.Backend as RaylibBackend;
        scene.Create("Facts").AddComponent<ProbeFacts>().Extra = () => $"label_pictures={backend?.LabelsFromPictures ?? 0}";
    }
}

/// <summary>Sets a label's text on one frame.</summary>
public sealed class TextOnFrame : Component
{
    private Label? label;
    private int frame;
    private string text = "";

    public void Set(Label target, int onFrame, string value) => (label, frame, text) = (target, onFrame, value);

    protected override void OnFrame()
    {
        if (label != null && Host.Time.FrameCount == frame) label.Text = text;
    }
}
