using Deepshaft.Content.Art;
using Deepshaft.Controls;
using Deepshaft.Engine;

namespace Deepshaft.UI;

/// <summary>Keeps an image showing the glyph of the gamepad button bound to an action, through every rebinding.</summary>
public sealed class PadGlyphImage : Component
{
    /// <summary>The action whose button is shown.</summary>
    public string action = "";

    private Image? image;
    private KeyPrompts? own;
    private KeyCode shown = KeyCode.None;
    private int shownAt = -1;

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        if (KeyPrompts.OfScene(Prefs, ref own).Revision != shownAt) Refresh();
    }

    private void Refresh()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        shownAt = KeyPrompts.OfScene(Prefs, ref own).Revision;
        var button = KeyManager.GetPadButton(Prefs, action);
        if (button == shown) return;
        shown = button;
        image.Sprite = PadGlyphs.For(button);
    }
}
