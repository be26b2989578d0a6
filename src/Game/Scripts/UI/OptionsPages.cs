using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>
/// The options window's pages behind a row of tabs: one page shows at a time, its tab lit. A tab
/// is pressed like any button; the gamepad's shoulder buttons (and Page Up / Page Down) turn the
/// pages too. Down from a tab enters the page shown, and the window's Back button sits between
/// the page's last control and the tabs.
/// </summary>
public sealed class OptionsPages : Component
{
    /// <summary>One page: its tab, its contents, and the controls that lead into it from above and below.</summary>
    public sealed record Page(Button Tab, SceneObject Contents, Selectable First, Selectable Last);

    public static readonly Color LitCaption = new(0.98f, 0.70f, 0.26f);
    public static readonly Color PlainCaption = new(0.96f, 0.92f, 0.84f);

    public Page[] Pages = [];

    /// <summary>The window's Back button.</summary>
    public Selectable? Back;

    public int Current { get; private set; }

    protected override void OnFirstFrame() => Show(Current);

    protected override void OnFrame()
    {
        if (Pages.Length == 0) return;
        var step = 0;
        if (Input.GetKeyDown(KeyCode.JoystickButton4) || Input.GetKeyDown(KeyCode.PageUp)) step = -1;
        if (Input.GetKeyDown(KeyCode.JoystickButton5) || Input.GetKeyDown(KeyCode.PageDown)) step = 1;
        if (step == 0) return;
        Show((Current + step + Pages.Length) % Pages.Length);
        EventSystem.Current(Scene)?.SetSelected(Pages[Current].Tab.SceneObject);
    }

    /// <summary>Shows page <paramref name="index"/> and hides the rest; the focus stays where it is.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= Pages.Length) return;
        Current = index;
        for (var i = 0; i < Pages.Length; i++)
        {
            var page = Pages[i];
            page.Contents.SetActive(i == index);
            if (page.Tab.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.Color = i == index ? LitCaption : PlainCaption;
            page.Tab.SelectOnDown = Pages[index].First;
        }
        if (Back == null) return;
        Back.SelectOnUp = Pages[index].Last;
        Pages[index].Last.SelectOnDown ??= Back;
        Back.SelectOnDown = Pages[index].Tab;
    }

    /// <summary>The page that holds a control, or -1.</summary>
    public int PageOf(SceneObject control)
    {
        for (var t = control.Transform; t != null; t = t.Parent)
            for (var i = 0; i < Pages.Length; i++)
                if (Pages[i].Contents == t.SceneObject) return i;
        return -1;
    }
}
