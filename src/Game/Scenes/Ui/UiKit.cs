using System.Numerics;
using Deepshaft.Engine;

namespace Deepshaft.Scenes.Ui;

/// <summary>
/// The game's look for screens: framed dark panels with a warm lantern-amber edge, and the small
/// recipes for labels and buttons every screen builder shares. Sizes are canvas units (1280 x 720).
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.96f, 0.92f, 0.84f);
    public static readonly Color Dim = new(0.72f, 0.68f, 0.62f);
    public static readonly Color Amber = new(0.98f, 0.70f, 0.26f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.75f);
    public static readonly Color PanelFill = new(0.07f, 0.06f, 0.08f, 0.92f);
    public static readonly Color ButtonFill = new(0.24f, 0.19f, 0.16f, 1f);
    public static readonly Color Veil = new(0.02f, 0.02f, 0.03f, 0.72f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>An empty rectangle that fills its parent (a panel's root); in a scene or a template alike.</summary>
    public static SceneObject Layer(Transform parent, string name)
    {
        var o = parent.SceneObject.AddChild(name);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>A rectangle of its own size at an anchor of its parent; in a scene or a template alike.</summary>
    public static SceneObject Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.SceneObject.AddChild(name);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o;
    }

    /// <summary>A plain coloured rectangle (no picture).</summary>
    public static Image Fill(SceneObject o, Color colour, bool blocksPointer = false)
    {
        var image = o.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A full-screen veil that dims the world behind an overlay and keeps clicks from reaching it.</summary>
    public static SceneObject Veiled(Transform parent, string name)
    {
        var o = Layer(parent, name);
        Fill(o, Veil, blocksPointer: true);
        return o;
    }

    /// <summary>The size of a station or settings window.</summary>
    public static readonly Vector2 StationWindowSize = new(760, 520);

    /// <summary>
    /// A framed window centred in its parent, titled, with the area its contents go into and a footer
    /// made after that area, so the focus lands on the contents first. With <paramref name="back"/>
    /// the footer carries a Back button that runs it.
    /// </summary>
    public static WindowParts Window(SceneObject panel, string name, Vector2 size, string title, Action? back = null)
    {
        var frame = Rect(panel.Transform, name + " Frame", Centre, Vector2.Zero, size);
        Fill(frame, Amber, blocksPointer: true);
        var face = Layer(frame.Transform, name + " Face");
        face.GetComponent<RectTransform>()!.Stretch(3);
        Fill(face, PanelFill);
        var heading = Label(face.Transform, name + " Title", title, 34, Top, new Vector2(0, -18), new Vector2(size.X - 40, 44), Amber);
        heading.Alignment = TextAnchor.UpperCenter;
        var inner = Layer(face.Transform, name + " Inner");
        var footer = Layer(face.Transform, name + " Footer");
        Button? backButton = null;
        if (back != null)
        {
            backButton = Button(footer.Transform, name + " Back", "Back", Bottom, new Vector2(0, 24), back, 220);
            backButton.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        }
        return new WindowParts(panel, inner, footer, backButton);
    }

    /// <summary>A station or settings window over a veil: framed, titled, with a way back. Its contents come with the station.</summary>
    public static WindowParts StationWindow(Transform canvas, string name, string title, Action back) =>
        Window(Veiled(canvas, name), name, StationWindowSize, title, back);

    public static Label Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Rect(parent, name, anchor, position, box);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour ?? Ink;
        label.Alignment = align;
        label.ShadowColor = Shadow;
        return label;
    }

    /// <summary>A button with a caption; <paramref name="onClick"/> runs on click, Enter or gamepad A.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Action onClick, float width = 300, float height = 54)
    {
        var o = Rect(parent, name, anchor, position, new Vector2(width, height));
        var button = ButtonFace(o);
        button.OnClick.AddListener(onClick);
        var label = Label(o.Transform, name + " Caption", caption, 26, Centre, Vector2.Zero, new Vector2(width - 16, height));
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>The game's button look on an object, with no caption: a warm face that brightens under the pointer and the focus.</summary>
    public static Button ButtonFace(SceneObject o)
    {
        var back = o.AddComponent<Image>();
        back.Color = ButtonFill;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        button.NormalColor = new Color(0.85f, 0.85f, 0.85f);
        button.HighlightedColor = new Color(1.35f, 1.2f, 1.0f);
        button.SelectedColor = new Color(1.6f, 1.3f, 0.9f);
        button.PressedColor = new Color(0.7f, 0.65f, 0.6f);
        return button;
    }

    /// <summary>A column of buttons from the top of a parent downward, linked for up/down navigation.</summary>
    public static Button[] Column(Transform parent, string prefix, float top, params (string Caption, Action OnClick)[] items)
    {
        var buttons = new Button[items.Length];
        for (var i = 0; i < items.Length; i++)
            buttons[i] = Button(parent, $"{prefix} {items[i].Caption}", items[i].Caption, Top, new Vector2(0, top - i * 66), items[i].OnClick);
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].SelectOnUp = buttons[(i + buttons.Length - 1) % buttons.Length];
            buttons[i].SelectOnDown = buttons[(i + 1) % buttons.Length];
        }
        return buttons;
    }
}
